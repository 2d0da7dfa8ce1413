using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The grade dialog over the field. Two equal bombs of level 23 or higher dropped on its two slots
/// and the merge control pressed: both bombs leave the table, and three seconds later one graded
/// bomb of the same level, a grade higher, takes a table slot. The table stays usable while it is
/// open; closing it gives every placed bomb back.
/// </summary>
public sealed class G_Grade : Behaviour
{
    public static G_Grade? inst => World.Current?.Controllers.Get<G_Grade>();

    /// <summary>A slot's value while it holds nothing.</summary>
    public const int NoBomb = 1000;
    /// <summary>Seconds into a grading when its star sounds.</summary>
    public const float SoundDelay = 0.8f;

    public const string OnClip = "U_On";
    public const string OffClip = PanelClips.OffName;
    public const string UpgradeClip = "Upgrade";
    public const string MergeOnClip = "MergeOn";
    public const string MergeOffClip = "MergeOff";
    public const string MergeResetClip = "MergeReset";
    public const string MergeLowClip = "MergeLow";
    public const string MergeSameClip = "MergeSame";

    /// <summary>Where the merge control's second child (its caption) rests, layout units from its anchor.</summary>
    public static readonly System.Numerics.Vector2 CaptionRest = new(0, 17);

    /// <summary>The value in each slot; <see cref="NoBomb"/> when empty.</summary>
    public int[] Num = { NoBomb, NoBomb };
    /// <summary>The two slots, slot 0 then slot 1; each carries a <see cref="Merge"/>.</summary>
    public GameObject[] G_Merge = Array.Empty<GameObject>();
    /// <summary>The grade button on the main screen, hidden until a level above 22 is owned.</summary>
    public GameObject? BG_Merge;
    /// <summary>Covers the dialog while a grading runs.</summary>
    public GameObject? G_Lock;
    /// <summary>The merge control.</summary>
    public GameObject? BT_M;
    /// <summary>The dialog's own player: "U_On" and "A_Off".</summary>
    public ClipPlayer? Anim;
    public bool CK_On;
    public bool CK_Up;
    /// <summary>Plays the merge control's and the slots' clips: "MergeOn", "MergeOff", "MergeReset", "Upgrade".</summary>
    public ClipPlayer? M_Anim;
    /// <summary>Plays the hint line's clips: "MergeLow", "MergeSame".</summary>
    public ClipPlayer? H_Anim;
    /// <summary>Everything the dialog shows; inactive while it is closed, so its slots take no drops.</summary>
    public GameObject? G_Panel;

    private readonly Merge?[] _slots = new Merge?[2];
    private Action? _backKey;

    protected override void Awake()
    {
        World.Controllers.Register(this);
        Anim ??= GetComponent<ClipPlayer>();
        for (int i = 0; i < _slots.Length && i < G_Merge.Length; i++) _slots[i] = G_Merge[i].GetComponent<Merge>();
    }

