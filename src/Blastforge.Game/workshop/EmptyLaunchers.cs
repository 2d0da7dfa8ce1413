using Blastforge.Engine.Maths;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// START with no bomb on any launcher starts a round nothing can win (on stages whose monsters do
/// not strike, one that never ends): the tutorial's finger points at the first launcher and the open
/// launchers flash gold for a few seconds, then again after a short rest, for as long as the round
/// runs with nothing on them. A bomb put on a launcher ends it. The round itself starts as usual.
/// </summary>
public sealed class EmptyLaunchers : Behaviour
{
    public const float ShowSeconds = 4f;
    /// <summary>The rest between two showings, short enough that a player who looks away finds it again.</summary>
    public const float RestSeconds = 3f;
    /// <summary>Flashes a second, and the colour of the flash.</summary>
    public const float FlashesPerSecond = 2.5f;
    public static readonly Color FlashColour = Palette.Gold;

    public static EmptyLaunchers? inst => World.Current?.Controllers.Get<EmptyLaunchers>();

    /// <summary>The pointing finger (a <see cref="Hand"/> hint), hidden until needed.</summary>
    public GameObject? Finger;
    /// <summary>The launcher slots and their pictures.</summary>
    public Equip[] Slots = Array.Empty<Equip>();
    public Image[] Pictures = Array.Empty<Image>();

    private float _left;
    /// <summary>Seconds until the next showing while the round runs with empty launchers; below 0 when none is due.</summary>
    private float _rest = -1;

    protected override void Awake() => World.Controllers.Register(this);

    private bool OtherHandShows => OneHand.TutorialRuns(World) || OneHand.CoinTrapShows(World);

    /// <summary>Whether the hint is showing.</summary>
    public bool Showing => _left > 0;

    /// <summary>Called as a round starts: points at the launchers when none has a bomb.</summary>
    public void Check()
    {
        var main = World.MainControl;
        if (main == null || main.eLength > 0) return;
        Show();
    }

    private void Show()
    {
        _left = ShowSeconds;
        _rest = -1;
        // One hand at a time: the tutorial's and the coin trap's own fingers say what to do first.
        if (Finger == null || OtherHandShows) return;
        // Over the table bombs and the launchers' own marks.
        Finger.Transform.SetAsLastSibling();
        Finger.SetActive(true);
    }

    protected override void Update()
    {
        var main = World.MainControl;
        bool empty = main != null && main.eLength == 0 && World.Game.CK_Play;
        if (_rest >= 0)
        {
            if (!empty) _rest = -1;
            else if ((_rest -= Time.DeltaTime) < 0) Show();
            return;
        }
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        if (!empty)
        {
            Stop();
            return;
        }
        if (_left <= 0)
        {
            Stop();
            _rest = RestSeconds;
            return;
        }
        float wave = 0.5f + 0.5f * StableMath.Cos((ShowSeconds - _left) * FlashesPerSecond * 2 * MathF.PI);
        for (int i = 0; i < Slots.Length; i++)
            if (!Slots[i].CK_Lock) Pictures[i].Color = Color.Lerp(FlashColour, Color.White, wave);
    }

    /// <summary>Hides the hint; a rest that is under way still brings it back.</summary>
    public void Stop()
    {
        _left = 0;
        Finger?.SetActive(false);
        foreach (var picture in Pictures) picture.Color = Color.White;
    }
}
