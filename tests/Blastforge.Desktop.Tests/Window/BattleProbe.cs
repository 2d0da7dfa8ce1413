using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The main scene in the real window, staged for a look at the firing: "bombs" lines up the 28
/// bombs on the field, "effects" every blast and ground effect, "battle" a fight of six launchers
/// against walking stand-ins (the stage's monsters are not in yet), with touch shots. Screenshots
/// are saved as NAME-N.png in the folder given.
/// </summary>
public static class BattleProbe
{
    public const string Usage = "usage: Blastforge.Desktop.Tests battle bombs|effects|battle|icons FOLDER";

    public static int Run(string mode, string folder)
    {
        var save = Path.Combine(folder, "save");
        Directory.CreateDirectory(save);
        var world = TestWorlds.Game(save, seed: 5);
        world.LoadSceneNow(GameContent.StartScene);
        Stage stage = mode switch
        {
            "bombs" => new Stage(Bombs, [0.6]),
            "effects" => new Stage(Effects, [0.35, 1.35, 2.35, 3.35, 4.6]),
            "battle" => new Stage(Battle, [1.1, 1.7, 2.4, 3.3, 4.4]),
            "icons" => new Stage(Icons, [0.3]),
            _ => throw new ArgumentException(Usage),
        };
        var driver = new Driver(stage, folder, mode);
        // A sixtieth of a second of world time a frame, drawn as fast as it can be: the same frames on any machine.
        return WindowHost.Run(world, new HostOptions { Mute = true, Frames = 60 * 60, FixedFrameSeconds = 1.0 / 60, FrameCap = false }, driver);
    }

    private sealed record Stage(Action<World> SetUp, double[] ShotsAfter);

    /// <summary>Waits for the workshop, stages the scene, then saves a screenshot at each time after it.</summary>
    private sealed class Driver(Stage stage, string folder, string mode) : IFrameDriver
    {
        private double _setUpAt = -1;
        private int _shot;

        public bool Finished => _shot >= stage.ShotsAfter.Length;
        public int? ExitCode => null;

        public void BeforeFrame(World world)
        {
            if (_setUpAt >= 0 || world.SceneName != ContentPaths.MainScene || world.Controllers.Get<MainControl>() == null || world.Time.FrameTime < 2) return;
            world.Controllers.Get<G_Stage>()!.Hide();
            world.Controllers.Get<G_Stage>()!.Anim?.Play(PanelClips.OffName);
            stage.SetUp(world);
            _setUpAt = world.Time.FrameTime;
        }

        public void AfterFrame(World world, IScreenshotTaker shots)
        {
            if (_setUpAt < 0 || Finished || world.Time.FrameTime - _setUpAt < stage.ShotsAfter[_shot]) return;
            shots.Save(Path.Combine(folder, $"{mode}-{++_shot}.png"));
        }
    }

    /// <summary>A close, plain view of the field for the line-ups, instead of the lens down the lanes.</summary>
    private static void CloseUp(World world, Vector3 eye, Vector3 at)
    {
        var cam = world.MainCamera!;
        cam.Lens = null;
        cam.FieldOfView = 40;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(at);
        world.Find("G_Workshop")?.SetActive(false);
    }

    private static void Bombs(World world)
    {
        CloseUp(world, new Vector3(0, 12f, -2f), new Vector3(0, 0.6f, 16.5f));
        for (int level = 1; level <= 28; level++)
        {
            int i = level - 1;
            var bomb = world.Create("Shown" + level);
            bomb.Transform.Position = new Vector3(-2.7f + (i % 4) * 1.8f, 0.8f, 10f + (i / 4) * 2.2f);
            bomb.Transform.LocalScale = new Vector3(level == 28 ? 1.8f : 1.2f);
            // Thrown bombs are turned a little to show their side, as they fly across the lanes.
            bomb.Transform.EulerAngles = new Vector3(0, GameState.Of(world).Type[level] == 1 ? 0 : 60, 0);
            bomb.AddComponent<Model>().ModelName = BombTemplates.ModelOf(level);
            // Its picture from the table beside it, to compare.
            var screen = world.MainCamera!.WorldToScreenPoint(bomb.Transform.Position) / world.Zoom;
            var icon = world.CreateInterface("Picture" + level);
            icon.Rect.AnchoredPosition = new Vector2(screen.X - 62, screen.Y + 10);
            icon.Rect.SizeDelta = new Vector2(56, 56);
            icon.AddComponent<Blastforge.Engine.UI.Image>().Sprite = ItemSprites.Bomb(level);
        }
    }

    /// <summary>The icon sheet: a plain backdrop, then every stage's monster picture in a cell of its own.</summary>
    public static readonly Blastforge.Engine.UI.Color IconBackdrop = new(0.3f, 0.34f, 0.4f);

    /// <summary>Centre of the icon cell of stage index <paramref name="i"/>, in canvas units from the bottom left.</summary>
    public static Vector2 IconCell(int i) => new(90 + (i % 4) * 180, 1150 - (i / 4) * 190);

    public const float IconSize = 160;

