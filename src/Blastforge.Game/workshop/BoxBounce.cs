using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A box that burst while the table was full: its icon flies to the middle of the table as a box
/// always does, finds no room, and bounces off and away with the "Full" sound, while a FULL sign
/// stands over the table for a moment. Nothing is put on the table.
/// </summary>
public sealed class BoxBounce : Behaviour
{
    /// <summary>Seconds of the flight to the table, of the bounce away, and until the sign goes.</summary>
    public const float FlySeconds = 0.55f, BounceSeconds = 0.7f, SignSeconds = 1.4f;
    /// <summary>How high the bounce throws the box, and how far to the side, layout units.</summary>
    public const float BounceHeight = 150f, BounceAcross = 230f;

    /// <summary>The flying box and the sign, children of this object.</summary>
    public RectTransform Box = null!;
    public GameObject Sign = null!;
    public CanvasGroup BoxGroup = null!;

    /// <summary>Where the box started and where it meets the table, canvas units.</summary>
    public Vector2 From, To;
    public float Age { get; private set; }
    /// <summary>The box has reached the table and been turned away.</summary>
    public bool Bounced { get; private set; }

    /// <summary>Starts the flight from canvas point <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Go(Vector2 from, Vector2 to)
    {
        From = from;
        To = to;
        Age = 0;
        Bounced = false;
        Sign.SetActive(false);
        BoxGroup.Alpha = 1;
        Box.CanvasPosition = from;
    }

    protected override void Update()
    {
        Age += Time.DeltaTime;
        if (Age < FlySeconds)
        {
            float t = Age / FlySeconds;
            Box.CanvasPosition = Vector2.Lerp(From, To, 1 - (1 - t) * (1 - t));
            return;
        }
        if (!Bounced)
        {
            Bounced = true;
            Sign.SetActive(true);
            World.MSound?.Full();
        }
        float b = MathF.Min(1, (Age - FlySeconds) / BounceSeconds);
        // Back up off the table's edge and away to the side, shrinking and fading.
        float side = From.X <= To.X ? -1 : 1;
        Box.CanvasPosition = To + new Vector2(side * BounceAcross * b, BounceHeight * 4 * b * (1 - b) - 120 * b * b);
        float s = 1 - 0.4f * b;
        Box.LocalScale = new Vector3(s, s, 1);
        BoxGroup.Alpha = 1 - b;
        if (Age >= FlySeconds + SignSeconds) GameObject.Destroy();
    }
}
