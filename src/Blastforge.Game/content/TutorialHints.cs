using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The first-play tutorial's five hints, over the workshop and the round panels (and under the
/// menus and dialogs): a tapping finger on the craft button, a ring on the launcher slot to fill, a
/// finger carrying the crafted bomb from the table to that slot, a finger on START, a finger on the
/// field. Beside them, after the tutorial, a one-time hint shows the first merge. None of them
/// takes a touch.
/// </summary>
public static class TutorialHints
{
    /// <summary>The hints' numbers: 100 and up, so no tap ever dismisses them; the tutorial hides them.</summary>
    public const int FirstNumber = Hand.Lasting;
    /// <summary>The merge hint's number: below 100, so the first tap while it shows dismisses it for good.</summary>
    public const int MergeHintNumber = 1;

    public static readonly ImmutableArray<string> FingerFrames = [ "UI/Hand0", "UI/Hand1" ];
    /// <summary>The tapping finger reaching in from the left (pointing right), and from the right (pointing left).</summary>
    public static readonly ImmutableArray<string> FromLeftFrames = [ "UI/HandRight0", "UI/HandRight1" ];
    public static readonly ImmutableArray<string> FromRightFrames = [ "UI/HandLeft0", "UI/HandLeft1" ];
    /// <summary>The carrying finger holds on: pressed, without the ripple of a tap.</summary>
    public static readonly ImmutableArray<string> GripFrames = [ "UI/Hand2", "UI/Hand3" ];
    public static readonly ImmutableArray<string> RingFrames = [ "UI/HintRing0", "UI/HintRing1" ];

    /// <summary>The finger picture, layout units, big enough to read over a busy field.</summary>
    private static readonly Vector2 FingerSize = new(148, 148);
    /// <summary>Where the fingertip is in the picture (from its bottom left), so it lands on the point shown.</summary>
    private static readonly Vector2 FingerTip = new(0.22f, 0.8f);

    /// <summary>
    /// Which way a finger comes in: from below (leaning left, the hand under and right of the point),
    /// or across from the left or the right, so that the hand lies beside what it points at.
    /// </summary>
    public enum FingerKind { Up, FromLeft, FromRight }

    /// <summary>Each kind's frames and fingertip in the picture (from its bottom left): the pictures' own tips.</summary>
    private static readonly (ImmutableArray<string> Frames, Vector2 Tip)[] Kinds =
    [
        (FingerFrames, FingerTip),
        (FromLeftFrames, new Vector2(170f / 192, 1 - 70f / 192)),
        (FromRightFrames, new Vector2(22f / 192, 1 - 70f / 192)),
    ];
    /// <summary>The ring a little wider than a launcher slot, so it frames the slot and hides none of it.</summary>
    private const float RingSize = MainLayout.LauncherSize + 34;
    /// <summary>How the carried copy of the bomb shows: faint, so the real one on the table stays the one to grab.</summary>
    private static readonly Color GhostTint = new(1, 1, 1, 0.6f);
    private const float FadeInSeconds = 0.35f;

    public static G_First Build(World w)
    {
        var holder = Ui.Fill(w, "G_First", null);
        var t = holder.Transform;
        var fire = w.FindIncludingInactive("BT_Fire")!;
        float field = (MainLayout.FieldBase + w.CanvasSize.Y - FireArea.TopBand) / 2;

        var hints = new GameObject[5];
        // On the craft button's left edge, the hand reaching in from the left over the table (empty
        // at this step), clear of the price, the caption and the bomb's marks.
        hints[0] = Finger(w, t, 0, w.FindIncludingInactive("BT_Craft")!, CraftTip, FingerKind.FromLeft);
        hints[1] = Ring(w, t, 1);
        hints[2] = Carrier(w, t, 2);
        // On the left end of START, the hand on the round panel beside it: the word and the DP note
        // under the panel's right corner stay readable.
        var start = w.FindIncludingInactive("BT_Start")!;
        hints[3] = Finger(w, t, 3, start, new Vector2(-start.Rect.SizeDelta.X / 2 + 24, 4), FingerKind.FromLeft);
        // Mid-field, a little left of the middle lane, where the first monsters walk.
        hints[4] = Finger(w, t, 4, fire, new Vector2(300, field) - fire.Rect.CanvasPosition, FingerKind.Up);

        var tutorial = holder.AddComponent<G_First>();
        tutorial.Hand = hints;
        BuildMergeHint(w, t);
        BuildHoldHint(w, t, fire);
        return tutorial;
    }

