using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>An effect that plays its default clip when it appears and removes itself after <see cref="Seconds"/>.</summary>
public sealed class Lifetime : Behaviour
{
    /// <summary>Seconds from creation to removal.</summary>
    public float Seconds = 1f;

    protected override void Awake()
    {
        var anim = GetComponent<ClipPlayer>();
        if (anim != null && anim.Clips.Count > 0) anim.Play();
        Invoke(nameof(Des), Seconds);
    }

    public void Des() => GameObject.Destroy();
}
