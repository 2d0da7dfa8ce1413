using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The firing's templates: the 28 bombs and every effect.</summary>
public static class FiringTemplates
{
    public static void Register(World world)
    {
        BombTemplates.Register(world);
        EffectTemplates.Register(world);
    }
}
