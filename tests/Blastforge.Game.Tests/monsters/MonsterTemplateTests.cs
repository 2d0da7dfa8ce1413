/*
 * Spawns monster templates into a fresh MonsterField and reads back what the templates and the
 * running game give them. The first theory walks a table of kind words and variants and checks
 * name, tag, script type, health, body parts and clips, then that the variants look different. The
 * second places one zombie at two screen sizes, checks where its health bar sits, and touches it
 * until its health is used up, reading the bar after each hit. Each test case builds and disposes
 * its own field.
 */
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Rendering;

namespace Blastforge.Game.Tests;

public sealed class MonsterTemplateTests
{
    /// <summary>Every template the stages' spawners use: kind word and the variants of its five rounds.</summary>
    public static readonly TheoryData<string, int[], string, string> SpawnerTemplates = new()
    {
        { "Ghost", [0, 1, 2], "Monster", nameof(M_Ghost) },
        { "Spider", [0, 1, 2], "Monster", nameof(M_Spider) },
        { "Frog", [0, 1, 2], "Frog", nameof(M_Frog) },
        { "Bomber", [0, 1, 2], "Bomber", nameof(M_Bomber) },
        { "Bat", [0, 1, 2, 3], "Monster", nameof(M_Bat) },
        { "Zombie", [0, 1, 2], "Monster", nameof(M_Zombie) },
        { "FireGolem", [0, 1, 2], "Monster", nameof(M_FireG) },
        { "RoboBall", [0, 1, 2], "Monster", nameof(M_RoboBall) },
        { "Drake", [0, 1, 2], "Summon", nameof(M_Drake) },
        { "Dragon", [0, 1, 2], "Monster", nameof(M_Dragon) },
        { "Devil", [0, 1, 2], "Monster", nameof(M_Devil) },
        { "Grunt", [0, 1, 2], "Monster", nameof(M_Grunt) },
        { "Golem", [0, 1, 2], "Monster", nameof(M_Golem) },
        { "Bull", [0, 1, 2], "Monster", nameof(M_Bull) },
        { "SkelKing", [0, 1, 2, 3, 4], "Monster", nameof(M_SkelKing) },
    };

    [Theory]
    [MemberData(nameof(SpawnerTemplates))]
    public void Every_variant_a_spawner_uses_is_a_tagged_monster_with_a_model_an_animator_and_its_health(string word, int[] variants, string name, string type)
    {
        using var field = new MonsterField();
        // Two variants with the same model, tint and scale fall into one entry here, so the count
        // compared at the end comes out below the number of variants.
        var looks = new HashSet<(string, Engine.UI.Color, Vector3)>();
        foreach (int v in variants)
        {
            var go = field.World.Instantiate("Monster/" + word + v, field.Main.Root);
            var monster = go.GetRequired<Monster>();
            Assert.Equal((name, "Monster", type), (go.Name, go.Tag, monster.GetType().Name));
            // The template carries the table's hit points, and every monster can take at least one hit.
            // (Later variants may be weaker: the many-boss and fast-stream rounds need it.)
            var row = MonsterHealth.Table.Single(r => MonsterKinds.TemplatePath(r.Kind, v) == "Monster/" + word + v);
            Assert.Equal(row.ByVariant[v], monster.Health);
            Assert.True(monster.Health >= 1, $"{word}{v} has {monster.Health} hit points");
            // The volume is what a touch meets. The Devil is the one kind here whose template
            // starts with it enabled; the others must start with it off.
            Assert.Equal(word == "Devil", monster.Volume!.Enabled);
            // Model and animator sit on the first child, not on the root that carries the Monster
            // script.
            var body = go.Transform.GetChild(0).GameObject;
            var model = body.GetRequired<Model>();
            Assert.StartsWith("Monster/", model.ModelName);
            Assert.NotNull(body.GetComponent<Animator>());
            Assert.All(new[] { "M_Damage", "M_Broken", "M_Die" }, c => Assert.True(monster.Clips!.HasClip(c)));
            looks.Add((model.ModelName, model.Tint, body.Transform.LocalScale));
        }
        // Variants differ visibly.
        Assert.Equal(variants.Length, looks.Count);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_health_bar_rides_just_above_its_monster_and_shrinks_by_equal_steps(int width, int height)
    {
        using var field = new MonsterField(width: width, height: height);
        // Speed 0 keeps the zombie in place, so the head point projected below still matches the
        // spot the bar was placed for.
        var zombie = field.PlaceTouchable("Monster/Zombie0", 3.25f, 30, m => m.Speed = 0);
        var bar = zombie.G_Bar!.Rect;
        Assert.Same(field.Main.GBar, bar.Parent);
        // WorldToScreenPoint answers in pixels while the bar is placed in canvas units. Dividing
        // by Zoom lets one expectation hold at both screen sizes.
        var head = field.World.MainCamera!.WorldToScreenPoint(zombie.Transform.Position + new Vector3(0, 2.5f, 0)) / field.World.Zoom;
        Assert.Equal(head.X, bar.CanvasPosition.X, 2);
        Assert.Equal(head.Y + 1, bar.CanvasPosition.Y, 2);

        // The full bar goes in first, so widths[i] is the width after i hits and the list ends
        // with hits + 1 entries.
        var widths = new List<float> { zombie.E_Bar!.SizeDelta.X };
        int hits = zombie.Health;
        for (int i = 0; i < hits; i++)
        {
            field.Touch(zombie);
            field.Run(0.5);
            widths.Add(zombie.E_Bar.SizeDelta.X);
        }
        Assert.True(hits >= 2, "a zombie takes more than one hit");
        // With 4 hit points the widths would be 50, 37.5, 25, 12.5 and 0.
        for (int i = 0; i <= hits; i++) Assert.Equal(50f * (hits - i) / hits, widths[i], 2);
    }
}
