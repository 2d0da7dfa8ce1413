/*
 * Boots the game to its main scene at two screen sizes and checks where a Ray puts its object
 * after one frame.
 */
using System.Numerics;

namespace Blastforge.Game.Tests;

public sealed class RayTests
{
    [Theory]
    [InlineData(720, 1280, 200f)]
    [InlineData(1080, 1920, 300f)]
    public void A_ray_starts_at_the_left_edge_at_its_height_scaled_to_the_screen(int width, int height, float expectedY)
    {
        var game = new GameFixture(width: width, height: height);
        try
        {
            var world = game.BootToMain();
            var streak = world.CreateInterface("Ray");
            // The x of 150 must be replaced by 0, while the y is kept and scaled: 200 x 1080 / 720
            // = 300.
            streak.Rect.AnchoredPosition = new Vector2(150, 200);
            streak.AddComponent<Ray>();
            world.Tick(GameFixture.Frame);
            Assert.Equal(new Vector2(0, expectedY), streak.Rect.CanvasPosition);
        }
        finally { game.Dispose(); }
    }
}
