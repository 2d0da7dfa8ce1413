using System.Globalization;
using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The supply boxes' templates: the boxes in the field ("Prefab/Box0" to "Prefab/Box2"), their
/// icons on the table ("Item/Box0" to "Item/Box2"), the stars where a box bursts in the field and
/// the burst where an icon turns into its bomb.
/// </summary>
public static class BoxTemplates
{
    public const int Kinds = 3;

    /// <summary>
    /// A box's trigger: a cube a little larger than a monster's feet and as tall as a small
    /// monster, so the automatic aim (which strays up to a unit across) still meets it.
    /// </summary>
    public static readonly Vector3 VolumeSize = new(1.6f, 1.6f, 1.6f);
    /// <summary>Seconds the box bursts for; it is removed at one second, after the burst has ended.</summary>
    public const float OpenSeconds = 0.45f;
    /// <summary>The stars last a little under the box's second, spreading past a lane's width.</summary>
    public const float StarSeconds = 0.9f;
    /// <summary>The table burst outlives the icon's shake a little and is gone before the bomb is picked up again.</summary>
    public const float BurstSeconds = 0.45f;
    /// <summary>The icon's shake: as long as the wait before the bomb appears.</summary>
    public const float ShakeSeconds = BT_Box.KillDelay;

    /// <summary>Model of a box in the field: "Box/0" to "Box/2".</summary>
    public static string ModelOf(int kind) => "Box/" + kind.ToString(CultureInfo.InvariantCulture);
    /// <summary>Picture of a box on the table: "Box/Icon0" to "Box/Icon2".</summary>
    public static string IconOf(int kind) => "Box/Icon" + kind.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Prefab/Box0" to "Prefab/Box2": a box in the field, by kind.</summary>
    public static readonly ImmutableArray<string> WorldPaths = [.. Paths(ContentPaths.WorldBox)];
    /// <summary>"Item/Box0" to "Item/Box2": a box on the table, by kind.</summary>
    public static readonly ImmutableArray<string> IconPaths = [.. Paths(ContentPaths.BoxIcon)];
    /// <summary>Names of the icons on the table: "Box_" and the table value of the kind.</summary>
    public static readonly ImmutableArray<string> IconNames = [.. Names()];

    private static string[] Paths(string folder)
    {
        var paths = new string[Kinds];
        for (int k = 0; k < Kinds; k++) paths[k] = folder + k.ToString(CultureInfo.InvariantCulture);
        return paths;
    }

    private static string[] Names()
    {
        var names = new string[Kinds];
        for (int k = 0; k < Kinds; k++) names[k] = "Box_" + (k + BombValue.FirstBox).ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public static void Register(World world)
    {
        for (int k = 0; k < Kinds; k++)
        {
            int kind = k;
            world.Templates.RegisterPooled(WorldPaths[kind], w => BuildWorldBox(w, kind));
            world.Templates.Register(IconPaths[kind], w => BuildIcon(w, kind));
        }
        world.Templates.Register(ContentPaths.BoxFull, BuildFull);
        world.Templates.RegisterPooled(ContentPaths.StarEffect, BuildStars);
        world.Templates.RegisterPooled(ContentPaths.BoxEffect, BuildBurst);
    }

    /// <summary>
    /// "Box": its first child, also named "Box" (thrown bombs burst on that name), carries the box's
    /// code, trigger and "BoxOpen"; the model under it drops in from above when the box appears.
    /// </summary>
    private static GameObject BuildWorldBox(World w, int kind)
    {
        var root = w.Create("Box");
        var body = w.Create("Box", root.Transform);
        var volume = body.AddComponent<BoxCollider>();
        volume.Size = VolumeSize;
        volume.Center = new Vector3(0, VolumeSize.Y / 2, 0);
        var look = w.Create("Look", body.Transform);
        look.AddComponent<Model>().ModelName = ModelOf(kind);
        look.AddComponent<BoxLanding>();
        var anim = body.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip(Box.OpenClip, OpenSeconds)
            .Scale("Look", (0f, Vector3.One), (0.12f, new Vector3(1.35f, 0.8f, 1.35f)), (OpenSeconds, Vector3.Zero))
            .Tint("Look", (0f, Color.White), (0.2f, Color.White), (OpenSeconds, Color.White.WithAlpha(0f))));
        body.AddComponent<Box>().Num = kind;
        return root;
    }

    /// <summary>"Box_" + value: the picture takes the finger; its circle volume is off until the icon is home.</summary>
    private static GameObject BuildIcon(World w, int kind)
    {
        var root = w.CreateInterface(IconNames[kind]);
        root.Rect.SizeDelta = new Vector2(MainLayout.BombSize);
        var picture = root.AddComponent<Image>();
        picture.Sprite = IconOf(kind);
        picture.PreserveAspect = true;
        picture.RaycastTarget = true;
        root.AddComponent<CircleCollider2D>().Radius = MainLayout.BombVolumeRadius;
        var anim = root.AddComponent<ClipPlayer>();
        // A box being opened shakes and swells until its bomb takes its place.
        anim.AddClip(new AnimationClip(BT_Box.Clip, ShakeSeconds)
            .Scale("", (0f, Vector3.One), (0.1f, new Vector3(1.18f, 0.86f, 1)), (0.2f, new Vector3(0.9f, 1.14f, 1)),
                (0.3f, new Vector3(1.12f, 0.92f, 1)), (0.45f, new Vector3(0.96f, 1.06f, 1)), (ShakeSeconds, new Vector3(1.2f, 1.2f, 1))));
        root.AddComponent<BT_Box>().Level = kind;
        // Between taps the box hops now and then and a glint crosses its lid.
        var glint = Ui.Picture(w, "I_Glint", root.Transform, new Vector2(MainLayout.BombSize * 0.72f, MainLayout.BombSize * 0.74f),
            new Vector2(MainLayout.BombSize * 0.45f), "UI/Sparkle", Color.White.WithAlpha(0));
        glint.RaycastTarget = false;
        root.AddComponent<BoxIdle>().Glint = glint;
        return root;
    }

