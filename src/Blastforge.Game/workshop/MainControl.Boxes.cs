using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The main controller's supply boxes: dropping them into the field, their icons on the table, and what is inside.</summary>
public sealed partial class MainControl
{
    /// <summary>One box in this many turns black, once the player has merged beyond <see cref="BlackMerge"/>.</summary>
    public const int BlackOdds = 50;
    public const int BlackMerge = 10;
    /// <summary>Depths a box dropped by a dying monster is kept between, and the range a box dropped elsewhere falls in.</summary>
    public const int NearestBox = 28, FarthestBox = 40, NearestLooseBox = 24;
    /// <summary>How far across a box dropped elsewhere may land, world units either side of the middle.</summary>
    public const float LooseBoxAcross = 2f;
    /// <summary>A burst box's icon starts where a floating text would: just above the box.</summary>
    public const float IconRise = TextRise;

    /// <summary>Drops a box of kind <paramref name="n"/> (0 or 1) into the field; one in fifty is black once "Merge" passes 10.</summary>
    public void MakeBox(int n)
    {
        int k = n;
        if (World.Random.Range(0, BlackOdds) == 0 && World.Preferences.GetInt(SavedKeys.Merge) > BlackMerge) k = Game.BT_Box.BlackKind;
        var path = k >= 0 && k < BoxTemplates.Kinds ? BoxTemplates.WorldPaths[k] : ContentPaths.WorldBox + k.ToString(CultureInfo.InvariantCulture);
        if (Root == null || !World.Templates.Has(path)) return;
        var box = World.Instantiate(path, Root);
        box.Name = "Box";
        var first = box.Transform.ChildCount > 0 ? box.Transform.GetChild(0).GameObject : box;
        first.Tag = Tags.Monster;
        var dying = World.Find("MDeath");
        if (dying != null)
        {
            var at = dying.Transform.LocalPosition;
            box.Transform.LocalPosition = new Vector3(at.X / 3, at.Y, Math.Clamp(at.Z, NearestBox, FarthestBox));
            first.GetComponent<Box>()?.Go();
        }
        else
        {
            float x = World.Random.Range(-LooseBoxAcross, LooseBoxAcross);
            box.Transform.LocalPosition = new Vector3(x, 0, World.Random.Range(NearestLooseBox, FarthestBox + 1));
        }
    }

    /// <summary>
    /// Sends the icon of a box of kind <paramref name="num"/> from world point <paramref name="p"/> to
    /// the first empty slot. A full table gets nothing, and says so: the box flies to it and bounces off.
    /// </summary>
    public void Box(Vector3 p, int num)
    {
        int slot = FirstEmptySlot();
        if (slot < 0)
        {
            TurnAway(p, num);
            return;
        }
        var icon = MakeBoxIcon(num, slot);
        if (icon == null) return;
        icon.Rect.CanvasPosition = IconStart(p);
        icon.CK_End = false;
        ChangeTalbe(slot, num + BombValue.FirstBox);
        TableReset();
    }

    /// <summary>Where a box icon starts, in the table's canvas: just above where the box burst in the field.</summary>
    private Vector2 IconStart(Vector3 p)
    {
        var s = (Cam ?? World.MainCamera)?.WorldToScreenPoint(p) ?? Vector3.Zero;
        return World.ScreenToCanvas(new Vector2(s.X, s.Y)) + new Vector2(0, IconRise - MainLayout.FieldBase);
    }

    /// <summary>A box of kind <paramref name="num"/> that found the table full flies to it and bounces off under a FULL sign.</summary>
    private void TurnAway(Vector3 p, int num)
    {
        if (!World.Templates.Has(ContentPaths.BoxFull)) return;
        var full = World.Instantiate(ContentPaths.BoxFull, G_Item.Transform);
        full.Transform.LocalScale = Vector3.One;
        full.Transform.SetAsLastSibling();
        full.Rect.AnchoredPosition = Vector2.Zero;
        var bounce = full.GetComponent<BoxBounce>()!;
        if (bounce.Box.GameObject.GetComponent<Engine.UI.Image>() is { } picture) picture.Sprite = BoxTemplates.IconOf(num);
        bounce.Go(IconStart(p), BoxTemplates.FullMeetAt);
    }

    /// <summary>The box icon of kind <paramref name="num"/> in slot <paramref name="i"/> becomes its bomb.</summary>
    public void BT_Box(int i, int num)
    {
        int level = BoxLevel(num, World.Preferences.GetInt(SavedKeys.Merge), World.Random);
        MakeBomb(level, i).On();
        ChangeTalbe(i, level);
        TableReset();
    }

    /// <summary>
    /// What a box of kind <paramref name="kind"/> holds when the highest merged level is
    /// <paramref name="merge"/> (taken as at least 1): a plain box nine levels below it, a better box
    /// seven or eight below, the black box three to five below. Never below level 1.
    /// </summary>
    public static int BoxLevel(int kind, int merge, Engine.Time.Rng random)
    {
        int m = Math.Max(merge, 1);
        int level = kind switch
        {
            0 => m < 10 ? 1 : m - 9,
            1 => m <= 9 ? random.Range(2, 4) : random.Range(m - 8, m - 6),
            _ => random.Range(m - 5, m - 2),
        };
        return Math.Clamp(level, 1, BombValue.HighestLevel);
    }

    /// <summary>A closed box of kind <paramref name="kind"/> standing on slot <paramref name="slot"/>, named "Box_" and its table value.</summary>
    private BT_Box? MakeBoxIcon(int kind, int slot)
    {
        var path = kind >= 0 && kind < BoxTemplates.Kinds ? BoxTemplates.IconPaths[kind] : ContentPaths.BoxIcon + kind.ToString(CultureInfo.InvariantCulture);
        if (!World.Templates.Has(path)) return null;
        var go = World.Instantiate(path, G_Item.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Rect.CanvasPosition = GetPosit(slot);
        go.Name = BoxTemplates.IconNames[kind];
        var icon = go.GetComponent<BT_Box>();
        if (icon == null) return null;
        icon.Num = slot;
        icon.tPosit = GetPosit(slot);
        return icon;
    }
}
