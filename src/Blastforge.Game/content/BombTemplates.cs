using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The 28 bomb templates "Item/B_01" to "Item/B_28": the bomb, its first child of the same name
/// carrying the flight behaviour and the trigger, and under that the model "Bomb/" and the level.
/// </summary>
public static class BombTemplates
{
    /// <summary>
    /// The trigger: a cube half a lane wide, so a drop that leads a walking monster by a unit still
    /// meets it. A dropped bomb's stands just above its point, around its model.
    /// </summary>
    public static readonly Vector3 VolumeSize = new(1f, 1f, 1f);
    public static readonly Vector3 VolumeCenter = new(0, 0.55f, 0);
    /// <summary>
    /// A thrown bomb's trigger reaches this far below its point, so a bomb that comes down on the
    /// ground at its aim point touches it there; leaving the launch line it skims the ground and
    /// pays it no heed (see <see cref="Throw"/>).
    /// </summary>
    public const float GroundReach = 0.1f;
    public static readonly Vector3 ThrownCenter = new(0, VolumeSize.Y / 2 - GroundReach, 0);
    /// <summary>The nuclear bomb is twice the size: it is the largest thing that falls on the field.</summary>
    public const float NuclearScale = 2f;
    /// <summary>Models are drawn a little larger than the trigger, so a bomb reads at the far end of the lanes.</summary>
    public const float LookScale = 1.4f;
    public const int NuclearLevel = 28;

    /// <summary>Model name of a bomb level, the same digits as its name: "Bomb/07".</summary>
    public static string ModelOf(int level) => "Bomb/" + level.ToString("00", CultureInfo.InvariantCulture);

    public static void Register(World world)
    {
        for (int level = 1; level <= Catalogue.Levels; level++)
        {
            int l = level;
            world.Templates.RegisterPooled(BombNames.Template(level), w => Build(w, l));
        }
    }

    private static GameObject Build(World w, int level)
    {
        string name = BombNames.Name(level);
        var bomb = w.Create(name);
        var flight = w.Create(name, bomb.Transform);
        float scale = level == NuclearLevel ? NuclearScale : 1f;
        var volume = flight.AddComponent<BoxCollider>();
        volume.Size = VolumeSize * scale;
        int kind = Catalogue.Items[level - 1].Type;
        volume.Center = (kind == 1 ? VolumeCenter : ThrownCenter) * scale;
        if (level == NuclearLevel)
        {
            flight.AddComponent<Body>();
            flight.AddComponent<Nuclear>();
        }
        else if (kind == 1)
        {
            flight.AddComponent<Body>();
            flight.AddComponent<Drop>();
        }
        else flight.AddComponent<Throw>();

        var look = w.Create("Model", flight.Transform);
        look.Transform.LocalPosition = VolumeCenter * scale;
        look.Transform.LocalScale = new Vector3(scale * LookScale);
        look.AddComponent<Model>().ModelName = ModelOf(level);
        return bomb;
    }
}