    /// <summary>
    /// "G_BoxFull": a box icon that bounces off a full table and the FULL sign over the table's middle.
    /// It covers the workshop and takes no touches, so the table stays usable under it.
    /// </summary>
    private static GameObject BuildFull(World w)
    {
        var root = w.CreateInterface(FullName);
        root.Rect.Pivot = Vector2.Zero;
        root.Rect.SizeDelta = new Vector2(720, MainLayout.FieldBase);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var box = Ui.Picture(w, "I_BoxFull", root.Transform, Vector2.Zero, new Vector2(MainLayout.BombSize), IconOf(0), Color.White);
        box.PreserveAspect = true;
        // The sign is drawn over the box, so the word reads while the box bounces past it.
        var sign = Ui.Picture(w, "I_Full", root.Transform, FullSignAt, new Vector2(220, 76), "UI/Panel", Palette.Red.WithAlpha(0.92f));
        Ui.Label(w, "TX_Full", sign.Transform, new Vector2(110, 38), new Vector2(210, 70), FullWord, 46, Palette.Cream);
        var bounce = root.AddComponent<BoxBounce>();
        bounce.Box = box.GameObject.Rect!;
        bounce.BoxGroup = box.GameObject.AddComponent<CanvasGroup>();
        bounce.Sign = sign.GameObject;
        sign.GameObject.SetActive(false);
        foreach (var g in new Graphic[] { sign, box }) g.RaycastTarget = false;
        return root;
    }

    public const string FullName = "G_BoxFull";
    public const string FullWord = "FULL";
    /// <summary>The middle of the 4 x 4 table, where the sign stands.</summary>
    public static readonly Vector2 FullSignAt = (MainLayout.Slot(5) + MainLayout.Slot(10)) / 2;
    /// <summary>Where a box that finds no room meets the table: the middle of its top row, from which it bounces back up.</summary>
    public static readonly Vector2 FullMeetAt = new(FullSignAt.X, MainLayout.Slot(0).Y + MainLayout.SlotSize / 2);

    private static readonly EffectLook StarLook = new("EF_Star", "Effect/StarBurst", StarSeconds)
    {
        GrowFrom = 0.3f, GrowTo = 1.5f, GrowSeconds = 0.3f, FadeSeconds = 0.45f, Spin = 220f,
        Particles = 6, ParticleModel = "Effect/Star", ParticleScale = 0.55f, ParticleSpread = 3.5f, ParticleRise = 6f, ParticleHeight = 0.6f, ParticleGravity = 9f,
    };

    /// <summary>A flash of light and six stars thrown up out of the burst box.</summary>
    private static GameObject BuildStars(World w)
    {
        var root = w.Create(StarLook.Name);
        root.AddComponent<Des>().dTime = StarLook.Life;
        var main = w.Create("Look", root.Transform);
        main.AddComponent<Model>().ModelName = StarLook.Model;
        var pieces = new Transform[StarLook.Particles];
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = w.Create("Particle", root.Transform);
            p.AddComponent<Model>().ModelName = StarLook.ParticleModel;
            pieces[i] = p.Transform;
        }
        var motion = root.AddComponent<EffectMotion>();
        motion.Look = StarLook;
        motion.Main = main.Transform;
        motion.Pieces = pieces;
        return root;
    }

    /// <summary>A golden ring and a star bursting out of the slot where the box was.</summary>
    private static GameObject BuildBurst(World w)
    {
        var root = w.CreateInterface("EF_Box");
        root.Rect.SizeDelta = new Vector2(MainLayout.SlotSize * 1.5f);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var ring = Ui.Picture(w, "I_Ring", root.Transform, new Vector2(MainLayout.SlotSize * 0.75f), new Vector2(MainLayout.SlotSize * 1.5f), "UI/Ring", Palette.Gold);
        ring.Rect.Anchor = new Vector2(0.5f, 0.5f);
        ring.Rect.AnchoredPosition = Vector2.Zero;
        var star = Ui.Picture(w, "I_Star", root.Transform, Vector2.Zero, new Vector2(MainLayout.SlotSize * 1.2f), "Box/Burst", Color.White);
        star.Rect.Anchor = new Vector2(0.5f, 0.5f);
        star.Rect.AnchoredPosition = Vector2.Zero;
        var anim = root.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip("EF_Box", BurstSeconds)
            .Scale("I_Ring", (0f, new Vector3(0.3f, 0.3f, 1)), (BurstSeconds, new Vector3(1.2f, 1.2f, 1)))
            .Scale("I_Star", (0f, new Vector3(0.5f, 0.5f, 1)), (0.15f, new Vector3(1.1f, 1.1f, 1)), (BurstSeconds, new Vector3(0.7f, 0.7f, 1)))
            .Alpha("", (0f, 1f), (0.2f, 1f), (BurstSeconds, 0f)));
        root.AddComponent<Lifetime>().Seconds = BurstSeconds;
        return root;
    }
}