    protected override void Start()
    {
        CK_On = CK_Up = false;
        Num[0] = Num[1] = NoBomb;
        if (BT_M != null && BT_M.Transform.ChildCount > 1) BT_M.Transform.GetChild(1).GameObject.Rect.AnchoredPosition = CaptionRest;
        G_Lock?.SetActive(false);
        var prefs = World.Preferences;
        BG_Merge?.SetActive(prefs.GetInt(SavedKeys.Merge) >= BombValue.LowestGradable || prefs.GetInt(SavedKeys.High) >= BombValue.LowestGradable
            || TableHoldsGradable());
        var group = GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }
        G_Panel?.SetActive(false);
        SetControl(false);
    }

    /// <summary>A bomb of level 23 or more (graded ones included, boxes not) lies on the table, however it got there.</summary>
    private bool TableHoldsGradable()
    {
        var table = World.MainControl?.T_Array;
        if (table == null) return false;
        foreach (int value in table)
            if (value is >= BombValue.LowestGradable and <= BombValue.LastGraded) return true;
        return false;
    }

    /// <summary>Both slots hold the same value: the merge control may act.</summary>
    public bool Ready => Num[0] != NoBomb && Num[0] == Num[1];

    /// <summary>A grading is under way: the graded bomb is not on the table yet.</summary>
    public bool Grading => _slots[0]?.CK_Up == true;

    public Merge? Slot(int i) => _slots[i];

    /// <summary>The grade button: opens the dialog.</summary>
    public void BT_Grade()
    {
        if (CK_On) return;
        CK_On = true;
        G_Panel?.SetActive(true);
        OpenPanels.Opened(GameObject, _backKey ??= CloseByBackKey);
        Anim?.Play(OnClip);
    }

    /// <summary>The merge control: grades the two bombs when both slots hold the same value.</summary>
    public void BT_Merge()
    {
        if (CK_Up || Grading || !Ready) return;
        CK_Up = true;
        Go();
    }

    /// <summary>
    /// Runs a grading: both bombs leave the table, slot 0 shows the graded bomb, and it is made
    /// <see cref="Merge.GradeSeconds"/> later. The first bomb's table slot is held for it meanwhile,
    /// so a table filled by crafts, merges or boxes in those seconds still has room for it, and the
    /// saved table holds the graded bomb there from the same frame on: a game stopped at any moment
    /// keeps either the two bombs or the graded one.
    /// </summary>
    public void Go()
    {
        CK_Up = false;
        var first = _slots[0];
        var a = first?.Bomb;
        var b = _slots[1]?.Bomb;
        if (!Ready || a == null || b == null) return;
        M_Anim?.Play(UpgradeClip);
        G_Lock?.SetActive(true);
        var main = World.MainControl;
        main?.HoldSlot(a.O_Posit, BombValue.GradeUp(first!.Num));
        Consume(a);
        Consume(b);
        main?.TableReset();
        first!.Up();
        Invoke(nameof(Sound), SoundDelay);
    }

    private void Consume(DragHandler bomb)
    {
        // The placed bomb's slot light was put out while it sat locked; the slot is free again.
        World.Table?.Show(bomb.O_Posit);
        bomb.Remove();
    }

    public void Sound() => World.MSound?.Star();

    public void BT_Close()
    {
        if (CK_Up || Grading) return;
        foreach (var slot in _slots) slot?.Close();
        Off();
    }

    /// <summary>The back key closes the dialog as its close control does; while it grades the key does nothing and the dialog stays on top.</summary>
    private void CloseByBackKey()
    {
        BT_Close();
        if (CK_On) OpenPanels.Opened(GameObject, _backKey!);
    }

    public void Off()
    {
        CK_On = false;
        OpenPanels.Closed(GameObject);
        G_Lock?.SetActive(false);
        Anim?.Play(OffClip);
    }

    /// <summary>The end of "A_Off": the faded dialog's contents go inactive, unless it was opened again meanwhile.</summary>
    public void Closed()
    {
        if (!CK_On) G_Panel?.SetActive(false);
    }

    public void Check()
    {
        if (!Ready) return;
        M_Anim?.Play(MergeOnClip);
        SetControl(true);
    }

    public void Reset()
    {
        foreach (var slot in _slots) slot?.Reset();
        CK_Up = false;
        G_Lock?.SetActive(false);
        M_Anim?.Play(MergeResetClip);
        SetControl(false);
    }

    public void Remove(int num)
    {
        Num[num] = NoBomb;
        M_Anim?.Play(MergeOffClip);
        SetControl(false);
    }

    public void Low() => H_Anim?.Play(MergeLowClip);

    public void Same() => H_Anim?.Play(MergeSameClip);

    /// <summary>Shows the grade button: a level above 22 was merged, bought or put on the table.</summary>
    public void ShowBTM() => BG_Merge?.SetActive(true);

    /// <summary>The merge control takes presses only while it can act.</summary>
    private void SetControl(bool ready)
    {
        if (BT_M?.GetComponent<BT_Down>() is { } button) button.CK_Lock = !ready;
    }
}
