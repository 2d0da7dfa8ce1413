namespace Blastforge.Game;

/// <summary>
/// One boss missile: its template, object name and speed, and the spread of its target at the
/// player's line: (s x (3 + c), d, 10) with c in [CMin, CMax], d in [DMin, DMax], s = +1 or -1.
/// </summary>
/// <param name="SpeedFactor">Missile Speed = the boss's Speed x this.</param>
public sealed record LaunchRow(
    string Template,
    string ObjectName,
    float SpeedFactor,
    float CMin, float CMax,
    float DMin, float DMax);
