using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Desktop.Rendering;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests;

public class MonsterArtTests
{
    [Fact]
    public void Every_monster_template_has_a_model_of_its_own()
    {
        var table = new ModelTable();
        MonsterModels.Register(table);
        var missing = MonsterLooks.Table.Select(l => l.Model).Where(m => !table.Names.Contains(m)).ToList();
        Assert.Empty(missing);
    }

    private static readonly ModelRig Walker = new(RigStyle.Walker, false, new(-0.5f, 1.5f, 0), new(0.5f, 1.5f, 0), new(-0.2f, 0.9f, 0), new(0.2f, 0.9f, 0), new(0, 1.7f, 0), 2f);
    private static readonly ModelRig Boss = Walker with { Throws = true };

    /// <summary>The age (in 0.01 s steps up to 1 s) at which a point of the posed group is nearest the player (smallest z).</summary>
    private static float NearestAt(ModelRig rig, int anim, int group, Vector3 point)
    {
        var poser = new ModelPoser();
        float best = float.MaxValue, at = -1;
        for (int i = 0; i <= 100; i++)
        {
            poser.Pose(rig, anim, i * 0.01f, 3f);
            float z = Vector3.Transform(point, poser.Groups[group]).Z;
            if (z < best - 1e-5f) (best, at) = (z, i * 0.01f);
        }
        return at;
    }

    [Fact]
    public void A_strike_reaches_furthest_when_its_blow_lands_and_a_throw_when_its_missile_leaves()
    {
        // The blow lands 0.25 s into a strike; the missile leaves 0.5 s into an attack.
        Assert.Equal(0.25f, NearestAt(Walker, MonsterPose.Attack, ModelRig.Body, new Vector3(0, 1.8f, 0)), 2);
        Assert.InRange(NearestAt(Boss, MonsterPose.Attack, ModelRig.ArmR, new Vector3(0.5f, 0.6f, 0)), 0.4f, 0.55f);
    }
}