    /// <summary>The hold hint's number: lasting, so no tap dismisses it; it hides itself.</summary>
    public const int HoldHintNumber = Hand.Lasting + 60;
    /// <summary>The ring round the holding fingertip, a little wider than the finger's ripple.</summary>
    private const float HoldRingSize = 150;

    /// <summary>
    /// The finger that holds on the field while a shield frog stalls the round: the grip frames of
    /// the carrying finger (pressed, no tap ripple) over a gold ring that fills as the hold goes on.
    /// </summary>
    private static void BuildHoldHint(World w, Transform parent, GameObject fire)
    {
        var watcher = Ui.Node(w, "G_HoldHint", parent, Vector2.Zero, Vector2.One);
        var hint = Root(w, watcher.Transform, "Hand_Hold", HoldHintNumber, fire.Rect.CanvasPosition, new Vector2(HoldRingSize), GripFrames);
        var ring = hint.AddComponent<Image>();
        ring.Sprite = RingFrames[0];
        ring.RaycastTarget = false;
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0;
        var pin = hint.AddComponent<HintTarget>();
        pin.Target = fire;
        pin.Picture = AddFinger(w, hint, GripFrames[0]);
        FadeIn(hint);
        hint.SetActive(false);
        var hold = watcher.AddComponent<HoldHint>();
        hold.Finger = hint;
        hold.Pin = pin;
        hold.Ring = ring;
    }

    /// <summary>The one hint that is not the tutorial's: the first merge, dismissed for good by a tap while it shows.</summary>
    private static void BuildMergeHint(World w, Transform parent)
    {
        var hint = Root(w, parent, "Hand_Merge", MergeHintNumber, MainLayout.Slot(0), new Vector2(MainLayout.LauncherIconSize), GripFrames);
        AddFinger(w, hint, GripFrames[0]);
        var merge = hint.AddComponent<MergeHint>();
        merge.Ghost = Ghost(hint);
        merge.Fade = hint.GetComponent<CanvasGroup>()!;
        merge.Fade.Alpha = 0;
    }

    /// <summary>
    /// Where the craft hint's fingertip is, from the craft button's centre: just inside its left
    /// edge, level with the bomb, between the bomb's kind mark above and its level below.
    /// </summary>
    private static readonly Vector2 CraftTip = new(-76, 20);

    private static GameObject Finger(World w, Transform parent, int i, GameObject target, Vector2 offset, FingerKind kind) =>
        PinnedFinger(w, parent, "Hand_" + i, FirstNumber + i, target, offset, kind);

    /// <summary>A tapping finger pinned to <paramref name="target"/>, its tip at <paramref name="offset"/> from the target's centre; shown as made.</summary>
    public static GameObject PinnedFinger(World w, Transform parent, string name, int num, GameObject target, Vector2 offset, FingerKind kind)
    {
        var (frames, tip) = Kinds[(int)kind];
        var hint = Root(w, parent, name, num, target.Rect.CanvasPosition + offset, Vector2.One, frames);
        var pin = hint.AddComponent<HintTarget>();
        pin.Target = target;
        pin.Offset = offset;
        pin.Picture = AddFinger(w, hint, frames[0], tip);
        FadeIn(hint);
        return hint;
    }

