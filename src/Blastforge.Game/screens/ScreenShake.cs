using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The device's short vibration, as a shake of the whole picture: for a moment <see cref="Offset"/>
/// jitters and dies away, and the host draws the frame shifted by it. Rules never read it.
/// </summary>
public sealed class ScreenShake : Behaviour
{
    public static ScreenShake? inst => World.Current?.Controllers.Get<ScreenShake>();

    /// <summary>Seconds a vibration lasts.</summary>
    public float Duration = 0.3f;
    /// <summary>Largest shift at the start, virtual-screen pixels.</summary>
    public float Amplitude = 14f;

    private float _left;

    /// <summary>Vibrations so far.</summary>
    public int Count { get; private set; }

    /// <summary>Shift of the whole frame now, virtual-screen pixels.</summary>
    public Vector2 Offset { get; private set; }

    protected override void Awake() => World.Controllers.Register(this);

    /// <summary>One short vibration of the device.</summary>
    public static void Vibrate(World world) => world.ScreenShake?.Shake();

    public void Shake()
    {
        Count++;
        _left = Duration;
    }

    protected override void Update()
    {
        if (_left <= 0)
        {
            Offset = Vector2.Zero;
            return;
        }
        _left -= Time.DeltaTime;
        float strength = Amplitude * Math.Max(0, _left) / Duration;
        var looks = World.LooksRandom;
        Offset = new Vector2(looks.Range(-1f, 1f), looks.Range(-1f, 1f)) * strength;
    }
}
