using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The workshop below the field: coin and DP rails, six launcher slots, the 4 x 4 table with its
/// highlights, the craft button, the trash and the bottom buttons. The table bombs are drawn
/// after all of it, so a dragged bomb passes over everything in the workshop.
/// </summary>
public static class WorkshopPanel
{
    public static void Build(World w, MainControl main, GameObject control)
    {
        var shop = Ui.Node(w, "G_Workshop", null, new Vector2(360, MainLayout.FieldBase / 2), new Vector2(720, MainLayout.FieldBase));
        var back = shop.AddComponent<Image>();
        back.Sprite = "UI/Workshop";
        back.Color = Color.White;
        var t = shop.Transform;

        BuildRails(w, main, t);
        BuildLaunchers(w, t);
        BuildTable(w, main, t);

        var craft = Ui.MessageButton(w, "BT_Craft", t, MainLayout.CraftPos, MainLayout.CraftSize, "UI/CraftButton", Color.White, control);
        main.I_Create = Ui.Picture(w, "I_Create", craft.Transform, new Vector2(80, 130), new Vector2(116, 116), ItemSprites.Bomb(1), Color.White);
        // The bomb it makes wears its kind mark and level as on the table.
        main.I_CreateKind = Ui.Picture(w, "I_CreateKind", craft.Transform, new Vector2(27, 168), new Vector2(32), KindMarks.Thrown, Color.White);
        var level = Ui.Picture(w, "G_CreateLevel", craft.Transform, new Vector2(28, 90), new Vector2(34), "UI/Circle", Palette.Ink.WithAlpha(0.85f));
        main.TX_CreateLevel = Ui.Fit(Ui.Label(w, "TX_CreateLevel", level.Transform, new Vector2(17), new Vector2(34), "1", 20, Palette.Cream));
        // The coin stands clear of the price: a gap of 8 units between the two.
        Ui.Picture(w, "I_CraftCoin", craft.Transform, new Vector2(30, 42), new Vector2(34, 34), "UI/Coin", Color.White);
        main.TX_Create = Ui.Label(w, "TX_Create", craft.Transform, new Vector2(105, 42), new Vector2(100, 44), "100", 32, Palette.Cream, TextAlign.MiddleLeft);
        Ui.Label(w, "TX_CraftCaption", craft.Transform, new Vector2(80, 194), new Vector2(150, 30), "CRAFT", 26, Palette.Cream);
        // A bomb let go over the craft button goes home whatever else it touches.
        Ui.Node(w, "I_99", t, MainLayout.CraftPos, MainLayout.CraftSize).AddComponent<BoxCollider2D>();

        var trash = BuildTrash(w, t);

        var stageButton = Ui.Node(w, "BT_Stage", t, MainLayout.StageButtonPos, MainLayout.BarButtonSize);
        stageButton.AddComponent<Image>().Sprite = "UI/ButtonBlue";
        stageButton.AddComponent<BT_Stage>().G_Main = control;
        Ui.Label(w, "TX_StageButton", stageButton.Transform, MainLayout.BarButtonSize / 2, MainLayout.BarButtonSize, "STAGES", 32, Palette.Cream);

        var shopButton = Ui.MessageButton(w, "BT_Bomb", t, MainLayout.ShopButtonPos, MainLayout.BarButtonSize, "UI/ButtonGreen", Color.White, control);
        Ui.Label(w, "TX_ShopButton", shopButton.Transform, MainLayout.BarButtonSize / 2, MainLayout.BarButtonSize, "SHOP", 32, Palette.Cream);
        // A gold rim round SHOP, lit by the kind hint when the other kind of bomb is to be crafted there.
        var glow = Ui.Picture(w, KindHint.ShopGlowName, shopButton.Transform, MainLayout.BarButtonSize / 2, MainLayout.BarButtonSize + new Vector2(22, 22), "UI/SlotGlow", Palette.Gold);
        var glowGroup = glow.GameObject.AddComponent<CanvasGroup>();
        glowGroup.Alpha = 0;
        glowGroup.BlocksRaycasts = false;

        var items = Ui.Node(w, "G_Item", t, Vector2.Zero, new Vector2(720, MainLayout.FieldBase));
        items.Rect.Pivot = Vector2.Zero;
        main.G_Item = items;

        var sales = Ui.Node(w, "G_Sale", t, Vector2.Zero, new Vector2(720, MainLayout.FieldBase));
        sales.Rect.Pivot = Vector2.Zero;
        trash.BTM = sales.Transform;
    }

