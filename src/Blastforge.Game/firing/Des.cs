using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>Removes its object a set time after it starts: how effects end.</summary>
public sealed class Des : Behaviour
{
    /// <summary>Lifetime in seconds, set by each template.</summary>
    public float dTime;

    protected override void Start() => Invoke(nameof(Del), dTime);

    public void Del() => GameObject.Destroy();
}
