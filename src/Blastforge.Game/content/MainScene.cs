using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The main scene: the battlefield above, the workshop below, the stage panels over the field and
/// the dialogs over everything. Interface objects are drawn in the order they are made.
/// </summary>
public static class MainScene
{
    /// <summary>Spawner objects of the fifteen stages, in stage order.</summary>
    public static readonly ImmutableArray<string> SpawnerNames = [
        "L_Ghost", "L_Spider", "L_Frog", "L_Bomber", "L_Bat", "L_Zombie", "L_FireG", "L_Robo",
        "L_Drake", "L_Dragon", "L_Devil", "L_Grunt", "L_Golem", "L_Bull", "L_SkelKing",
    ];

    /// <summary>The ranking's rows made in one part of the build (its hundred rows are a quarter of the scene).</summary>
    private const int RankRowsAStep = 25;

    public static void Build(World w)
    {
        foreach (var _ in Steps(w)) { }
    }

    /// <summary>
    /// The scene in parts of about the same cost, so that it can be made a part a frame behind the
    /// loading screen. The parts run in the same order as one build, and none of them draws a
    /// random number, so a game plays the same whichever way the scene was made.
    /// </summary>
    public static IEnumerable<object?> Steps(World w)
    {
        BuildSound(w);
        w.Create("XMLManager").AddComponent<XMLManager>();
        var field = BuildField(w);
        var control = w.Create("MainControl");
        var main = control.AddComponent<MainControl>();
        main.Root = field.Root;
        main.G_Target = field.Target;
        main.G_Level = BuildSpawners(w);
        Decorations.FieldGulls(w);
        var hud = BuildHud(w, main);
        FireArea.Build(w);
        yield return null;
        WorkshopPanel.Build(w, main, control);
        Decorations.CraftButtonSparkles(w, w.Find("BT_Craft")!.Transform);
        yield return null;
        StagePanels.Build(w);
        // The DP note stands over the field's lower edge: drawn after the stage's shade, so the panel
        // of a round waiting to start (when the note first shows) does not dim it.
        w.FindIncludingInactive("Hand_" + DPHint.HandNumber)?.Transform.SetParent(null);
        main.Top = hud.Top;
        TutorialHints.Build(w);
        GradeDialog.Build(w, w.Find("G_Workshop")!.Transform);
        Decorations.GradeButtonSparkles(w, w.FindIncludingInactive("BG_Merge")!.Transform);
        yield return null;
        StageSelectPanel.Build(w);
        yield return null;
        foreach (var part in ShopPanel.Steps(w)) yield return part;
        yield return null;
        CoinTrapHints.Build(w);
        BuildBlood(w);
        BlackBoxDialog.Build(w);
        yield return null;
        var ranking = RankScreen.Build(w);
        yield return null;
        for (int first = 1; first <= G_Rank.Rows; first += RankRowsAStep)
        {
            ranking.MakeRows(first, first + RankRowsAStep - 1);
            yield return null;
        }
        SettingsPanel.Build(w);
        BuildExitDialog(w);
        HelpOverlay.Build(w);
        w.Create("HotKeys").AddComponent<HotKeys>();
    }

    // ---- sound --------------------------------------------------------------------------------

    private static MSound BuildSound(World w)
    {
        var go = w.Create("MSound");
        // Every channel plays at full volume: the balance between the interface, the fight, the
        // moments that matter and the music is set where the sounds are made, clip by clip.
        var ui = go.AddComponent<AudioSource>();
        var music = go.AddComponent<AudioSource>();
        music.Clip = MSound.MusicClip;
        music.Loop = true;
        var battle = go.AddComponent<AudioSource>();
        var player = go.AddComponent<MSound>();
        player.AS = ui;
        player.BGM = music;
        player.EF = battle;
        return player;
    }

    // ---- the field ----------------------------------------------------------------------------

    private readonly record struct Field(Transform Root, Transform Target);

