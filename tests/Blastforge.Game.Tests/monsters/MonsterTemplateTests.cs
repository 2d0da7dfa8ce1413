using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Rendering;

namespace Blastforge.Game.Tests;

public sealed class MonsterTemplateTests
{
    /// <summary>
    /// Every template the stages' spawners use: kind word, the hit points of its variants (entry v is
    /// variant v), object name and class. The hit points are the figures the stages were balanced
    /// with (six launchers of about level 2 x stage against each round, in the benchmark's stages
    /// probe); a change to one is a change of the game's balance, made here on purpose too.
    /// </summary>
    public static readonly TheoryData<string, int[], string, string> SpawnerTemplates = new()
    {
        { "Ghost", [3, 4, 6], "Monster", nameof(M_Ghost) },
        { "Spider", [4, 5, 7], "Monster", nameof(M_Spider) },
        { "Frog", [5, 5, 6], "Frog", nameof(M_Frog) },
        { "Bomber", [2, 2, 1], "Bomber", nameof(M_Bomber) },
        { "Bat", [45, 55, 65, 80], "Monster", nameof(M_Bat) },
        { "Zombie", [6, 7, 8], "Monster", nameof(M_Zombie) },
        { "FireGolem", [3, 3, 2], "Monster", nameof(M_FireG) },
        { "RoboBall", [1, 2, 3], "Monster", nameof(M_RoboBall) },
        { "Drake", [42, 48, 55], "Summon", nameof(M_Drake) },
        { "Dragon", [3, 4, 3], "Monster", nameof(M_Dragon) },
        { "Devil", [32, 28, 28], "Monster", nameof(M_Devil) },
        { "Grunt", [42, 42, 40], "Monster", nameof(M_Grunt) },
        { "Golem", [44, 44, 42], "Monster", nameof(M_Golem) },
        { "Bull", [45, 34, 30], "Monster", nameof(M_Bull) },
        { "SkelKing", [36, 38, 40, 40, 38], "Monster", nameof(M_SkelKing) },
    };

    [Theory]
    [MemberData(nameof(SpawnerTemplates))]
    public void Every_variant_a_spawner_uses_is_a_tagged_monster_with_a_model_an_animator_and_its_health(string word, int[] health, string name, string type)
    {
        using var field = new MonsterField();
        var looks = new HashSet<(string, Engine.UI.Color, Vector3)>();
        for (int v = 0; v < health.Length; v++)
        {
            var go = field.World.Instantiate("Monster/" + word + v, field.Main.Root);
            var monster = go.GetRequired<Monster>();
            Assert.Equal((name, Tags.Monster, type), (go.Name, go.Tag, monster.GetType().Name));
            Assert.True(health[v] == monster.Health, $"{word}{v} has {monster.Health} hit points, not {health[v]}");
            Assert.Equal(word == "Devil", monster.Volume!.Enabled);
            var body = go.Transform.GetChild(0).GameObject;
            var model = body.GetRequired<Model>();
            Assert.StartsWith("Monster/", model.ModelName);
            Assert.NotNull(body.GetComponent<Animator>());
            Assert.All(new[] { ClipNames.MonsterHit, ClipNames.MonsterBroken, ClipNames.MonsterDie }, c => Assert.True(monster.Clips!.HasClip(c)));
            looks.Add((model.ModelName, model.Tint, body.Transform.LocalScale));
        }
        // Variants differ visibly, and no spawner asks for a variant past the last.
        Assert.Equal(health.Length, looks.Count);
        Assert.Null(field.World.Templates.Paths.FirstOrDefault(p => p == "Monster/" + word + health.Length));
    }

    /// <summary>Automatic fire throws a bomb every 0.2 s, and every hit costs one point.</summary>
    private const double SecondsAHit = 0.2;

    public static TheoryData<string> LaneKinds() => new(typeof(WaveTables).GetFields()
        .Where(f => f.FieldType == typeof(LaneKind)).Select(f => f.Name));

    /// <summary>
    /// A lane monster that walks up to strike must fall before its stream sends the next one, or the
    /// lanes fill up: under steady fire its hit points take less time than the stream's interval.
    /// Read from the templates the spawners use and the rounds' own timing, not from the health table.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaneKinds))]
    public void A_streamed_lane_monster_falls_to_steady_fire_before_the_next_one_comes(string kind)
    {
        using var field = new MonsterField();
        var lane = (LaneKind)typeof(WaveTables).GetField(kind)!.GetValue(null)!;
        foreach (var (round, i) in lane.Rounds.Select((r, i) => (r, i)).Where(x => x.r.Schedule == WaveSchedule.Stream))
        {
            var monster = field.World.Instantiate(lane.Template + round.Variant, field.Main.Root).GetRequired<Monster>();
            Assert.True(monster.Health * SecondsAHit < round.Interval,
                $"{lane.Template}{round.Variant} of round {i + 1}: {monster.Health} hits take {monster.Health * SecondsAHit:0.0} s, the stream sends one every {round.Interval} s");
        }
    }

    [Fact]
    public void Every_boss_is_a_fight_of_its_own_far_tougher_than_any_lane_monster()
    {
        using var field = new MonsterField();
        int HealthOf(string template, WaveRound round) => field.World.Instantiate(template + round.Variant, field.Main.Root).GetRequired<Monster>().Health;
        var kinds = typeof(WaveTables).GetFields().Select(f => f.GetValue(null)).ToArray();
        int toughestLane = kinds.OfType<LaneKind>().SelectMany(k => k.Rounds.Select(r => HealthOf(k.Template, r))).Max();
        int weakestBoss = kinds.OfType<BossKind>().SelectMany(k => k.Rounds.Select(r => HealthOf(k.Template, r))).Min();
        Assert.True(weakestBoss >= 3 * toughestLane, $"the weakest boss has {weakestBoss} hit points, the toughest lane monster {toughestLane}");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_health_bar_rides_just_above_its_monster_and_shrinks_by_equal_steps(int width, int height)
    {
        using var field = new MonsterField(width: width, height: height);
        var zombie = field.PlaceTouchable("Monster/Zombie0", 3.25f, 30, m => m.Speed = 0);
        var bar = zombie.G_Bar!.Rect;
        Assert.Same(field.Main.GBar, bar.Parent);
        var head = field.World.MainCamera!.WorldToScreenPoint(zombie.Transform.Position + new Vector3(0, 2.5f, 0)) / field.World.Zoom;
        Assert.Equal(head.X, bar.CanvasPosition.X, 2);
        Assert.Equal(head.Y + 1, bar.CanvasPosition.Y, 2);

        // Zombie0 takes six hits: the bar loses a sixth of its 50 units at each, and is empty as it falls.
        const int hits = 6;
        var widths = new List<float> { zombie.E_Bar!.SizeDelta.X };
        for (int i = 1; i <= hits; i++)
        {
            Assert.False(zombie.CK_Death, $"dead after {i - 1} hits");
            field.Touch(zombie);
            field.Run(0.5);
            widths.Add(zombie.E_Bar.SizeDelta.X);
        }
        Assert.True(zombie.CK_Death);
        for (int i = 0; i <= hits; i++) Assert.Equal(50f * (hits - i) / hits, widths[i], 2);
    }
}
