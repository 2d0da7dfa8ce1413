using System.Globalization;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game.Replay;

namespace Blastforge.Game;

/// <summary>
/// The stage leaderboards: signs the player in at start, posts new best scores, gives the stage
/// panel the player's place on every open stage, and is the leaderboard screen: the best 100 of one
/// stage with names, pictures and scores, and the player's own line at any depth. Answers of the
/// service arrive at the start of a frame and are written when they arrive, even after the screen
/// moved on to another stage: the last answer wins. Each listed score and the player's own has a
/// watch button: its replay is fetched and shown in the game's place, and the screen is found as it
/// was when the replay is left.
/// </summary>
public sealed class G_Rank : Behaviour
{
    public static G_Rank? inst => World.Current?.Controllers.Get<G_Rank>();

    public const int Rows = 100;
    public const string RowTemplate = "Prefab/Rank";
    public const string Unknown = "???";
    /// <summary>Row 1 sits this high above the middle of the list, each next one <see cref="RowPitch"/> lower.</summary>
    public const float FirstRowY = 4450f;
    public const float RowPitch = 90f;
    public const float RowX = 10f;
    /// <summary>Seconds from a sign-in to the first look at the ranks.</summary>
    public const float CheckDelaySeconds = 1f;

    /// <summary>The screen's own stage list; each entry carries a <see cref="BT_Play"/>.</summary>
    public GameObject[] G_Ranking = Array.Empty<GameObject>();
    /// <summary>The scrolling list of the 100 rows; its grandparent is the screen's frame.</summary>
    public RectTransform? G_Centent;
    /// <summary>The player's own line: place, name, score.</summary>
    public Text?[] TX_My = new Text?[3];
    public Image? I_My;
    /// <summary>Picture of a row whose board is still loading.</summary>
    public string _Blank = "Rank/Blank";
    /// <summary>Picture of a listed player who has none.</summary>
    public string _User = "Rank/User";
    /// <summary>The service buttons: [0] opens the service's page (signed in), [1] signs in (signed out).</summary>
    public GameObject[] G_Button = Array.Empty<GameObject>();
    /// <summary>The rows, place k at k - 1.</summary>
    public GameObject[] G_Ladder = new GameObject[Rows];
    /// <summary>The stage (1..15) the screen shows.</summary>
    public int Num = 1;
    /// <summary>The board of each stage, stage s at s - 1.</summary>
    public string[] S_Stage = new string[Catalogue.Stages];
    public ClipPlayer? Anim;
    /// <summary>The line under the title that names the stage shown.</summary>
    public Text? TX_Board;
    /// <summary>Over the rows when the board shown has no scores or could not be had; hidden otherwise and while it loads.</summary>
    public Text? TX_Empty;
    public const string NoScoresYet = "No scores on this board yet: clear the stage to be the first!";
    public const string OutOfReach = "The leaderboard can't be reached right now.";
    /// <summary>Under the list while the save's replays cannot go to the service, or once after one was refused.</summary>
    public Text? TX_Notice;
    public const string ChainBrokenLine = "This save's new scores can't be checked; a new save's can.";
    /// <summary>The mark on the stage list's entry of the stage shown, stage s at s - 1.</summary>
    public GameObject[] G_Selected = Array.Empty<GameObject>();
    /// <summary>The watch button of the player's own line.</summary>
    public BT_Watch? BT_MyWatch;
    public const string NoReplay = "No replay is kept for this score.";
    public const string ReplayOutOfReach = "The replay can't be fetched right now.";
    public const string ReplayUnplayable = "This replay can't be played: ";
    public const string WatchNeedsWindow = "Replays are shown in the game's window only.";

    private readonly Rank?[] _rows = new Rank?[Rows];
    /// <summary>The player of each row's score on the board shown, place k at k - 1; null where the row has none.</summary>
    private readonly string?[] _listed = new string?[Rows];
    /// <summary>The player's own id while the own line shows a score of the board shown.</summary>
    private string? _ownListed;
    /// <summary>The watch whose replay is on its way, if any.</summary>
    private BT_Watch? _fetching;
    private ILeaderboardService? _service;

