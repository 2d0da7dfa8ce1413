using Blastforge.Engine.Maths;
using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Game;

/// <summary>The main controller's workshop table: crafting, merging results, the table's objects and its saved contents.</summary>
public sealed partial class MainControl
{
    /// <summary>Clip of a table bomb's look when it is rebuilt or graded.</summary>
    public const string MakeClip = "Make";
    /// <summary>Clip of a table bomb's look when a merge made it.</summary>
    public const string MergeClip = "Merge";

    /// <summary>The slot markers' drop volumes, in slot order: switched on exactly while the slot is empty.</summary>
    private readonly Collider?[] _slotVolumes = new Collider?[TableSize];
    /// <summary>The slot kept for a graded bomb under way, or -1.</summary>
    private int _heldSlot = -1;
    /// <summary>The graded bomb under way, saved in the held slot until it is made.</summary>
    private int _heldValue;
    /// <summary>The table as saved while a graded bomb is under way: the held slot holds it.</summary>
    private readonly int[] _owned = new int[TableSize];

    private void ReadSlotMarkers()
    {
        for (int i = 0; i < TableSize; i++)
        {
            var marker = G_Table.Transform.GetChild(i).GameObject;
            T_Posit[i] = marker.Rect.CanvasPosition;
            _slotVolumes[i] = marker.GetComponent<Collider>();
        }
    }

    // ---- crafting -------------------------------------------------------------------------------

    public string SetCost()
    {
        long c = (long)StableMath.Pow(I_Num, 4) * 100;
        Cost = CraftCostOf(I_Num);
        if (c <= 9999) return c.ToString(CultureInfo.InvariantCulture);
        if (c <= 9999999) return (c / 1000).ToString(CultureInfo.InvariantCulture) + "K";
        return (c / 1000000).ToString(CultureInfo.InvariantCulture) + "M";
    }

    /// <summary>What one craft of <paramref name="level"/> costs: level⁴ × 100, as the price shows it (its lower digits dropped).</summary>
    public static int CraftCostOf(int level)
    {
        long c = (long)StableMath.Pow(level, 4) * 100;
        if (c <= 9999) return (int)c;
        if (c <= 9999999) return (int)(c / 1000 * 1000);
        return (int)(c / 1000000 * 1000000);
    }

