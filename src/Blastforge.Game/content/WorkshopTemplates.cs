using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The workshop's templates: the table bomb, its copy on a launcher, the merge flash and its burst.</summary>
public static class WorkshopTemplates
{
    /// <summary>Seconds the merge burst lasts: it outlives the flash a little and is gone before the new bomb takes touches.</summary>
    public const float MergeBurstSeconds = 0.4f;

    public static void Register(World world)
    {
        world.Templates.Register(ContentPaths.TableBomb, BuildTableBomb);
        world.Templates.Register(ContentPaths.LauncherIcon, BuildLauncherIcon);
        world.Templates.Register(ContentPaths.MergeFlash, BuildMergeFlash);
        world.Templates.Register(ContentPaths.MergeEffect, BuildMergeBurst);
    }

    /// <summary>
    /// "I_" + value, tagged "Item": drag code and drop volume on the root, the picture and grade
    /// label on a first child whose player has "Make" and "Merge". The picture takes touches only
    /// once the drag code says so.
    /// </summary>
    private static GameObject BuildTableBomb(World w)
    {
        var root = w.CreateInterface("I_00");
        root.Tag = Tags.Item;
        root.Rect.SizeDelta = new Vector2(MainLayout.BombSize);
        root.AddComponent<CircleCollider2D>().Radius = MainLayout.BombVolumeRadius;
        var sprite = BuildLook(w, root, MainLayout.BombSize);
        var look = sprite.I_Item.Transform.Parent!.GameObject;
        var picture = sprite.I_Item;
        picture.RaycastTarget = false;
        var anim = look.AddComponent<ClipPlayer>();
        anim.AddClip(MakeClip);
        anim.AddClip(MergeClip);
        var drag = root.AddComponent<DragHandler>();
        drag.I_Bomb = picture;
        drag.TX_Level = sprite.TX_Level;
        // A bomb on a launcher carries a small launcher at its top right: in use, not off.
        float mark = MainLayout.BombSize * 0.36f;
        var inUse = Ui.Picture(w, "I_InUse", look.Transform, new Vector2(MainLayout.BombSize - mark / 2, MainLayout.BombSize - mark / 2), new Vector2(mark), "UI/Launcher", Color.White);
        inUse.RaycastTarget = false;
        inUse.GameObject.SetActive(false);
        drag.G_InUse = inUse.GameObject;
        return root;
    }

    /// <summary>A rebuilt or graded bomb grows into place.</summary>
    private static readonly AnimationClip MakeClip = new AnimationClip(MainControl.MakeClip, 0.3f)
        .Scale("", (0f, new Vector3(0.3f, 0.3f, 1)), (0.2f, new Vector3(1.12f, 1.12f, 1)), (0.3f, Vector3.One));

    /// <summary>A merged bomb waits for the flash to close, then pops.</summary>
    private static readonly AnimationClip MergeClip = new AnimationClip(MainControl.MergeClip, 0.55f)
        .Scale("", (0f, Vector3.Zero), (I_Merge.LifeSeconds, Vector3.Zero), (0.45f, new Vector3(1.25f, 1.25f, 1)), (0.55f, Vector3.One));

    private static GameObject BuildLauncherIcon(World w)
    {
        var root = w.CreateInterface("Equip");
        root.Rect.SizeDelta = new Vector2(MainLayout.LauncherIconSize);
        BuildLook(w, root, MainLayout.LauncherIconSize).I_Item.RaycastTarget = false;
        return root;
    }

    /// <summary>A bomb value's look on its own, centred in <paramref name="parent"/>: the grade dialog's slot icons.</summary>
    public static _Sprite BombIcon(World w, string name, Transform parent, float size)
    {
        var root = Centered(w, name, parent, size);
        return BuildLook(w, root, size);
    }