    private static Field BuildField(World w)
    {
        var cam = w.Create("Main Camera");
        cam.Tag = Tags.MainCamera;
        cam.Transform.Position = new Vector3(0, 14, -10);
        cam.Transform.LookAt(new Vector3(0, 0, 30));
        // The field is seen through the lens that inverts touch aiming exactly: the launch line (z 10)
        // on layout height 790 where the workshop ends, 0.14 world units of depth per layout unit of
        // height, the lanes spanning the screen's width at the launch line and narrowing with
        // distance. A finger on a monster's feet therefore aims at its feet. The transform only
        // matters to code that asks for a plain perspective.
        cam.AddComponent<Camera>().Lens = FieldLayout.Lens;
        cam.AddComponent<ScreenShake>();

        var ground = w.Create("Ground");
        ground.Tag = Tags.Ground;
        ground.Transform.Position = FieldLayout.GroundCenter with { Y = 0 };
        ground.Transform.LocalScale = new Vector3(FieldLayout.GroundSize.X, 1, FieldLayout.GroundSize.Z);
        var scenery = w.Create("FieldLook").AddComponent<FieldScenery>();
        scenery.Light = scenery.GameObject.AddComponent<FieldLight>();
        scenery.Ground = ground.AddComponent<Model>();
        scenery.Ground.ModelName = "Field/Ground";
        scenery.Lanes = new Model[6];
        scenery.Props = new Model[FieldLayout.Scenery.Length];
        scenery.Tall = new bool[FieldLayout.Scenery.Length];
        var groundVolume = w.Create("GroundVolume", ground.Transform);
        groundVolume.Tag = Tags.Ground;
        var gBox = groundVolume.AddComponent<BoxCollider>();
        gBox.Center = new Vector3(0, -0.5f, 0);
        gBox.Size = new Vector3(1, 1, 1);

        for (int i = 0; i < 6; i++)
        {
            var lane = w.Create("Lane_" + i);
            float length = FieldLayout.LaneEnd - FieldLayout.LaneStart;
            lane.Transform.Position = new Vector3(w.Game.PosX[i] == 0 ? Catalogue.LaneX[i] : w.Game.PosX[i], 0.01f, FieldLayout.LaneStart + length / 2);
            lane.Transform.LocalScale = new Vector3(FieldLayout.LaneWidth, 1, length);
            (scenery.Lanes[i] = lane.AddComponent<Model>()).ModelName = "Field/Lane";
        }
        var fence = w.Create("Barricade");
        fence.Transform.Position = new Vector3(0, 0, 9.2f);
        fence.Transform.LocalScale = new Vector3(14, 1, 1);
        fence.AddComponent<Model>().ModelName = "Field/Barricade";
        for (int i = 0; i < FieldLayout.Scenery.Length; i++)
        {
            var (model, pos, scale) = FieldLayout.Scenery[i];
            var s = w.Create("Scenery");
            s.Transform.Position = pos;
            s.Transform.LocalScale = new Vector3(scale);
            (scenery.Props[i] = s.AddComponent<Model>()).ModelName = model;
            scenery.Tall[i] = model == "Field/Tree";
        }
        scenery.Show(0);

        Volume(w, "Kill", FieldLayout.KillCenter, FieldLayout.KillSize);
        Volume(w, "Damage", FieldLayout.DamageCenter, FieldLayout.DamageSize);

        var target = w.Create("G_Target");
        target.Transform.Position = new Vector3(0, -0.2f, -40);
        target.AddComponent<Model>().ModelName = "Field/Target";

        var root = w.Create("Root");
        return new Field(root.Transform, target.Transform);
    }