    private static void Icons(World world)
    {
        world.Find("G_Workshop")?.SetActive(false);
        var backdrop = world.CreateInterface("Backdrop");
        backdrop.Rect.AnchoredPosition = new Vector2(360, 640);
        backdrop.Rect.SizeDelta = new Vector2(760, 1320);
        backdrop.AddComponent<Blastforge.Engine.UI.Image>().Color = IconBackdrop;
        for (int i = 0; i < WaveTables.Templates.Length; i++)
        {
            var icon = world.CreateInterface("Icon" + i);
            icon.Rect.AnchoredPosition = IconCell(i);
            icon.Rect.SizeDelta = new Vector2(IconSize);
            icon.AddComponent<Blastforge.Engine.UI.Image>().Sprite = StagePanels.MonsterIcon(WaveTables.Templates[i]);
        }
    }

    private static readonly string[][] EffectBatches =
    {
        new[] { "EX_00", "EX_Mon", "EX_04", "EF_FW" },
        new[] { "EF_Rainbow", "EF_Fire", "EF_Poison", "EF_Elect" },
        new[] { "EF_Laser", "EF_Smoke", "EF_Force", "EF_Inferno" },
        new[] { "EF_Pig", "EF_Rock", "EF_Viper", "EF_Ice" },
        new[] { "EF_Nuc" },
    };

    /// <summary>Seconds each batch of effects is shown; a screenshot is taken a little into each.</summary>
    private const double EffectBatchSeconds = 1.0;

    private static void Effects(World world)
    {
        world.Find("G_Workshop")?.SetActive(false);
        world.Create("EffectShow").AddComponent<EffectShow>();
    }

    /// <summary>Shows the effects four at a time, side by side, each batch for a second.</summary>
    private sealed class EffectShow : Behaviour
    {
        private readonly List<GameObject> _shown = new();
        private float _age;
        private int _batch = -1;

        protected override void Update()
        {
            _age += Time.DeltaTime;
            int batch = (int)(_age / EffectBatchSeconds);
            if (batch == _batch || batch >= EffectBatches.Length) return;
            _batch = batch;
            foreach (var o in _shown) o.Destroy();
            _shown.Clear();
            var names = EffectBatches[batch];
            for (int i = 0; i < names.Length; i++)
            {
                var fx = World.Instantiate(EffectPaths.Of(names[i]), World.Controllers.Get<MainControl>()!.Root);
                bool single = names.Length == 1;
                // Where the player sees them: on the lanes, near and far.
                float lift = names[i] == "EF_FW" || names[i] == "EX_04" ? 1.5f : 0;
                fx.Transform.LocalPosition = single ? new Vector3(0, 0, 30) : new Vector3(i % 2 == 0 ? -3f : 3f, lift, i < 2 ? 16 : 30);
                fx.GetComponent<Des>()!.dTime = 60;
                _shown.Add(fx);
            }
        }
    }

    private static void Battle(World world)
    {
        var main = world.Controllers.Get<MainControl>()!;
        int[] levels = { 1, 7, 16, 12, 27, 4 };
        for (int i = 0; i < levels.Length; i++) main.B_Num[i] = levels[i];
        main.CheckLength();
        var random = new Random(3);
        for (int i = 0; i < 9; i++)
        {
            var m = world.Create("Monster", main.Root);
            m.Tag = Tags.Monster;
            m.Transform.LocalPosition = new Vector3(GameState.Of(world).PosX[i % 6], 0, 20 + i * 3.5f + (float)random.NextDouble() * 3);
            var box = m.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.3f, 2, 1.3f);
            box.Center = new Vector3(0, 1, 0);
            m.AddComponent<Walker>();
            var look = world.Create("Look", m.Transform);
            look.Transform.LocalPosition = new Vector3(0, 1, 0);
            look.Transform.LocalScale = new Vector3(1.1f, 2, 1.1f);
            look.AddComponent<Model>().ModelName = "Debug/Cube";
            look.GetComponent<Model>()!.Tint = new Blastforge.Engine.UI.Color(0.55f, 0.35f, 0.8f);
        }
        main.AutoFire();
        world.Create("Toucher").AddComponent<Toucher>();
    }

    /// <summary>A stand-in monster: walks down its lane, scores each bomb that hits it and starts again far away after a few.</summary>
    private sealed class Walker : Behaviour
    {
        private int _hits;

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            Transform.Position = p.Z < 14 ? p with { Z = 45 } : p - new Vector3(0, 0, 1.2f * Time.DeltaTime);
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (!other.Name.StartsWith("B_", StringComparison.Ordinal)) return;
            World.Controllers.Get<MainControl>()!.PointUp(Transform.Position, GameState.Of(World).PS);
            if (++_hits % 4 == 0) Transform.Position = Transform.Position with { Z = 40 + _hits % 7 };
        }
    }

    /// <summary>A finger on the field now and then, so touch shots fly too.</summary>
    private sealed class Toucher : Behaviour
    {
        private float _age;
        private int _touches;

        protected override void Update()
        {
            _age += Time.DeltaTime;
            if (_touches < 6 && _age > 0.5f + _touches * 0.6f)
            {
                var at = new Vector2(150 + _touches * 90, 1280 - 330 - (_touches % 3) * 60);
                World.Input.PressPointer(at);
                World.Input.ReleasePointer(at);
                _touches++;
            }
        }
    }
}