    private static GameObject Ring(World w, Transform parent, int i)
    {
        var hint = Root(w, parent, "Hand_" + i, FirstNumber + i, MainLayout.Launcher(0), Vector2.One, RingFrames);
        Ui.Picture(w, "I_Hand", hint.Transform, Vector2.Zero, new Vector2(RingSize), RingFrames[0], Color.White).Rect.Anchor = new Vector2(0.5f, 0.5f);
        FadeIn(hint);
        hint.AddComponent<EquipHint>();
        return hint;
    }

    /// <summary>The travelling hint: its own picture is the carried bomb, its first child the finger holding it.</summary>
    private static GameObject Carrier(World w, Transform parent, int i)
    {
        var hint = CarryingFinger(w, parent, "Hand_" + i, FirstNumber + i);
        var carry = hint.AddComponent<EquipHint>();
        carry.Travel = true;
        carry.Ghost = Ghost(hint);
        carry.Fade = hint.GetComponent<CanvasGroup>()!;
        carry.Fade.Alpha = 0;
        return hint;
    }

    /// <summary>A finger carrying a faint bomb (the hint's own picture, see <see cref="Ghost"/>), over the table's first slot.</summary>
    public static GameObject CarryingFinger(World w, Transform parent, string name, int num)
    {
        var hint = Root(w, parent, name, num, MainLayout.Slot(0), new Vector2(MainLayout.LauncherIconSize), GripFrames);
        AddFinger(w, hint, GripFrames[0]);
        return hint;
    }

    /// <summary>A hint's own picture: the faint bomb its finger carries.</summary>
    public static Image Ghost(GameObject hint)
    {
        var ghost = hint.AddComponent<Image>();
        ghost.Sprite = ItemSprites.Bomb(1);
        ghost.Color = GhostTint;
        ghost.RaycastTarget = false;
        ghost.PreserveAspect = true;
        return ghost;
    }

    private static GameObject Root(World w, Transform parent, string name, int num, Vector2 at, Vector2 size, ImmutableArray<string> frames)
    {
        var hint = Ui.Node(w, name, parent, at, size);
        var group = hint.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var hand = hint.AddComponent<Hand>();
        // The hand's own copy: what a hand does with its frames never reaches the shared table.
        hand.I_Sprite = [.. frames];
        hand.CG = group;
        hand.Num = num;
        return hint;
    }

    private static Image AddFinger(World w, GameObject hint, string frame) => AddFinger(w, hint, frame, FingerTip);

    private static Image AddFinger(World w, GameObject hint, string frame, Vector2 tip)
    {
        var finger = Ui.Picture(w, "I_Hand", hint.Transform, Vector2.Zero, FingerSize, frame, Color.White);
        finger.Rect.Anchor = new Vector2(0.5f, 0.5f);
        finger.Rect.Pivot = tip;
        return finger;
    }

    /// <summary>Each time it is shown the hint fades in and settles from a little larger.</summary>
    private static void FadeIn(GameObject hint)
    {
        var anim = hint.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip("HintIn", FadeInSeconds)
            .Alpha("", (0f, 0f), (FadeInSeconds, 1f))
            .Scale("", (0f, new Vector3(1.3f, 1.3f, 1)), (FadeInSeconds, Vector3.One)));
        hint.AddComponent<PlayOnShow>();
    }

    /// <summary>
    /// The tutorial's tapping finger as a hint of its own (number <paramref name="num"/>, at least
    /// <see cref="Hand.Lasting"/>), hidden; its fingertip on <paramref name="at"/>.
    /// </summary>
    public static GameObject PointingFinger(World w, Transform parent, int num, Vector2 at)
    {
        var hint = Root(w, parent, "Hand_" + num, num, at, Vector2.One, FingerFrames);
        AddFinger(w, hint, FingerFrames[0]);
        FadeIn(hint);
        hint.SetActive(false);
        return hint;
    }
}
