using System.Globalization;
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// A bomb on the workshop table: dragged with a finger, it moves to an empty slot, merges with an
/// equal bomb, swaps with another, is sold on the trash, equipped on a launcher or offered to a
/// grade slot, depending on what its drop volume touches when it is let go; otherwise it slides
/// home. A locked bomb (equipped, or placed in a grade slot) stays put, tinted, until tapped back.
/// </summary>
public sealed class DragHandler : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds after creation before a bomb takes touches (a merged bomb waits out its flash).</summary>
    public const float TouchDelaySeconds = 0.5f;
    /// <summary>Share of the remaining way home covered per second of physics steps.</summary>
    public const float SlideRate = 10f;
    /// <summary>Layout units from home at which a slide counts as done.</summary>
    public const float ArrivedUnits = 0.1f;
    /// <summary>The drag draws the bomb at this place among the table's objects, above the others.</summary>
    public const int DragSiblingIndex = 16;
    /// <summary>
    /// Tint of a locked bomb (on a launcher or in the grade dialog): a little dimmed, so the table
    /// still reads as full, but clearly not switched off.
    /// </summary>
    public static readonly Color LockTint = new(0.92f, 0.92f, 0.92f, 0.8f);

    public Image I_Bomb = null!;
    /// <summary>The small launcher mark of a bomb in use on a launcher.</summary>
    public GameObject? G_InUse;
    public int I_Num;
    public Text? TX_Level;
    public int T_Posit;
    public int O_Posit;
    public bool CK_Lock;
    public bool M_Lock;
    public Vector2 tPosit;
    public bool CK_Drag;
    public bool CK_End = true;
    public Vector3 pos;
    public int T_Num;
    public GameObject? G_Item;
    public float ox;
    public GameObject? G_Equip;

    private MainControl Main => World.MainControl!;

    protected override void Awake()
    {
        O_Posit = T_Posit;
        CK_Lock = false;
        Invoke(nameof(On), TouchDelaySeconds);
    }

    public void On() => I_Bomb.RaycastTarget = true;

    // ---- the drag ------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (CK_Lock) return;
        CK_Drag = true;
        Transform.SetSiblingIndex(DragSiblingIndex);
        World.MSound?.Select();
        World.Table?.On(I_Num, O_Posit);
    }

    public void OnDrag(PointerEventData e)
    {
        if (CK_Lock || !CK_Drag) return;
        Rect.CanvasPosition = new Vector2(e.Position.X / World.Game.zoom, e.Position.Y / World.Game.zoom - World.Game.offset);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!CK_Drag) return;
        // A lost pointer (released outside the window, focus gone) drops the bomb on nothing.
        if (e.Cancelled) G_Item = null;
        RePosit();
        CK_Drag = false;
        World.Table?.Off();
    }

    // ---- drop candidates -----------------------------------------------------------------------

    private enum Drop { None, Bomb, Slot, Trash, Launcher, Blocked, Grade }

    private static Drop KindOf(GameObject other)
    {
        if (other.Tag == Tags.Item) return other.GetComponent<DragHandler>() != null ? Drop.Bomb : Drop.None;
        if (other.Tag == Tags.Table) return Drop.Slot;
        if (other.Name == "Trash") return Drop.Trash;
        if (other.Tag == Tags.Equip) return other.GetComponent<Equip>() != null ? Drop.Launcher : Drop.None;
        if (other.Name == "I_99") return Drop.Blocked;
        if (other.Name.Contains("Merge", StringComparison.Ordinal)) return GradeSlotOf(other) != null ? Drop.Grade : Drop.None;
        return Drop.None;
    }

    /// <summary>The slot a marker stands for: characters 2 and 3 of its name ("T_05" is slot 5), or -1.</summary>
    public static int SlotOf(GameObject marker) =>
        marker.Name.Length >= 4 && int.TryParse(marker.Name.AsSpan(2, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var s)
        && s >= 0 && s < MainControl.TableSize ? s : -1;

    private static IGradeSlot? GradeSlotOf(GameObject obj) => obj.GetComponent<IGradeSlot>();

    private bool IsCandidate(GameObject other)
    {
        var kind = KindOf(other);
        if (kind != Drop.Slot) return kind != Drop.None;
        int s = SlotOf(other);
        return s >= 0 && Main.T_Array[s] == 0;
    }

    protected override void OnTriggerEnter2D(Collider other) => Touching(other);

    protected override void OnTriggerStay2D(Collider other) => Touching(other);

    private void Touching(Collider other)
    {
        if (IsCandidate(other.GameObject)) G_Item = other.GameObject;
    }

    protected override void OnTriggerExit2D(Collider other)
    {
        var obj = other.GameObject;
        var kind = KindOf(obj);
        if (kind is Drop.Bomb or Drop.Slot or Drop.Trash or Drop.Launcher or Drop.Blocked)
        {
            if (G_Item == obj) G_Item = null;
        }
        else if (obj.Name.Contains("Merge", StringComparison.Ordinal)) G_Item = null;
    }

    // ---- the drop ------------------------------------------------------------------------------

    public void RePosit()
    {
        CK_Drag = false;
        int v = I_Num;
        var target = G_Item;
        var kind = target == null || target.IsDestroyed ? Drop.None : KindOf(target);
        switch (kind)
        {
            case Drop.Bomb:
                DropOnBomb(target!.GetComponent<DragHandler>()!, v);
                break;
            case Drop.Slot:
                int s = SlotOf(target!);
                if (s >= 0 && Main.T_Array[s] == 0)
                {
                    T_Num = s;
                    Main.ChangeTalbe(O_Posit, 0);
                    Move(s);
                    World.MSound?.Tap();
                }
                else Move(T_Posit);
                break;
            case Drop.Launcher:
                DropOnLauncher(target!.GetComponent<Equip>()!);
                Move(T_Posit);
                break;
            case Drop.Trash:
                World.MSound?.Trash();
                Sale();
                break;
            case Drop.Grade:
                DropOnGradeSlot(target!, v);
                Move(T_Posit);
                break;
            default:
                Move(O_Posit);
                break;
        }
    }

    private void DropOnBomb(DragHandler other, int v)
    {
        if (other.CK_Lock)
        {
            Move(O_Posit);
            return;
        }
        T_Num = other.T_Posit;
        if (other.I_Num == v && v < BombValue.HighestLevel)
        {
            other.Remove();
            Main.MakeItem(v + 1, T_Num);
            Remove();
            return;
        }
        World.MSound?.Tap();
        other.Move(O_Posit);
        T_Posit = T_Num;
        Move(T_Num);
    }

    private void DropOnLauncher(Equip slot)
    {
        if (Main.B_Num[slot.E_Num] != 0)
        {
            slot.RemoveBomb();
            Equip();
        }
        else if (slot.CK_Lock)
        {
            World.MSound?.Wrong();
            Refusal.Show(slot.GameObject);
        }
        else Equip();
    }

    private void DropOnGradeSlot(GameObject target, int v)
    {
        var slot = GradeSlotOf(target)!;
        if (!slot.CheckBomb(v))
        {
            World.MSound?.Wrong();
            Refusal.Show(target);
            return;
        }
        World.MSound?.Equip();
        M_Lock = true;
        G_Equip = target;
        slot.SetBomb(v, GameObject);
        World.Table?.Hide(O_Posit);
        Lock();
    }

    // ---- the slide home ------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        // A bomb picked up mid-slide follows the finger, not its old way home.
        if (CK_End || CK_Drag) return;
        var p = Rect.CanvasPosition;
        if (p != tPosit)
        {
            p = Vector2.Lerp(p, tPosit, Time.DeltaTime * SlideRate);
            Rect.CanvasPosition = p;
        }
        if (Vector2.Distance(p, tPosit) < ArrivedUnits) CK_End = true;
    }

    // ---- taps on a locked bomb -----------------------------------------------------------------

    public void OnPointerDown(PointerEventData e) => pos = new Vector3(e.Position, 0);

    public void OnPointerUp(PointerEventData e)
    {
        if (!CK_Lock || !TapGesture.IsTap(World, e, pos)) return;
        if (M_Lock)
        {
            World.MSound?.Remove();
            if (G_Equip != null && !G_Equip.IsDestroyed) GradeSlotOf(G_Equip)?.NoMerge();
            return;
        }
        CK_Lock = false;
        Unlock();
    }

    // ---- table moves ---------------------------------------------------------------------------

    public void Move(int pos)
    {
        T_Posit = O_Posit = pos;
        tPosit = Main.GetPosit(pos);
        CK_End = false;
        Main.ChangeTalbe(pos, I_Num);
        Main.TableReset();
    }

    public void Remove()
    {
        Main.ChangeTalbe(O_Posit, 0);
        Main.TableReset();
        GameObject.Destroy();
    }

    public void Sale()
    {
        Main.TrashUp(BombValue.SaleValue(I_Num));
        Remove();
    }

    public void Lock()
    {
        CK_Lock = true;
        I_Bomb.Color = LockTint;
        G_InUse?.SetActive(G_Equip != null && G_Equip.GetComponent<Equip>() != null);
    }

    public void NoMerge()
    {
        CK_Lock = false;
        M_Lock = false;
        I_Bomb.Color = Color.White;
        G_InUse?.SetActive(false);
        World.Table?.Show(O_Posit);
        G_Equip = null;
    }

    public void Level(int n)
    {
        I_Num = n;
        if (TX_Level != null) TX_Level.Content = (n - 27).ToString(CultureInfo.InvariantCulture);
    }

    // ---- launchers -----------------------------------------------------------------------------

    /// <summary>Equips this bomb on the launcher slot it was dropped on.</summary>
    public void Equip()
    {
        var slot = G_Item!.GetComponent<Equip>()!;
        int e = slot.E_Num;
        World.MSound?.Equip();
        slot.CK_Lock = true;
        slot.SetBomb(I_Num);
        Main.E_Posit[e] = O_Posit;
        Main.EquipBumb(e, I_Num);
        G_Equip = slot.GameObject;
        Main.G_Bumb[e] = GameObject;
        World.Table?.Hide(O_Posit);
        Lock();
    }

    /// <summary>A tap took the bomb off its launcher: it flies home from the slot, which is emptied.</summary>
    public void Unlock()
    {
        var slot = G_Equip?.GetComponent<Equip>();
        if (slot != null) Rect.CanvasPosition = slot.Rect.CanvasPosition;
        Move(O_Posit);
        slot?.RemoveBomb();
        I_Bomb.Color = Color.White;
        G_InUse?.SetActive(false);
        World.Table?.Show(O_Posit);
        G_Equip = null;
    }

    /// <summary>The launcher let the bomb go: it flies home from the slot, free and untinted.</summary>
    public void DelLock()
    {
        CK_Lock = false;
        World.MSound?.Remove();
        var slot = G_Equip?.GetComponent<Equip>();
        if (slot != null) Rect.CanvasPosition = slot.Rect.CanvasPosition;
        Move(O_Posit);
        if (slot != null)
        {
            slot.CK_Lock = false;
            Main.G_Bumb[slot.E_Num] = null;
        }
        I_Bomb.Color = Color.White;
        G_InUse?.SetActive(false);
        World.Table?.Show(O_Posit);
        G_Equip = null;
    }
}
