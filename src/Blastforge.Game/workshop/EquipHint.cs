using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Keeps a tutorial hint on the way a bomb goes onto a launcher. Standing, it marks the first free
/// launcher slot. Travelling, it shows a finger carrying a faint copy of the first table bomb not
/// yet equipped up to that slot, over and over, so the drag reads without words; with no such bomb
/// on the table, or while a finger drags something, it keeps out of sight.
/// </summary>
public sealed class EquipHint : Behaviour
{
    /// <summary>Carry a bomb from the table (true) or stand on the slot (false).</summary>
    public bool Travel;
    /// <summary>The faint copy of the bomb that travels under the finger (travelling only).</summary>
    public Image? Ghost;
    /// <summary>The group that fades the travelling hint in and out.</summary>
    public CanvasGroup? Fade;

    private CarryCycle _cycle;

    protected override void OnEnable() => _cycle.Reset();

    protected override void Update()
    {
        var main = World.MainControl;
        if (main == null) return;
        var slot = LauncherSlot();
        if (slot == null) return;
        var to = slot.Rect.CanvasPosition;
        if (!Travel)
        {
            Rect.CanvasPosition = to;
            return;
        }
        int from = TableBombs.FirstLoose(main);
        if (from < 0 || World.Events.IsDragging)
        {
            _cycle.Reset();
            if (Fade != null) Fade.Alpha = 0;
            return;
        }
        var (along, alpha) = _cycle.Step(Time.DeltaTime);
        if (Ghost != null) Ghost.Sprite = ItemSprites.Bomb(BombValue.BaseLevel(main.T_Array[from]));
        Rect.CanvasPosition = Vector2.Lerp(main.GetPosit(from), to, along);
        if (Fade != null) Fade.Alpha = alpha;
    }

    /// <summary>The first open launcher slot with nothing on it; launcher 0 when all are full (a drop there swaps).</summary>
    private Equip? LauncherSlot()
    {
        var launchers = World.EControl;
        if (launchers == null) return null;
        for (int e = 0; e < MainControl.LauncherCount; e++)
            if (launchers.Slot(e) is { CK_Lock: false } free) return free;
        return launchers.Slot(0);
    }
}