    public void BT_Change()
    {
        World.Preferences.SetInt(SavedKeys.I_Num, I_Num);
        TX_Create.Content = SetCost();
        I_Create.Sprite = ItemSprites.Bomb(I_Num);
        if (I_CreateKind != null) I_CreateKind.Sprite = KindMarks.For(I_Num);
        if (TX_CreateLevel != null) TX_CreateLevel.Content = I_Num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void BombChange(int n)
    {
        I_Num = n;
        BT_Change();
    }

    /// <summary>The craft button: one bomb of the craft level for <see cref="Cost"/> coins, if a slot is free and the coins suffice.</summary>
    public void BT_Craft()
    {
        if (FirstEmptySlot() >= 0 && Total >= Cost)
        {
            Total -= Cost;
            SetTotal();
            World.MSound?.Click();
            Craft();
        }
        else
        {
            World.MSound?.Wrong();
            Refusal.Show(TX_Create.GameObject);
            if (FirstEmptySlot() >= 0) World.Controllers.Get<CoinTrap>()?.Refused();
        }
        // The tutorial moves on at the press itself: a player short of coins still learns the next step.
        if (World.Preferences.GetInt(TutorialSteps.Key) == TutorialSteps.Craft) World.G_First?.Craft();
    }

    /// <summary>Puts one bomb of the craft level into the first empty slot, without charging.</summary>
    public void Craft()
    {
        int slot = FirstEmptySlot();
        if (slot < 0) return;
        MakeBomb(I_Num, slot).On();
        ChangeTalbe(slot, I_Num);
        TableReset();
    }

    /// <summary>The bomb a merge made, of value <paramref name="num"/>, in slot <paramref name="pos"/>.</summary>
    public void MakeItem(int num, int pos)
    {
        World.MSound?.Merge();
        if (World.Templates.Has(ContentPaths.MergeFlash))
        {
            var flash = World.Instantiate(ContentPaths.MergeFlash, G_Item.Transform);
            flash.Transform.LocalScale = Vector3.One;
            flash.Rect.CanvasPosition = GetPosit(pos);
            flash.GetComponent<I_Merge>()?.SetIcon(num - 1);
        }
        var bomb = MakeBomb(num, pos);
        if (num >= BombValue.LowestGradable) World.G_Grade?.ShowBTM();
        PlayLook(bomb, MergeClip);
        T_Array[pos] = num;
        var prefs = World.Preferences;
        if (prefs.GetInt(SavedKeys.Merge) < num)
        {
            prefs.SetInt(SavedKeys.Merge, num);
            World.G_Store?.Change();
        }
        TableReset();
    }

    /// <summary>
    /// A graded bomb of value <paramref name="num"/> in the first empty slot, the slot held for it
    /// included; nothing when the table is full.
    /// </summary>
    public void MakeUpgrade(int num)
    {
        _heldSlot = -1;
        int slot = FirstEmptySlot();
        if (slot < 0)
        {
            SaveTable();
            return;
        }
        var bomb = MakeBomb(num, slot);
        PlayLook(bomb, MakeClip);
        bomb.On();
        T_Array[slot] = num;
        TableReset();
    }

    /// <summary>
    /// Keeps an empty slot for the graded bomb of value <paramref name="value"/> under way until
    /// <see cref="MakeUpgrade"/> makes it: crafts, merges, boxes and moves pass it by, so the two
    /// bombs it was made of are never lost to a table that filled up meanwhile. Until then the
    /// saved table holds the graded bomb in that slot, so a game stopped during the grading
    /// starts again with it.
    /// </summary>
    public void HoldSlot(int slot, int value)
    {
        _heldSlot = slot;
        _heldValue = value;
        SyncSlotVolumes();
    }

    private int FirstEmptySlot()
    {
        for (int i = 0; i < TableSize; i++)
            if (IsFree(i)) return i;
        return -1;
    }

    private bool IsFree(int slot) => T_Array[slot] == BombValue.Empty && slot != _heldSlot;

    /// <summary>A table bomb of value <paramref name="value"/> standing in slot <paramref name="slot"/>.</summary>
    /// <summary>The bomb standing in table slot <paramref name="slot"/>, or null.</summary>
    public DragHandler? BombIn(int slot)
    {
        var items = G_Item.Transform;
        for (int i = 0; i < items.ChildCount; i++)
            if (items.GetChild(i).GameObject.GetComponent<DragHandler>() is { } bomb && !bomb.GameObject.IsDestroyed && bomb.O_Posit == slot) return bomb;
        return null;
    }

    private DragHandler MakeBomb(int value, int slot)
    {
        var go = World.Instantiate(ContentPaths.TableBomb, G_Item.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Rect.CanvasPosition = GetPosit(slot);
        go.Name = "I_" + value.ToString("00", CultureInfo.InvariantCulture);
        go.GetComponent<_Sprite>()?.Change(value);
        var bomb = go.GetRequired<DragHandler>();
        bomb.I_Num = value;
        bomb.T_Posit = bomb.O_Posit = slot;
        bomb.tPosit = GetPosit(slot);
        if (value is >= BombValue.LowestGradable and <= BombValue.LastGraded) World.G_Grade?.ShowBTM();
        return bomb;
    }

    private static void PlayLook(DragHandler bomb, string clip)
    {
        var t = bomb.Transform;
        var anim = t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<ClipPlayer>() : null;
        if (anim != null && anim.HasClip(clip)) anim.Play(clip);
    }

    // ---- the table's contents -------------------------------------------------------------------

    public void ChangeTalbe(int tablenumber, int itemnumber)
    {
        T_Array[tablenumber] = itemnumber;
        SaveTable();
    }

    public void TableReset()
    {
        SyncSlotVolumes();
        SaveTable();
    }

    private void SyncSlotVolumes()
    {
        for (int i = 0; i < TableSize; i++)
            if (_slotVolumes[i] is { } volume) volume.Enabled = IsFree(i);
    }

    public Vector2 GetPosit(int n) => T_Posit[n];

    public void SetTable()
    {
        var status = _store.LoadTable(T_Array);
        if (status == SaveFileStatus.Unreadable) return;
        if (status == SaveFileStatus.Missing) SaveTable();
        else MakeTable();
        ForgetEmptyLaunchers();
    }

    /// <summary>Saves the table as the player owns it: a graded bomb under way is in the slot held for it.</summary>
    public void SaveTable()
    {
        if (_heldSlot < 0 || T_Array[_heldSlot] != BombValue.Empty)
        {
            _store.SaveTable(T_Array);
            return;
        }
        Array.Copy(T_Array, _owned, TableSize);
        _owned[_heldSlot] = _heldValue;
        _store.SaveTable(_owned);
    }

    /// <summary>
    /// Builds the table's objects from the loaded contents, re-equipping every bomb whose slot a
    /// launcher remembers. A code no holder can hold (29, 93, 94) leaves its slot empty, with one
    /// warning line, and the table is saved again.
    /// </summary>
    public void MakeTable()
    {
        List<int>? unknown = null;
        for (int i = 0; i < TableSize; i++)
        {
            int v = T_Array[i];
            if (v == BombValue.Empty) continue;
            if (!BombValue.IsKnown(v))
            {
                (unknown ??= new List<int>()).Add(i);
                continue;
            }
            if (v < BombValue.FirstBox) MakeSavedBomb(v, i);
            else MakeBoxIcon(v - BombValue.FirstBox, i);
        }
        SyncSlotVolumes();
        if (unknown == null) return;
        var codes = string.Join(", ", unknown.Select(i => $"slot {i} held {T_Array[i]}"));
        foreach (int i in unknown) T_Array[i] = BombValue.Empty;
        Log.Warn($"warning: {TableFile.FileName}: {codes}, which no bomb or box has; emptied and saved again");
        SaveTable();
    }

    private void MakeSavedBomb(int v, int slot)
    {
        var bomb = MakeBomb(v, slot);
        PlayLook(bomb, MakeClip);
        bomb.On();
        for (int e = 0; e < LauncherCount; e++)
        {
            if (E_Posit[e] != slot) continue;
            var launcher = _launchers.Slot(e);
            if (launcher == null) continue;
            bomb.G_Equip = launcher.GameObject;
            bomb.Lock();
            launcher.SetBomb(v);
            G_Bumb[e] = bomb.GameObject;
            World.Table?.Hide(slot);
            EquipBumb(e, v);
        }
    }
}
