using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;
using Blastforge.Game.Missiles;

namespace Blastforge.Game.Tests;

/// <summary>
/// Touch shots at missiles: a tap on the picture of an armed missile in the air sends the bomb to
/// where it meets the missile; a tap on open ground aims by the screen mapping as before.
/// </summary>
public sealed class MissileInterceptionTests : IDisposable
{
    private readonly Battlefield _field = new();
    public void Dispose() => _field.Dispose();

    private World World => _field.World;
    private MainControl Main => _field.Main;

    /// <summary>The six launchers a player has on a stage: around level 2 x stage, thrown and dropped bombs mixed.</summary>
    private static int[] Launchers(int stage)
    {
        int top = Math.Min(27, 2 * stage + 1);
        return [top, top, top - 1, top - 1, top - 2, top - 2];
    }

    private GameObject Launch(string template, LaunchRow row, float speed, Vector3 start, Vector3 target)
    {
        var go = World.Instantiate(template, Main.Root);
        go.Transform.LocalPosition = start;
        go.Name = row.ObjectName;
        var missile = go.GetComponent<IMissile>()!;
        missile.Speed = speed * row.SpeedFactor;
        missile.Fire(target);
        return go;
    }

    /// <summary>A target beside the player the way the bosses aim: (s x (3 + c), d, 10).</summary>
    private static Vector3 Beside(LaunchRow row, Random r)
    {
        float c = row.CMin + (float)r.NextDouble() * (row.CMax - row.CMin);
        float d = row.DMin + (float)r.NextDouble() * (row.DMax - row.DMin);
        return new Vector3((r.Next(2) == 0 ? 1 : -1) * (3 + c), d, 10);
    }

    private string PictureOf(GameObject missile)
    {
        var s = World.MainCamera!.WorldToScreenPoint(missile.GetComponent<MonsterMissile>()!.Volume!.WorldCenter);
        return string.Create(CultureInfo.InvariantCulture, $"{s.X:0},{World.ScreenHeight - s.Y:0}");
    }

    public static TheoryData<string, int> Kinds => new()
    {
        { "ghost", 5 }, { "little dragon", 9 }, { "spear", 11 }, { "axe", 12 }, { "rock", 13 }, { "hammer", 14 }, { "fireball", 15 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tap_on_a_missiles_picture_shoots_it_down_at_least_four_times_in_five_at_round_5_speed(string kind, int stage)
    {
        // Each kind as its boss throws it in round 5: the boss's speed that round, its launch height.
        (LaunchRow row, float speed, Func<Random, Vector3> start) = kind switch
        {
            "ghost" => (MonsterKinds.Launches.BatGhost, 3f, (Func<Random, Vector3>)(r => new Vector3(0, (float)r.NextDouble() * 3, 0))),
            "little dragon" => (MonsterKinds.Launches.DrakeDragon, 4f, (Func<Random, Vector3>)(_ => Vector3.Zero)),
            "spear" => (MonsterKinds.Launches.DevilSpear, 7f, (Func<Random, Vector3>)(_ => new Vector3(0, 3, 0))),
            "axe" => (MonsterKinds.Launches.GruntAxe, 5f, (Func<Random, Vector3>)(_ => new Vector3(0, 2, 0))),
            "rock" => (MonsterKinds.Launches.GolemRock, 5f, (Func<Random, Vector3>)(_ => new Vector3(0, 0.9f, 0))),
            "hammer" => (MonsterKinds.Launches.BullHammer, 3f, (Func<Random, Vector3>)(_ => new Vector3(0, 3, 0))),
            _ => (MonsterKinds.Launches.KingFireBall, 5f, (Func<Random, Vector3>)(_ => new Vector3(0, 3, 0))),
        };
        string template = kind == "rock" ? MissileTemplates.RockPaths[2] : row.Template;
        _field.Equip(Launchers(stage));
        var random = new Random(stage);
        const int Throws = 20;
        int tapped = 0, shot = 0;
        for (int i = 0; i < Throws; i++)
        {
            var from = new Vector3(-4 + 8 * (float)random.NextDouble(), 0, 30 + 15 * (float)random.NextDouble()) + start(random);
            var target = kind == "rock" ? new Vector3(random.Next(2) == 0 ? 4.5f : -1.5f, row.DMin, 0) : Beside(row, random);
            var go = Launch(template, row, speed, from, target);
            var missile = go.GetComponent<MonsterMissile>()!;
            // A player taps some time after it is thrown, while it is still well out in the field.
            _field.Run(0.3 + 0.6 * random.NextDouble());
            if (!missile.Incoming || go.Transform.Position.Z < 14) { Settle(); continue; }
            tapped++;
            var heart = _field.World.Controllers.Get<Heart>()!;
            heart.Reset();
            _field.Driver.Tap(PictureOf(go));
            // Every missile that is not met lands in the player's zone and costs a life.
            _field.Run(4);
            if (heart.H_Num == heart.G_Heart.Length) shot++;
            Settle();
        }
        Console.WriteLine($"{kind}: {shot} of {tapped} shot down");
        Assert.True(tapped >= Throws * 3 / 4, $"only {tapped} of {Throws} {kind}s could be tapped in the fire area");
        Assert.True(shot * 5 >= tapped * 4, $"{shot} of {tapped} {kind}s shot down");
    }

    /// <summary>Lets what is left of the last throw land and go, and the fire area cool down.</summary>
    private void Settle()
    {
        _field.Run(3);
        for (int i = Main.Root.ChildCount - 1; i >= 0; i--) Main.Root.GetChild(i).GameObject.Destroy();
        _field.Run(0.1);
    }

    [Theory]
    [InlineData(7, 360f, 300f)]   // thrown
    [InlineData(9, 200f, 450f)]   // dropped
    [InlineData(13, 150f, 250f)]
    public void A_tap_on_open_ground_aims_by_the_screen_mapping_even_with_a_missile_in_the_air(int level, float x, float yFromTop)
    {
        _field.Equip(level);
        var go = Launch(MonsterKinds.Launches.BullHammer.Template, MonsterKinds.Launches.BullHammer, 3f, new Vector3(4, 3, 35), new Vector3(4, 3, 10));
        _field.Run(MonsterMissile.ArmSeconds + 0.1);
        Assert.True(go.GetComponent<MonsterMissile>()!.Incoming);
        _field.Touch(x, yFromTop);
        float zoom = World.Zoom, y = World.ScreenHeight - yFromTop;
        float a = (y - zoom * 790) / zoom, across = x / (zoom * 48) - 7.5f;
        float ground = across * (a / 240 + 0.75f);
        var expected = GameState.Of(_field.World).Type[level] == 1 ? new Vector3(ground, -0.2f, a * 0.14f + 8) : new Vector3(ground, -0.2f, a * 0.14f + 10);
        Assert.Equal(expected, Main.G_Target.LocalPosition);
    }
}
