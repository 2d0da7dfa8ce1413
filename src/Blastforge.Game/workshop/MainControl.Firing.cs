namespace Blastforge.Game;

/// <summary>The main controller's automatic fire: while a round runs, one shot from the launchers every <see cref="FireSeconds"/>.</summary>
public sealed partial class MainControl
{
    /// <summary>Seconds between automatic shots.</summary>
    public const float FireSeconds = 0.2f;

    /// <summary>Starts (or restarts) the repeating automatic shot.</summary>
    public void AutoFire()
    {
        CK_Auto = true;
        CancelInvoke(nameof(FireAuto));
        InvokeRepeating(nameof(FireAuto), FireSeconds, FireSeconds);
    }

    /// <summary>Stops the automatic shots.</summary>
    public void AutoStop()
    {
        CK_Auto = false;
        CancelInvoke(nameof(FireAuto));
    }

    /// <summary>One automatic shot; the launchers throw nothing yet.</summary>
    public void FireAuto()
    {
    }
}
