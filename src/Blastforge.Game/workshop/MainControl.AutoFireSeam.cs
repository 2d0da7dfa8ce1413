namespace Blastforge.Game;

// Stand-ins until the firing work brings automatic fire; they only keep the wish, so the stage flow
// can start and stop it. Delete this file when the real operations arrive.
public sealed partial class MainControl
{
    /// <summary>Automatic fire is wanted from now on.</summary>
    public void AutoFire() => CK_Auto = true;

    /// <summary>Automatic fire stops.</summary>
    public void AutoStop() => CK_Auto = false;
}
