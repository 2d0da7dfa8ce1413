using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>What thrown and dropped bombs share: bursting into an effect and vanishing.</summary>
public static class BombBurst
{
    /// <summary>
    /// Makes effect <paramref name="n"/>, or the bomb's special one from <paramref name="special"/>,
    /// under the field's root, with its sound, then destroys the bomb. Ground effects are named
    /// "Mez" and lie at height 0 under the bomb; the others stay at the bomb.
    /// </summary>
    public static void MakeEffect(Behaviour bomb, string n, Blast? special)
    {
        bool ground = false;
        var sound = bomb.World.MSound;
        if (special is { } s)
        {
            n = s.Effect;
            ground = s.Ground;
            if (sound != null) s.Sound(sound);
        }
        else if (n != BlastTable.Monster) sound?.Bomb();

        var at = bomb.Transform.Position;
        var effect = bomb.World.Instantiate(EffectPaths.Of(n), bomb.World.MainControl?.Root);
        if (ground)
        {
            effect.Name = BlastTable.GroundName;
            effect.Transform.LocalPosition = new Vector3(at.X, 0, at.Z);
        }
        else effect.Transform.LocalPosition = at;
        Kill(bomb);
    }

    /// <summary>Destroys the whole bomb: the parent of the behaviour's object, with everything under it.</summary>
    public static void Kill(Behaviour bomb) => (bomb.Transform.Parent?.GameObject ?? bomb.GameObject).Destroy();
}