    /// <summary>
    /// A bomb value's look, the same wherever a bomb is chosen: the picture filling the object, its
    /// kind mark (thrown or dropped) at the top left, its level on a dark disc at the lower left and,
    /// for a graded bomb, the grade on a gold star at the lower right. The marks keep a least size
    /// in layout units so that they read on the small launcher copy too.
    /// </summary>
    private static _Sprite BuildLook(World w, GameObject root, float size)
    {
        var look = Centered(w, "G_Look", root.Transform, size);
        var picture = Ui.Picture(w, "I_Item", look.Transform, new Vector2(size / 2), new Vector2(size), ItemSprites.Bomb(1), Color.White);
        picture.PreserveAspect = true;
        var sprite = root.AddComponent<_Sprite>();
        sprite.I_Item = picture;

        float kind = MathF.Max(size * KindShare, LeastKindMark);
        sprite.I_Kind = Ui.Picture(w, "I_Kind", look.Transform, new Vector2(kind / 2, size - kind / 2), new Vector2(kind), KindMarks.Thrown, Color.White);

        float disc = MathF.Max(size * LevelShare, LeastLevelBadge);
        var level = Ui.Picture(w, "G_LevelBadge", look.Transform, new Vector2(disc / 2 + 1, disc / 2 + 1), new Vector2(disc), "UI/Circle", Palette.Ink.WithAlpha(0.85f));
        sprite.TX_Num = Ui.Fit(Ui.Label(w, "TX_Num", level.Transform, new Vector2(disc / 2), new Vector2(disc), "1", disc * 0.6f, Palette.Cream));
        level.GameObject.SetActive(false);

        float star = MathF.Max(size * GradeShare, LeastGradeStar);
        var holder = Ui.Picture(w, "G_Badge", look.Transform, new Vector2(size - star / 2 + 2, star / 2 - 1), new Vector2(star), KindMarks.GradeStar, Color.White);
        sprite.TX_Level = Ui.Fit(Ui.Label(w, "TX_Level", holder.Transform, new Vector2(star / 2, star * 0.46f), new Vector2(star * 0.56f, star * 0.4f), "2", star * 0.36f, Palette.Ink, outline: false));
        holder.GameObject.SetActive(false);
        foreach (var part in new Graphic[] { sprite.I_Kind, level, holder }) part.RaycastTarget = false;
        return sprite;
    }

    /// <summary>Shares of the bomb's size the marks take, and the least each takes in layout units.</summary>
    private const float KindShare = 0.3f, LevelShare = 0.34f, GradeShare = 0.44f;
    private const float LeastKindMark = 30f, LeastLevelBadge = 28f, LeastGradeStar = 34f;

    private static GameObject Centered(World w, string name, Transform parent, float size)
    {
        var go = w.CreateInterface(name, parent);
        go.Rect.Anchor = new Vector2(0.5f, 0.5f);
        go.Rect.SizeDelta = new Vector2(size);
        return go;
    }

    /// <summary>Two copies of the new bomb slide in from either side and meet in the slot.</summary>
    private static GameObject BuildMergeFlash(World w)
    {
        var root = w.CreateInterface("I_Merge");
        root.Rect.SizeDelta = new Vector2(MainLayout.BombSize);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var icons = new Image[2];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = Centered(w, "I_Icon" + i, root.Transform, MainLayout.BombSize * 0.9f);
            var img = icon.AddComponent<Image>();
            img.RaycastTarget = false;
            img.PreserveAspect = true;
            icons[i] = img;
        }
        float from = MainLayout.SlotPitch * 0.45f;
        var anim = root.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip(I_Merge.Clip, I_Merge.LifeSeconds)
            .Position("I_Icon0", (0f, new Vector2(-from, 0)), (I_Merge.LifeSeconds, Vector2.Zero))
            .Position("I_Icon1", (0f, new Vector2(from, 0)), (I_Merge.LifeSeconds, Vector2.Zero))
            .Alpha("", (0f, 0.6f), (I_Merge.LifeSeconds, 1f)));
        root.AddComponent<I_Merge>().I_Icon = icons;
        return root;
    }

    /// <summary>A bright ring bursting out of the slot.</summary>
    private static GameObject BuildMergeBurst(World w)
    {
        var root = w.CreateInterface("EF_Merge");
        root.Rect.SizeDelta = new Vector2(MainLayout.SlotSize * 1.4f);
        var ring = root.AddComponent<Image>();
        ring.Sprite = "UI/Ring";
        ring.Color = Palette.Gold;
        ring.RaycastTarget = false;
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var anim = root.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip("EF_Merge", MergeBurstSeconds)
            .Scale("", (0f, new Vector3(0.4f, 0.4f, 1)), (MergeBurstSeconds, new Vector3(1.3f, 1.3f, 1)))
            .Alpha("", (0f, 1f), (MergeBurstSeconds, 0f)));
        root.AddComponent<Lifetime>().Seconds = MergeBurstSeconds;
        return root;
    }
}