    private static void Volume(World w, string name, Vector3 center, Vector3 size)
    {
        var go = w.Create(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The spawner of each stage, in stage order, named like its class.</summary>
    private static readonly Func<WaveSpawner>[] Spawners =
    {
        () => new L_Ghost(), () => new L_Spider(), () => new L_Frog(), () => new L_Bomber(), () => new L_Bat(),
        () => new L_Zombie(), () => new L_FireG(), () => new L_Robo(), () => new L_Drake(), () => new L_Dragon(),
        () => new L_Devil(), () => new L_Grunt(), () => new L_Golem(), () => new L_Bull(), () => new L_SkelKing(),
    };

    private static GameObject[] BuildSpawners(World w)
    {
        var holder = w.Create("G_Level");
        var list = new GameObject[SpawnerNames.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = w.Create(SpawnerNames[i], holder.Transform);
            list[i].AddComponent(Spawners[i]());
        }
        return list;
    }

    // ---- heads-up display over the field ------------------------------------------------------

    private readonly record struct Hud(Transform Top);

    private static Hud BuildHud(World w, MainControl main)
    {
        float h = w.CanvasSize.Y;
        // Health bars and floating texts are placed by the field's screen height plus the base line,
        // so their containers sit one base line below the canvas origin.
        var bars = FieldOffset(w, "G_Bar");
        main.GBar = bars.Transform;
        var coins = Ui.Node(w, "G_Coin", null, Vector2.Zero, w.CanvasSize);
        coins.Rect.Pivot = Vector2.Zero;

        var scorePlate = Ui.Picture(w, "I_ScorePlate", null, new Vector2(360, h - 52), new Vector2(260, 70), "UI/Plate", Palette.Shade);
        // The round score slides 5 units left per character as it grows; its line starts half a
        // five-character score to the right, so everyday scores sit in the middle of the plate and
        // the longest stay on it.
        var scoreLine = Ui.Node(w, "G_ScoreLine", scorePlate.Transform, new Vector2(130 + MainLayout.ScoreLineShift, 35), new Vector2(260, 70));
        var score = Ui.Label(w, "TX_Score", scoreLine.Transform, Vector2.Zero, new Vector2(250, 60), "0", 44, Palette.Gold);
        // It hangs from the line's top centre.
        score.Rect.Anchor = new Vector2(0.5f, 1f);
        var pulse = score.GameObject.AddComponent<ClipPlayer>();
        pulse.AddClip(new AnimationClip(_Score.ScoreUpClip, 0.18f).Scale("", (0f, new Vector3(1.18f, 1.18f, 1)), (0.18f, Vector3.One)));
        var roundScore = score.GameObject.AddComponent<_Score>();
        roundScore.TX_Total = score;
        roundScore.offset = MainLayout.ScoreOffset;
        BuildHearts(w, h);

        var top = FieldOffset(w, "Top");
        return new Hud(top.Transform);
    }

    /// <summary>
    /// The lives: a row of heart icons under the round score, and for each place the signs of its
    /// loss (the heart's copy that drops away, the ring that flashes for a hidden one); the field's
    /// red edge for a hidden life lost lies over the field, under the panels, and takes no touches.
    /// </summary>
    private static void BuildHearts(World w, float h)
    {
        var row = Ui.Node(w, "G_Heart", null, new Vector2(360, h - 112), new Vector2(3 * MainLayout.HeartPitch, MainLayout.HeartSize));
        var icons = new GameObject[MainLayout.Lives];
        var lost = new ClipPlayer?[MainLayout.Lives];
        var flash = new ClipPlayer?[MainLayout.Lives];
        for (int i = 0; i < icons.Length; i++)
        {
            var place = new Vector2((i + 0.5f) * MainLayout.HeartPitch, MainLayout.HeartSize / 2);
            var icon = Ui.Picture(w, "I_Heart" + i, row.Transform, place, new Vector2(MainLayout.HeartSize), "UI/Heart", Palette.Red);
            icons[i] = icon.GameObject;
            lost[i] = Sign(w, row.Transform, "I_HeartLost" + i, place, "UI/Heart", Palette.Red, HeartLost);
            flash[i] = Sign(w, row.Transform, "I_HeartFlash" + i, place, "UI/GradeFlash", Palette.Cream, HeartFlash);
        }
        var heart = row.AddComponent<Heart>();
        heart.G_Heart = icons;
        heart.G_Lost = lost;
        heart.G_Flash = flash;

        float fieldHeight = h - MainLayout.FieldBase;
        var edge = Ui.Picture(w, "I_LostEdge", null, new Vector2(360, MainLayout.FieldBase + fieldHeight / 2), new Vector2(720, fieldHeight), "UI/Vignette", Palette.Red);
        var group = edge.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        heart.Edge = edge.GameObject.AddComponent<ClipPlayer>();
        heart.Edge.AddClip(LostEdge);
    }

    /// <summary>A sign at a heart's place: unseen until its clip plays, never in the way of a touch.</summary>
    private static ClipPlayer Sign(World w, Transform row, string name, Vector2 place, string sprite, Color colour, AnimationClip clip)
    {
        var holder = Ui.Node(w, name, row, place, new Vector2(MainLayout.HeartSize));
        var picture = Ui.Picture(w, "I_Sign", holder.Transform, new Vector2(MainLayout.HeartSize / 2), new Vector2(MainLayout.HeartSize), sprite, colour);
        picture.GameObject.Rect!.Anchor = new Vector2(0.5f, 0.5f);
        picture.GameObject.Rect!.AnchoredPosition = Vector2.Zero;
        var group = holder.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var anim = holder.AddComponent<ClipPlayer>();
        anim.AddClip(clip);
        return anim;
    }

    /// <summary>The lost heart swells, then shrinks as it drops out of the row.</summary>
    private static readonly AnimationClip HeartLost = new AnimationClip(Heart.LostClip, 0.6f)
        .Alpha("", (0f, 1f), (0.15f, 1f), (0.6f, 0f))
        .Scale("I_Sign", (0f, Vector3.One), (0.15f, new Vector3(1.6f, 1.6f, 1)), (0.6f, new Vector3(0.5f, 0.5f, 1)))
        .Position("I_Sign", (0f, Vector2.Zero), (0.15f, new Vector2(0, 6)), (0.6f, new Vector2(0, -44)));

    /// <summary>A hidden life's place flashes twice: a bright burst with no heart in it.</summary>
    private static readonly AnimationClip HeartFlash = new AnimationClip(Heart.FlashClip, 0.8f)
        .Alpha("", (0f, 1f), (0.3f, 0.1f), (0.4f, 1f), (0.8f, 0f))
        .Scale("I_Sign", (0f, new Vector3(1.2f, 1.2f, 1)), (0.3f, new Vector3(2.2f, 2.2f, 1)), (0.4f, new Vector3(1.2f, 1.2f, 1)), (0.8f, new Vector3(2.4f, 2.4f, 1)));

    /// <summary>The field's edge pulses red twice: a life is gone though no heart shows it.</summary>
    private static readonly AnimationClip LostEdge = new AnimationClip(Heart.EdgeClip, 0.9f)
        .Alpha("", (0f, 0f), (0.08f, 0.9f), (0.4f, 0.25f), (0.5f, 0.85f), (0.9f, 0f));

    private static GameObject FieldOffset(World w, string name)
    {
        var go = Ui.Node(w, name, null, new Vector2(0, -MainLayout.FieldBase), w.CanvasSize);
        go.Rect.Pivot = Vector2.Zero;
        return go;
    }

    // ---- the workshop -------------------------------------------------------------------------

    // ---- blood flash, exit dialog --------------------------------------------------------------

    private static void BuildBlood(World w)
    {
        var blood = Ui.Fill(w, ClipNames.Blood, null);
        var img = blood.AddComponent<Image>();
        img.Sprite = "UI/Vignette";
        img.Color = new Color(0.85f, 0.05f, 0.05f, 1f);
        img.RaycastTarget = false;
        var group = blood.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var anim = blood.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip(ClipNames.Blood, 0.5f).Alpha("", (0f, 0f), (0.06f, 0.7f), (0.5f, 0f)));
    }

    private static void BuildExitDialog(World w)
    {
        var dialog = Ui.Fill(w, "G_Exit", null);
        var shade = dialog.AddComponent<Image>();
        shade.Color = Palette.Shade;
        Ui.MakeFading(dialog);
        var exit = dialog.AddComponent<G_Exit>();
        var box = Ui.Picture(w, "I_ExitBox", dialog.Transform, w.CanvasSize / 2, new Vector2(520, 320), "UI/WoodPanel", Color.White, touchable: true);
        Ui.Label(w, "TX_ExitTitle", box.Transform, new Vector2(260, 240), new Vector2(480, 70), "Leave the workshop?", 40, Palette.Cream);
        var quit = Ui.MessageButton(w, "BT_Quit", box.Transform, new Vector2(140, 90), new Vector2(200, 84), "UI/ButtonOrange", Color.White, dialog);
        Ui.Label(w, "TX_Quit", quit.Transform, new Vector2(100, 42), new Vector2(190, 70), "QUIT", 38, Palette.Cream);
        var back = Ui.MessageButton(w, "BT_Back", box.Transform, new Vector2(380, 90), new Vector2(200, 84), "UI/ButtonGreen", Color.White, dialog);
        Ui.Label(w, "TX_Back", back.Transform, new Vector2(100, 42), new Vector2(190, 70), "BACK", 38, Palette.Cream);
        // The dialog stops the world's time; its own fades and presses play on the real clock.
        foreach (var part in new[] { dialog, quit, back }) part.GetComponent<ClipPlayer>()!.RealTime = true;
        _ = exit;
    }
}
