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
        var (look, picture, label) = BuildLook(w, root, MainLayout.BombSize);
        picture.RaycastTarget = false;
        var anim = look.AddComponent<ClipPlayer>();
        anim.AddClip(MakeClip);
        anim.AddClip(MergeClip);
        var sprite = root.AddComponent<_Sprite>();
        sprite.I_Item = picture;
        sprite.TX_Level = label;
        var drag = root.AddComponent<DragHandler>();
        drag.I_Bomb = picture;
        drag.TX_Level = label;
        sprite.TX_Num = LevelBadge(w, look, MainLayout.BombSize);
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
        var (_, picture, label) = BuildLook(w, root, MainLayout.LauncherIconSize);
        picture.RaycastTarget = false;
        var sprite = root.AddComponent<_Sprite>();
        sprite.I_Item = picture;
        sprite.TX_Level = label;
        return root;
    }

    /// <summary>A bomb value's look on its own, centred in <paramref name="parent"/>: the grade dialog's slot icons.</summary>
    public static _Sprite BombIcon(World w, string name, Transform parent, float size)
    {
        var root = Centered(w, name, parent, size);
        var (_, picture, label) = BuildLook(w, root, size);
        var sprite = root.AddComponent<_Sprite>();
        sprite.I_Item = picture;
        sprite.TX_Level = label;
        return sprite;
    }

    /// <summary>The picture filling the object and, at its lower right, the grade badge holding the label.</summary>
    private static (GameObject Look, Image Picture, Text Label) BuildLook(World w, GameObject root, float size)
    {
        var look = Centered(w, "G_Look", root.Transform, size);
        var picture = Ui.Picture(w, "I_Item", look.Transform, new Vector2(size / 2), new Vector2(size), ItemSprites.Bomb(1), Color.White);
        picture.PreserveAspect = true;
        float badge = size * 0.38f;
        var holder = Ui.Picture(w, "G_Badge", look.Transform, new Vector2(size - badge / 2, badge / 2), new Vector2(badge), "UI/GradeBadge", Color.White);
        var label = Ui.Label(w, "TX_Level", holder.Transform, new Vector2(badge / 2), new Vector2(badge), "2", badge * 0.62f, Palette.Cream);
        holder.GameObject.SetActive(false);
        return (look, picture, label);
    }

    /// <summary>The level number on a dark disc at the bomb's lower left, so a player sees which bombs merge.</summary>
    private static Text LevelBadge(World w, GameObject look, float size)
    {
        float badge = size * 0.34f;
        var disc = Ui.Picture(w, "G_LevelBadge", look.Transform, new Vector2(badge / 2 + 2, badge / 2 + 2), new Vector2(badge), "UI/Circle", Palette.Ink.WithAlpha(0.85f));
        disc.RaycastTarget = false;
        var label = Ui.Label(w, "TX_Num", disc.Transform, new Vector2(badge / 2), new Vector2(badge), "1", badge * 0.6f, Palette.Cream);
        disc.GameObject.SetActive(false);
        return label;
    }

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
