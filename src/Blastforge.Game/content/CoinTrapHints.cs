using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// The fingers that lead a player out of the coin trap (<see cref="CoinTrap"/>), made over the shop
/// so the one on a row's USE shows above it; the workshop's fingers hide while the shop covers them.
/// Each lies beside its button's word, never over it.
/// </summary>
public static class CoinTrapHints
{
    /// <summary>Hint numbers: lasting, so no tap dismisses them; the trap hides them.</summary>
    public const int FirstNumber = Hand.Lasting + 70;

    /// <summary>The USE finger's tip from the centre of the row's label: under its right half, clear of the word.</summary>
    public static Vector2 BesideLabel(GameObject label) => new(20, -label.Rect.SizeDelta.Y / 2 - 16);

    public static CoinTrap Build(World w)
    {
        var holder = Ui.Fill(w, "G_CoinTrap", null);
        var t = holder.Transform;
        var shop = w.FindIncludingInactive("BT_Bomb")!;
        var stages = w.FindIncludingInactive("BT_Stage")!;
        var bar = MainLayout.BarButtonSize;
        var trap = holder.AddComponent<CoinTrap>();
        // On SHOP's upper left, the hand reaching in from the left; on STAGES' upper right, from the right.
        trap.ShopFinger = Hidden(TutorialHints.PinnedFinger(w, t, "Hand_Shop", FirstNumber, shop,
            new Vector2(-bar.X / 2 + 20, bar.Y / 2 - 10), TutorialHints.FingerKind.FromLeft));
        trap.StagesFinger = Hidden(TutorialHints.PinnedFinger(w, t, "Hand_Stages", FirstNumber + 1, stages,
            new Vector2(bar.X / 2 - 20, bar.Y / 2 - 10), TutorialHints.FingerKind.FromRight));
        // Pinned to a row when it shows.
        trap.UseFinger = Hidden(TutorialHints.PinnedFinger(w, t, "Hand_Use", FirstNumber + 2, shop, Vector2.Zero, TutorialHints.FingerKind.Up));
        var sale = TutorialHints.CarryingFinger(w, t, "Hand_Sale", FirstNumber + 3);
        trap.SaleGhost = TutorialHints.Ghost(sale);
        trap.SaleFade = sale.GetComponent<CanvasGroup>()!;
        trap.SaleFade.Alpha = 0;
        trap.SaleFinger = Hidden(sale);
        return trap;
    }

    private static GameObject Hidden(GameObject hint)
    {
        hint.SetActive(false);
        return hint;
    }
}