    private static void BuildRails(World w, MainControl main, Transform t)
    {
        // Coin display on the rail: the display node slides left as its text grows.
        var coinHolder = Ui.Node(w, "G_Coins", t, new Vector2(160, MainLayout.RailY), new Vector2(250, 56));
        Ui.Picture(w, "I_CoinRail", coinHolder.Transform, new Vector2(125, 28), new Vector2(250, 52), "UI/Plate", RailPlate);
        var display = Ui.Node(w, "G_Total", coinHolder.Transform, Vector2.Zero, new Vector2(250, 56));
        display.Rect.Anchor = new Vector2(0.5f, 0.5f);
        Ui.Picture(w, "I_Coin", display.Transform, new Vector2(64, 28), new Vector2(44, 44), "UI/Coin", Color.White);
        main.TX_Total = Ui.Label(w, "TX_Total", display.Transform, new Vector2(186, 28), new Vector2(190, 52), "0", 36, Palette.Gold, TextAlign.MiddleLeft);
        var pulse = display.AddComponent<ClipPlayer>();
        pulse.AddClip(new AnimationClip(ClipNames.ScoreOn, 0.12f).Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.12f, 1.12f, 1))));
        pulse.AddClip(new AnimationClip(ClipNames.ScoreOff, 0.2f).Scale("", (0f, new Vector3(1.12f, 1.12f, 1)), (0.2f, Vector3.One)));

        var dpPlate = Ui.Picture(w, "I_DPRail", t, new Vector2(590, MainLayout.RailY), new Vector2(200, 52), "UI/Plate", RailPlate);
        main.TX_PS = Ui.Label(w, "TX_PS", dpPlate.Transform, new Vector2(100, 26), new Vector2(190, 50), "0 DP", 34, Palette.Orange);
        BuildDPHint(w, t);
    }

    /// <summary>The note on DP, over the launchers below the DP plate, shown once: what DP is, and the two kind marks.</summary>
    private static void BuildDPHint(World w, Transform t)
    {
        var hint = Ui.Node(w, "Hand_" + DPHint.HandNumber, t, new Vector2(560, MainLayout.RailY + 96), new Vector2(300, 112));
        var group = hint.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var plate = Ui.Picture(w, "I_Hand", hint.Transform, new Vector2(150, 56), new Vector2(300, 112), "UI/WoodPanel", Color.White);
        Ui.Label(w, "TX_DPHint", plate.Transform, new Vector2(150, 82), new Vector2(280, 36), DPHint.Note, 24, Palette.Gold);
        // Below it the two kinds a bomb can be, each mark with its word.
        for (int k = 0; k < 2; k++)
        {
            bool dropped = k == 1;
            float x = 22 + k * 146;
            Ui.Picture(w, dropped ? "I_NoteDropped" : "I_NoteThrown", plate.Transform, new Vector2(x + 17, 32), new Vector2(34), KindMarks.Of(dropped), Color.White);
            Ui.Label(w, dropped ? "TX_NoteDropped" : "TX_NoteThrown", plate.Transform, new Vector2(x + 40 + 52, 32), new Vector2(104, 30),
                dropped ? DPHint.DroppedWord : DPHint.ThrownWord, 20, Palette.Cream, TextAlign.MiddleLeft);
        }
        var hand = hint.AddComponent<Hand>();
        hand.I_Sprite = ["UI/WoodPanel", "UI/WoodPanel"];
        hand.CG = group;
        hand.Num = DPHint.HandNumber;
        hint.AddComponent<DPHint>().Group = group;
    }

    /// <summary>The empty-launchers finger's hint number: lasting, so no tap dismisses it for good.</summary>
    public const int EmptyHandNumber = Hand.Lasting + 50;

    private static readonly Color DPPill = new(0.12f, 0.1f, 0.09f, 0.9f);
    private const float DPPillWidth = 100f;
    /// <summary>The rail's plates are opaque, so none of the rail's rivets show through them.</summary>
    private static readonly Color RailPlate = new(0.17f, 0.18f, 0.21f, 1f);

    /// <summary>Six slots; the last three start closed and the controller opens them at start-up.</summary>

    private static void BuildLaunchers(World w, Transform t)
    {
        var equips = Ui.Node(w, "G_Equip", t, Vector2.Zero, new Vector2(720, MainLayout.FieldBase));
        equips.Rect.Pivot = Vector2.Zero;
        var launchers = equips.AddComponent<EControl>();
        var empty = equips.AddComponent<EmptyLaunchers>();
        empty.Slots = new Equip[MainControl.LauncherCount];
        empty.Pictures = new Image[MainControl.LauncherCount];
        launchers.Col = new BoxCollider2D[MainControl.LauncherCount];
        launchers.TX_Equip = new Text[MainControl.LauncherCount];
        float size = MainLayout.LauncherSize;
        for (int i = 0; i < MainControl.LauncherCount; i++)
        {
            var slot = Ui.Picture(w, "Equip_" + i, equips.Transform, MainLayout.Launcher(i), new Vector2(size), "UI/Launcher", Color.White, touchable: true).GameObject;
            slot.Tag = Tags.Equip;
            launchers.Col[i] = slot.AddComponent<BoxCollider2D>();
            bool open = i < EControl.FirstClosed;
            launchers.TX_Equip[i] = Ui.Label(w, "TX_Equip", slot.Transform, new Vector2(size / 2, size / 2), new Vector2(60, 56),
                open ? "+" : "", 40, Palette.Cream.WithAlpha(0.6f), TextAlign.UpperCenter, outline: false);
            var equip = slot.AddComponent<Equip>();
            equip.E_Num = i;
            equip.CK_Lock = !open;
            // The DP of the bomb on it, on a dark pill over the bottom of the ring, where it reads.
            // "1284 DP" is the longest; the pill is as wide as the slot and the text shrinks to it.
            var pill = Ui.Picture(w, "I_DPPill", slot.Transform, new Vector2(size / 2, 13), new Vector2(DPPillWidth, 28), "UI/Panel", DPPill);
            equip.TX_DP = Ui.Fit(Ui.Label(w, "TX_DP", pill.Transform, new Vector2(DPPillWidth / 2, 14), new Vector2(DPPillWidth - 6, 28), "", 22, Palette.Gold));
            equip.G_DP = pill.GameObject;
            pill.GameObject.SetActive(false);
            empty.Slots[i] = equip;
            empty.Pictures[i] = slot.GetComponent<Image>()!;
        }
        // The finger that points at the launchers when a round starts with none filled.
        empty.Finger = TutorialHints.PointingFinger(w, t, EmptyHandNumber, MainLayout.Launcher(0) + new Vector2(10, 10));
    }

    /// <summary>Sixteen slot markers (tag "Table", named T_00 to T_15) under G_Table, then their sixteen highlights.</summary>
    private static void BuildTable(World w, MainControl main, Transform t)
    {
        var table = Ui.Node(w, "G_Table", t, Vector2.Zero, new Vector2(720, MainLayout.FieldBase));
        table.Rect.Pivot = Vector2.Zero;
        for (int i = 0; i < MainControl.TableSize; i++)
        {
            var slot = Ui.Picture(w, "T_" + i.ToString("00", CultureInfo.InvariantCulture), table.Transform,
                MainLayout.Slot(i), new Vector2(MainLayout.SlotSize), "UI/Slot", Color.White).GameObject;
            slot.Tag = Tags.Table;
            slot.AddComponent<CircleCollider2D>().Radius = MainLayout.SlotVolumeRadius;
        }
        main.G_Table = table;

        var lights = Ui.Node(w, "G_Select", t, Vector2.Zero, new Vector2(720, MainLayout.FieldBase));
        lights.Rect.Pivot = Vector2.Zero;
        var highlights = lights.AddComponent<Table>();
        highlights.Anim = new ClipPlayer[MainControl.TableSize];
        for (int i = 0; i < MainControl.TableSize; i++)
        {
            var glow = Ui.Picture(w, "Select_" + i.ToString("00", CultureInfo.InvariantCulture), lights.Transform,
                MainLayout.Slot(i), new Vector2(MainLayout.SlotSize + 10), "UI/SlotGlow", Palette.Gold).GameObject;
            var group = glow.AddComponent<CanvasGroup>();
            group.Alpha = 0;
            group.BlocksRaycasts = false;
            var anim = glow.AddComponent<ClipPlayer>();
            anim.AddClip(SelectOn);
            anim.AddClip(SelectOff);
            highlights.Anim[i] = anim;
        }
    }

    /// <summary>A slot holding the dragged bomb's value glows and breathes until the drop.</summary>
    private static readonly AnimationClip SelectOn = new AnimationClip(Table.OnClip, 0.8f, loop: true)
        .Alpha("", (0f, 0.55f), (0.4f, 1f), (0.8f, 0.55f));

    private static readonly AnimationClip SelectOff = new AnimationClip(Table.OffClip, 0.12f)
        .Alpha("", (0f, 0.5f), (0.12f, 0f));

    private static Trash BuildTrash(World w, Transform t)
    {
        var trash = Ui.Picture(w, "Trash", t, MainLayout.TrashPos, MainLayout.TrashSize, "UI/Trash", Color.White, touchable: true).GameObject;
        trash.AddComponent<BoxCollider2D>();
        var lit = Ui.Picture(w, "I_TrashOn", trash.Transform, MainLayout.TrashSize / 2, MainLayout.TrashSize, "Trash_On", Color.White).GameObject;
        var group = lit.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var anim = lit.AddComponent<ClipPlayer>();
        anim.AddClip(new AnimationClip(Trash.Clip, 0.45f)
            .Alpha("", (0f, 1f), (0.3f, 1f), (0.45f, 0f))
            .Scale("", (0f, new Vector3(1.15f, 1.15f, 1)), (0.15f, new Vector3(0.95f, 0.95f, 1)), (0.3f, Vector3.One)));
        return trash.AddComponent<Trash>();
    }
}
