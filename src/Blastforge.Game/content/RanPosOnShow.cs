using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The scene's binding of a jumping decoration: it starts when its object is shown and stops when it is hidden.</summary>
public sealed class RanPosOnShow : Behaviour
{
    protected override void OnEnable() => GetComponent<_RanPos>()?.Go();

    protected override void OnDisable() => GetComponent<_RanPos>()?.Stop();
}
