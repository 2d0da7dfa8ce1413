using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// When a finger lifting counts as a tap on a table bomb or a launcher slot: it moved less than
/// 30 pixels since it went down, no menu is open, and the press was not lost.
/// </summary>
public static class TapGesture
{
    public const float MaxMovePixels = 30f;

    public static bool IsTap(World world, PointerEventData up, Vector3 downAt) =>
        !up.Cancelled && !world.Game.CK_Menu && Vector2.Distance(up.Position, new Vector2(downAt.X, downAt.Y)) < MaxMovePixels;
}
