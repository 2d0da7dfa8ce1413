/*
 * Pins down what Get.Set writes into a world's GameState: zoom and spawn distance worked out from
 * the screen size, the bomb and monster tables, and the play flag. Most tests call the overload
 * that takes a width and height, and one calls the overload that takes the screen from the world
 * itself. The last test fills one world and then makes another, to show that each keeps its own
 * state.
 */
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests.Data;

public class GetTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each begins with Pos at 0.
    /// That matters because a 5 left by an earlier tall screen would survive a later Set.
    /// </summary>
    private readonly World _world = TestWorlds.Bare();

    /// <summary>
    /// Zoom is the width over 720, so 1080 gives 1.5. The distance is 5 only when height over width
    /// exceeds 1.8: 1801 / 1000 = 1.801 does, 1920 / 1080 = 1.78 does not.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.5f, 0)] // 16:9
    [InlineData(1080, 2160, 1.5f, 5)] // 2:1
    [InlineData(1080, 1944, 1.5f, 0)] // exactly 1.8, which a double comparison with 1.8f would call taller
    [InlineData(1000, 1801, 1000f / 720f, 5)]
    [InlineData(720, 1280, 1f, 0)]
    public void Set_derives_zoom_and_spawn_distance_from_the_screen(int width, int height, float zoom, int pos)
    {
        Get.Set(GameState.Of(_world), width, height);

        Assert.Equal(zoom, GameState.Of(_world).zoom);
        Assert.Equal(pos, GameState.Of(_world).Pos);
    }

    [Fact]
    public void A_later_Set_recomputes_zoom_but_never_lowers_the_spawn_distance()
    {
        Get.Set(GameState.Of(_world), 1080, 2160);
        // Alone, this screen would give 0 (1280 / 720 = 1.78); the 5 expected below comes from the
        // first call.
        Get.Set(GameState.Of(_world), 720, 1280);

        Assert.Equal(1f, GameState.Of(_world).zoom);
        Assert.Equal(5, GameState.Of(_world).Pos);
    }

    [Fact]
    public void Set_takes_the_screen_of_a_world()
    {
        var world = TestWorlds.Bare(width: 1080, height: 2160);

        Get.Set(world);

        Assert.Equal(1.5f, GameState.Of(world).zoom);
        Assert.Equal(5, GameState.Of(world).Pos);
    }

    [Fact]
    public void Set_writes_the_catalogue_with_empty_entry_zero()
    {
        Get.Set(GameState.Of(_world), 720, 1280);

        // Tables are indexed by level from 1 to 28, with entry 0 unused. Type 1 falls on every
        // third level up to 15, then shifts by one to 19, 22, 25 and 28, which is why level 18 is
        // checked for 0 below.
        var dropped = Enumerable.Range(1, 28).Where(l => GameState.Of(_world).Type[l] == 1);
        var spinning = Enumerable.Range(1, 28).Where(l => GameState.Of(_world).Type[l] == 2);
        Assert.Equal([3, 6, 9, 12, 15, 19, 22, 25, 28], dropped);
        Assert.Equal([2, 4, 5], spinning);
        Assert.Equal(0, GameState.Of(_world).Type[1]);
        Assert.Equal(0, GameState.Of(_world).Type[18]);

        Assert.Null(GameState.Of(_world).Name[0]);
        Assert.Null(GameState.Of(_world).mName[0]);
        Assert.Equal("Fire Cracker", GameState.Of(_world).Name[1]);
        Assert.Equal("Biohazard Mis.", GameState.Of(_world).Name[18]);
        Assert.Equal("Nuclear Bomb", GameState.Of(_world).Name[28]);
        Assert.Equal("Ghost", GameState.Of(_world).mName[1]);
        Assert.Equal("Skeleton King", GameState.Of(_world).mName[15]);
        Assert.Equal((8, 18f), (GameState.Of(_world).Angle[10], GameState.Of(_world).Speed[10]));
        Assert.Equal((90, 0.1f), (GameState.Of(_world).Angle[28], GameState.Of(_world).Speed[28]));
        Assert.Equal([-5.5f, -3.25f, -1f, 1f, 3.25f, 5.5f], GameState.Of(_world).PosX);
    }

    [Fact]
    public void Set_resumes_play_and_leaves_the_menu_flag_and_offset_alone()
    {
        // All three values differ from those of a new world (true, false, 0), so a Set that reset
        // the flag or the offset would be noticed.
        GameState.Of(_world).CK_Play = false;
        GameState.Of(_world).CK_Menu = true;
        GameState.Of(_world).offset = 7f;

        Get.Set(GameState.Of(_world), 720, 1280);

        Assert.True(GameState.Of(_world).CK_Play);
        Assert.True(GameState.Of(_world).CK_Menu);
        Assert.Equal(7f, GameState.Of(_world).offset);
    }

    [Fact]
    public void A_new_world_starts_empty_and_leaves_the_tables_of_the_world_before_alone()
    {
        var first = TestWorlds.Bare();
        Get.Set(GameState.Of(first), 1080, 2160);
        GameState.Of(first).CK_Menu = true;
        GameState.Of(first).CK_Play = false;
        GameState.Of(first).offset = 3f;

        // Made only after the first world is filled and changed, so state shared between them
        // would show up here as leftovers, or below as lost values in the first.
        var second = TestWorlds.Bare();

        Assert.All(GameState.Of(second).Type, v => Assert.Equal(0, v));
        Assert.All(GameState.Of(second).Angle, v => Assert.Equal(0, v));
        Assert.All(GameState.Of(second).Speed, v => Assert.Equal(0f, v));
        Assert.All(GameState.Of(second).Name, Assert.Null);
        Assert.All(GameState.Of(second).mName, Assert.Null);
        Assert.All(GameState.Of(second).PosX, v => Assert.Equal(0f, v));
        // Set has not run on this world, so even zoom is still 0; it has no usable default before
        // the first call.
        Assert.Equal((0f, 0f, 0), (GameState.Of(second).zoom, GameState.Of(second).offset, GameState.Of(second).Pos));
        Assert.False(GameState.Of(second).CK_Menu);
        Assert.True(GameState.Of(second).CK_Play);
        var kept = GameState.Of(first);
        Assert.Equal((1.5f, 3f, 5, true, false), (kept.zoom, kept.offset, kept.Pos, kept.CK_Menu, kept.CK_Play));
        Assert.Equal("Nuclear Bomb", kept.Name[28]);
        Assert.Equal(-5.5f, kept.PosX[0]);
    }
}
