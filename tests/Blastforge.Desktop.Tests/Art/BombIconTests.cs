/*
 * Checks that the texture names BombIcons registers are exactly those ItemSprites.Bomb gives for
 * levels 1 to 28, so a missing picture and a surplus one both fail.
 */
using Blastforge.Desktop.Art;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Art;

public class BombIconTests
{
    [Fact]
    public void Every_bomb_level_the_game_shows_has_a_picture_and_there_are_no_others()
    {
        var table = new SpriteTable();
        BombIcons.Register(table);
        var pictures = table.Names.Where(n => n.StartsWith("Texture/", StringComparison.Ordinal)).ToHashSet();
        var shown = Enumerable.Range(1, 28).Select(ItemSprites.Bomb).ToHashSet();
        // Two levels sharing a name would shrink the set below 28.
        Assert.Equal(28, shown.Count);
        Assert.Equal(shown.Order(), pictures.Order());
    }
}