    private LocalPlayer Player => _service?.LocalPlayer ?? LocalPlayer.SignedOut;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        ListPanel.SizeFrame(World, G_Centent);
        if (G_Button.Length > 0) G_Button[0].SetActive(false);
        if (G_Button.Length > 1) G_Button[1].SetActive(true);
        Anim = GetComponent<ClipPlayer>();
        ListPanel.Hide(GameObject);
        Setting();
        Initialize();
        MakeRows();
    }

    /// <summary>
    /// Makes the list's rows <paramref name="from"/> to <paramref name="to"/> (places, from 1) that are
    /// not made yet: the scene's build makes them a few at a time, and waking makes any left.
    /// </summary>
    public void MakeRows(int from = 1, int to = Rows)
    {
        if (G_Centent == null) return;
        for (int k = Math.Max(from, 1); k <= Math.Min(to, Rows); k++)
        {
            if (_rows[k - 1] != null) continue;
            var row = World.Instantiate(RowTemplate, G_Centent);
            G_Ladder[k - 1] = row;
            row.Name = "R_" + k.ToString("00", CultureInfo.InvariantCulture);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.Rect.AnchoredPosition = new System.Numerics.Vector2(RowX, FirstRowY - RowPitch * (k - 1));
            RankScreen.Dress(row, k);
            var rank = row.GetComponent<Rank>();
            _rows[k - 1] = rank;
            if (rank?.TX_Rank != null) rank.TX_Rank.Content = k.ToString(CultureInfo.InvariantCulture);
            if (rank?.BT_Watch != null) rank.BT_Watch.Place = k;
        }
    }

    public void Setting()
    {
        for (int i = 0; i < S_Stage.Length && i < RankBoards.InStageOrder.Length; i++) S_Stage[i] = RankBoards.InStageOrder[i];
    }

    /// <summary>Takes the world's leaderboard service and signs in; a second after a sign-in the ranks are looked at.</summary>
    public void Initialize()
    {
        _service = World.Services.Get<ILeaderboardService>();
        _service?.SignIn(ok =>
        {
            if (!ok || GameObject.IsDestroyed) return;
            if (_service.TakeRebuilt()) PostRecordedBests();
            ShowServiceButtons(true);
            Invoke(nameof(CheckRank), CheckDelaySeconds);
        });
    }

    private void ShowServiceButtons(bool signedIn)
    {
        if (G_Button.Length > 0) G_Button[0].SetActive(signedIn);
        if (G_Button.Length > 1) G_Button[1].SetActive(!signedIn);
    }

    /// <summary>The stage panel's places, and the player's name and picture, again.</summary>
    public void CheckRank()
    {
        var player = Player;
        if (!player.IsSignedIn) return;
        World.G_Mon?.GetRank();
        ShowPlayer(player);
    }

    private void ShowPlayer(LocalPlayer player)
    {
        if (TX_My[1] is { } name) name.Content = player.IsSignedIn ? player.DisplayName : Unknown;
        if (I_My != null) I_My.Sprite = player.IsSignedIn ? player.Picture ?? _User : _Blank;
    }

    /// <summary>Loads stage <paramref name="st"/>'s board and gives the player's place on it to the stage panel.</summary>
    public void GetRank(int st)
    {
        var board = BoardOf(st);
        if (_service == null || board == null) return;
        _service.LoadScores(board, (_, query) =>
        {
            if (query.LocalPlayerScore is not { } own) return;
            int rank = (int)Math.Min(own.Rank, int.MaxValue);
            World.G_Mon?.SetRank(st, rank);
            // The screen's own stage list shows the same places.
            if (!GameObject.IsDestroyed && st <= G_Ranking.Length) G_Ranking[st - 1].GetComponent<BT_Play>()?.SetRank(rank);
        });
    }

    /// <summary>The board was made anew: every cleared stage's best score, as Stage.dat and Coin.dat hold them, goes to it again.</summary>
    private void PostRecordedBests()
    {
        var stage = World.G_Stage;
        if (stage == null) return;
        stage.Load();
        for (int i = 0; i < S_Stage.Length && i < stage.A_Coin.Length; i++)
            if (stage.A_Stage[i] != 0 || stage.A_Coin[i] != 0) SetScore(i.ToString(CultureInfo.InvariantCulture), stage.A_Coin[i]);
    }

    /// <summary>Posts a new best score <paramref name="n"/> of the stage whose 0-based index is written in <paramref name="id"/>.</summary>
    public void SetScore(string id, long n)
    {
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var i) || i < 0 || i >= S_Stage.Length) return;
        // Once the service has it (a replay is played there first), the stage panel's place is looked at again.
        _service?.PostScore(n, S_Stage[i], ok =>
        {
            if (ok && !GameObject.IsDestroyed) GetRank(i + 1);
        });
    }

    /// <summary>A refusal taken from the service, said while the screen is up this time.</summary>
    private string? _refusal;

    protected override void Update()
    {
        if (!IsOpen || _service == null || TX_Notice == null) return;
        _refusal ??= _service.TakeReplayNotice();
        ShowNotice(_service.ChainBroken ? ChainBrokenLine : _refusal);
    }

    private void ShowNotice(string? line)
    {
        if (TX_Notice == null) return;
        bool shown = line != null;
        if (TX_Notice.GameObject.ActiveSelf != shown) TX_Notice.GameObject.SetActive(shown);
        if (line != null && !ReferenceEquals(TX_Notice.Content, line)) TX_Notice.Content = line;
    }

    /// <summary>Opens the screen on stage <paramref name="st"/>.</summary>
    public void On(int st)
    {
        ListPanel.ScrollTo(G_Centent, 0);
        Clear();
        Change();
        StageOn();
        Rank(st);
    }

    /// <summary>An entry of the screen's stage list: the board of stage <paramref name="num"/>.</summary>
    public void BT_Rank(int num) => On(num);

    /// <summary>Loads stage <paramref name="st"/>'s board into the rows.</summary>
    public void Rank(int st)
    {
        Num = st;
        var player = Player;
        ShowPlayer(player);
        ShowStage(st);
        ShowEmpty(null);
        var board = BoardOf(st);
        if (_service == null || board == null)
        {
            ShowEmpty(OutOfReach);
            return;
        }
        _service.LoadScores(board, (ok, query) =>
        {
            if (GameObject.IsDestroyed) return;
            // Only the board shown says whether it is empty; an answer for an earlier tab still fills rows.
            if (query.BoardId == BoardOf(Num)) ShowEmpty(!ok ? OutOfReach : query.Scores.Count == 0 ? NoScoresYet : null);
            var listed = new List<(int Row, string PlayerId)>();
            bool shown = query.BoardId == BoardOf(Num);
            // The board shown, as it is now: a score gone from it (a player hidden since) has no replay to watch.
            if (shown && ok) Unlist();
            foreach (var score in query.Scores)
            {
                if (score.Rank >= 1 && score.Rank <= Rows)
                {
                    SetRank((int)score.Rank, score.Value);
                    listed.Add(((int)score.Rank - 1, score.PlayerId));
                    if (shown) ListEntry((int)score.Rank, score.PlayerId);
                }
                if (player.IsSignedIn && score.PlayerId == player.PlayerId)
                {
                    if (TX_My[0] is { } place) place.Content = score.Rank.ToString(CultureInfo.InvariantCulture);
                    if (TX_My[2] is { } value) value.Content = ChangeScore(score.Value);
                    if (shown && score.Rank >= 1) ListEntry(0, score.PlayerId);
                }
            }
            if (listed.Count == 0) return;
            _service.LoadProfiles(listed.Select(l => l.PlayerId).ToArray(), cards => ShowProfiles(listed, cards));
        });
    }

    /// <summary>Place <paramref name="place"/> (0: the own line) shows a score of <paramref name="playerId"/>, whose replay its button plays.</summary>
    private void ListEntry(int place, string playerId)
    {
        if (place == 0) _ownListed = playerId;
        else _listed[place - 1] = playerId;
        if (WatchOf(place) is { } watch) watch.GameObject.SetActive(true);
    }

    /// <summary>No row and not the own line show a score whose replay can be watched.</summary>
    private void Unlist()
    {
        for (int k = 0; k <= Rows; k++) WatchOf(k)?.GameObject.SetActive(false);
        Array.Clear(_listed);
        _ownListed = null;
    }

    private BT_Watch? WatchOf(int place) => place == 0 ? BT_MyWatch : place is >= 1 and <= Rows ? _rows[place - 1]?.BT_Watch : null;

    /// <summary>
    /// The replay of the score at <paramref name="place"/> (0: the player's own) on the board shown:
    /// fetched, then handed to the window to play in the game's place. One at a time; a board or
    /// screen left before it comes drops it. Whatever goes wrong is said in the line over the rows.
    /// </summary>
    public void Watch(int place)
    {
        var id = place == 0 ? _ownListed : place is >= 1 and <= Rows ? _listed[place - 1] : null;
        var board = BoardOf(Num);
        if (_fetching != null || id == null || board == null || !IsOpen) return;
        if (_service == null)
        {
            ShowEmpty(ReplayOutOfReach);
            return;
        }
        var watch = WatchOf(place);
        _fetching = watch;
        watch?.SetLoading(true);
        ShowEmpty(null);
        _service.LoadReplay(board, id, fetch =>
        {
            if (GameObject.IsDestroyed) return;
            watch?.SetLoading(false);
            if (_fetching == watch) _fetching = null;
            if (!IsOpen || BoardOf(Num) != board) return;
            ShowEmpty(fetch.Result switch
            {
                ReplayFetchResult.Loaded => Show(fetch.Replay!),
                ReplayFetchResult.Missing => NoReplay,
                ReplayFetchResult.Unplayable => ReplayUnplayable + fetch.Detail,
                _ => ReplayOutOfReach,
            });
        });
    }

    /// <summary>Hands a fetched replay to the window; null when it is on its way there, else the line that says why not.</summary>
    private string? Show(ReplayFile replay)
    {
        var watcher = World.Services.Get<IReplayWatcher>();
        if (watcher == null) return WatchNeedsWindow;
        return watcher.Watch(replay) is { } why ? ReplayUnplayable + why : null;
    }

    /// <summary>Names and pictures go to the rows of their players, matched by id.</summary>
    private void ShowProfiles(List<(int Row, string PlayerId)> listed, IReadOnlyList<PlayerCard> cards)
    {
        if (GameObject.IsDestroyed) return;
        var byId = new Dictionary<string, PlayerCard>(StringComparer.Ordinal);
        foreach (var card in cards) byId.TryAdd(card.PlayerId, card);
        foreach (var (row, id) in listed)
        {
            if (!byId.TryGetValue(id, out var card)) continue;
            SetName(row, card.DisplayName);
            SetImage(row, card.Picture);
        }
    }

    public void BT_Reload() => Rank(Num);

    /// <summary>The service's own page of the stage shown; signed out, a new sign-in instead.</summary>
    public void BT_PlayGame()
    {
        var board = BoardOf(Num);
        if (_service != null && Player.IsSignedIn && board != null) _service.ShowLeaderboard(Num, board);
        else Initialize();
    }

    /// <summary>Every row and the player's line back to "???" and the placeholder picture.</summary>
    public void Clear()
    {
        foreach (var row in _rows)
        {
            if (row == null) continue;
            if (row.TX_Coin != null) row.TX_Coin.Content = Unknown;
            if (row.TX_Name != null) row.TX_Name.Content = Unknown;
            if (row.I_User != null) row.I_User.Sprite = _Blank;
        }
        Unlist();
        foreach (var text in TX_My)
            if (text != null) text.Content = Unknown;
        if (I_My != null) I_My.Sprite = _Blank;
    }

    /// <summary>The screen's stage list reads the stages' state and records again.</summary>
    public void Change()
    {
        foreach (var entry in G_Ranking) entry.GetComponent<BT_Play>()?.Change();
    }

    /// <summary>Whether the screen is up (from its "A_On" to its "A_Off").</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Fades the screen in; switching stages while it is up does not fade it out and in again.</summary>
    public void StageOn()
    {
        OpenPanels.Opened(GameObject, BT_Close);
        if (IsOpen) return;
        IsOpen = true;
        Anim?.Play(PanelClips.OnName);
    }

    public void Off() => StageOff();

    public void BT_Close() => StageOff();

    public void StageOff()
    {
        OpenPanels.Closed(GameObject);
        IsOpen = false;
        // A refusal is said once: the next opening says only what has happened since.
        _refusal = null;
        Anim?.Play(PanelClips.OffName);
    }

    /// <summary>Row <paramref name="rank"/> - 1 shows <paramref name="score"/>.</summary>
    public void SetRank(int rank, long score)
    {
        if (rank < 1 || rank > Rows || _rows[rank - 1]?.TX_Coin is not { } coin) return;
        coin.Content = ChangeScore(score);
    }

    /// <summary>Row element <paramref name="rank"/> (0-based) shows <paramref name="name"/>.</summary>
    public void SetName(int rank, string name)
    {
        if (rank < 0 || rank >= Rows || _rows[rank]?.TX_Name is not { } text) return;
        text.Content = name;
    }

    /// <summary>Row element <paramref name="rank"/> (0-based) shows <paramref name="st"/>, or the plain player picture.</summary>
    public void SetImage(int rank, string? st)
    {
        if (rank < 0 || rank >= Rows || _rows[rank]?.I_User is not { } image) return;
        image.Sprite = st ?? _User;
    }

    /// <summary>A score as the coin counter writes it: "0", grouped, then in thousands "K", millions "M", billions "B".</summary>
    public static string ChangeScore(long n) => NumberText.Coins(n);

    private string? BoardOf(int st) => st >= 1 && st <= S_Stage.Length ? S_Stage[st - 1] : null;

    /// <summary>The empty-state line says <paramref name="line"/>, or goes when null.</summary>
    private void ShowEmpty(string? line)
    {
        if (TX_Empty == null) return;
        TX_Empty.GameObject.SetActive(line != null);
        if (line != null) TX_Empty.Content = line;
    }

    private void ShowStage(int st)
    {
        if (TX_Board != null)
            TX_Board.Content = "Stage " + st.ToString(CultureInfo.InvariantCulture) + "  " + (World.Game.mName.ElementAtOrDefault(st) ?? "");
        for (int i = 0; i < G_Selected.Length; i++) G_Selected[i].SetActive(i == st - 1);
    }
}
