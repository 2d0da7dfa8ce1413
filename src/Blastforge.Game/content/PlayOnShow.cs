using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>Plays the object's default clip each time the object is shown (a hint fading in).</summary>
public sealed class PlayOnShow : Behaviour
{
    protected override void OnEnable()
    {
        var anim = GetComponent<ClipPlayer>();
        if (anim != null && anim.Clips.Count > 0) anim.Play();
    }
}
