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
    /// <summary>Seconds the finger takes to fade in on the bomb, carry it up, rest on the slot and fade out.</summary>
    public const float AppearSeconds = 0.3f, CarrySeconds = 1.0f, RestSeconds = 0.4f, GapSeconds = 0.2f;
    public const float CycleSeconds = AppearSeconds + CarrySeconds + RestSeconds + GapSeconds;

    /// <summary>Carry a bomb from the table (true) or stand on the slot (false).</summary>
    public bool Travel;
    /// <summary>The faint copy of the bomb that travels under the finger (travelling only).</summary>
    public Image? Ghost;
    /// <summary>The group that fades the travelling hint in and out.</summary>
    public CanvasGroup? Fade;

    private float _t;

    protected override void OnEnable() => _t = 0;

    protected override void Update()
    {
        var main = MainControl.inst;
        if (main == null) return;
        var slot = LauncherSlot();
        if (slot == null) return;
        var to = slot.Rect.CanvasPosition;
        if (!Travel)
        {
            Rect.CanvasPosition = to;
            return;
        }
        int from = LooseBomb(main);
        if (from < 0 || World.Events.IsDragging)
        {
            _t = 0;
            if (Fade != null) Fade.Alpha = 0;
            return;
        }
        _t = (_t + Time.DeltaTime) % CycleSeconds;
        if (Ghost != null) Ghost.Sprite = ItemSprites.Bomb(BombValue.BaseLevel(main.T_Array[from]));
        float carried = Smooth((_t - AppearSeconds) / CarrySeconds);
        Rect.CanvasPosition = Vector2.Lerp(main.GetPosit(from), to, carried);
        if (Fade != null) Fade.Alpha = Alpha(_t);
    }

    /// <summary>The first open launcher slot with nothing on it; launcher 0 when all are full (a drop there swaps).</summary>
    private static Equip? LauncherSlot()
    {
        var launchers = EControl.inst;
        if (launchers == null) return null;
        for (int e = 0; e < MainControl.LauncherCount; e++)
            if (launchers.Slot(e) is { CK_Lock: false } free) return free;
        return launchers.Slot(0);
    }

    /// <summary>The first table slot holding a bomb that no launcher holds, or -1.</summary>
    private static int LooseBomb(MainControl main)
    {
        for (int i = 0; i < MainControl.TableSize; i++)
        {
            int v = main.T_Array[i];
            if (v == BombValue.Empty || v >= BombValue.FirstBox || IsEquipped(main, i)) continue;
            return i;
        }
        return -1;
    }

    private static bool IsEquipped(MainControl main, int slot)
    {
        for (int e = 0; e < MainControl.LauncherCount; e++)
            if (main.B_Num[e] > 0 && main.E_Posit[e] == slot) return true;
        return false;
    }

    private static float Alpha(float t)
    {
        if (t < AppearSeconds) return t / AppearSeconds;
        float fadeFrom = AppearSeconds + CarrySeconds;
        if (t < fadeFrom) return 1f;
        return Math.Clamp(1f - (t - fadeFrom) / RestSeconds, 0f, 1f);
    }

    private static float Smooth(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return k * k * (3 - 2 * k);
    }
}
