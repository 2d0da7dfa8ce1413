/*
 * Projects a monster's ground point to the screen, taps there, and checks first the aim point and
 * then the bomb's real contact. The rows vary screen size, lane and depth, as each changes the
 * projection.
 */
using System.Numerics;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>A finger on a monster seen on the screen sends the bomb down on that monster.</summary>
public sealed class CalibrationTests
{
    /// <summary>The narrowest gap between two lanes' middles.</summary>
    private const float LaneWidth = 2f;

    [Theory]
    [InlineData(720, 1280, 0, 20f)]
    [InlineData(720, 1280, 2, 35f)]
    [InlineData(720, 1280, 5, 55f)]
    [InlineData(720, 1280, 3, 14f)]
    [InlineData(1080, 1920, 1, 30f)]
    [InlineData(1080, 1920, 4, 50f)]
    [InlineData(540, 1170, 0, 45f)]
    public void A_touch_on_a_monster_aims_within_a_lane_of_it_and_the_bomb_comes_down_on_it(int width, int height, int lane, float z)
    {
        using var field = new Battlefield(width, height);
        field.Equip(1);
        var at = new Vector3(Catalogue.LaneX[lane], 0, z);
        var monster = field.Monster(at);
        var screen = field.World.MainCamera!.WorldToScreenPoint(at);

        // The camera measures y up from the bottom and a touch counts down from the top, so y is
        // flipped.
        field.Touch(MathF.Round(screen.X), MathF.Round(height - screen.Y));

        var aim = field.Main.G_Target.Position;
        Assert.InRange(Vector2.Distance(new Vector2(aim.X, aim.Z), new Vector2(at.X, at.Z)), 0, LaneWidth);
        var bomb = field.Bombs().Single();
        // The 600 frames bound the wait if the bomb is not removed.
        for (int i = 0; i < 600 && !bomb.IsRemoved; i++) field.Frame();
        Assert.Equal(new[] { "B_01" }, monster.Touched);
    }
}
