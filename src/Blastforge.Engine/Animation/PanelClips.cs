namespace Blastforge.Engine.Animation;

/// <summary>
/// The two standard panel clips. Both leave the panel active: "A_On" switches its touches on at
/// once and fades it in; "A_Off" switches its touches off at once and fades it out, so a fading-out
/// panel never catches a touch meant for what lies below.
/// </summary>
public static class PanelClips
{
    public const string OnName = "A_On";
    public const string OffName = "A_Off";

    /// <summary>Default fade in seconds: quick enough not to slow a tap through menus, long enough to read as a fade.</summary>
    public const float DefaultSeconds = 0.25f;

    /// <summary>"A_On": touches on at 0 s, canvas-group alpha 0 to 1 over <paramref name="lengthSeconds"/>.</summary>
    public static AnimationClip On(float lengthSeconds = DefaultSeconds) =>
        new AnimationClip(OnName, lengthSeconds)
            .Touches("", (0f, true))
            .Alpha("", (0f, 0f), (lengthSeconds, 1f));

    /// <summary>"A_Off": touches off at 0 s, canvas-group alpha 1 to 0 over <paramref name="lengthSeconds"/>.</summary>
    public static AnimationClip Off(float lengthSeconds = DefaultSeconds) =>
        new AnimationClip(OffName, lengthSeconds)
            .Touches("", (0f, false))
            .Alpha("", (0f, 1f), (lengthSeconds, 0f));

    /// <summary>Adds both clips to a player.</summary>
    public static void AddTo(ClipPlayer player, float lengthSeconds = DefaultSeconds)
    {
        player.AddClip(On(lengthSeconds));
        player.AddClip(Off(lengthSeconds));
    }
}
