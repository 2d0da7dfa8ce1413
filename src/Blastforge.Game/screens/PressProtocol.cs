using Blastforge.Engine.Animation;

namespace Blastforge.Game;

/// <summary>
/// The press feel shared by message buttons, stage entries and shop rows: "BT_Down" when the finger
/// goes down, "BT_Up" when it leaves or lifts; a press that slid off does nothing.
/// </summary>
public static class PressProtocol
{
    public const string DownClip = "BT_Down";
    public const string UpClip = "BT_Up";

    public static void Down(ref bool ckDown, ClipPlayer? anim)
    {
        ckDown = true;
        Replay(anim, DownClip);
    }

    public static void Leave(ref bool ckDown, ClipPlayer? anim)
    {
        if (!ckDown) return;
        ckDown = false;
        Replay(anim, UpClip);
    }

    /// <summary>True when the click goes through; it clears the press and plays "BT_Up" first.</summary>
    public static bool Click(ref bool ckDown, ClipPlayer? anim)
    {
        if (!ckDown) return false;
        ckDown = false;
        Replay(anim, UpClip);
        return true;
    }

    private static void Replay(ClipPlayer? anim, string clip)
    {
        if (anim == null) return;
        anim.Stop();
        if (anim.HasClip(clip)) anim.Play(clip);
    }
}
