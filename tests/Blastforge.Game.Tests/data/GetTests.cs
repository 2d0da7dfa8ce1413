using Blastforge.Game.Data;

namespace Blastforge.Game.Tests.Data;

public class GetTests
{
    public GetTests() => _ = TestWorlds.Bare();

    [Theory]
    [InlineData(1080, 1920, 1.5f, 0)] // 16:9
    [InlineData(1080, 2160, 1.5f, 5)] // 2:1
    [InlineData(1080, 1944, 1.5f, 0)] // exactly 1.8, which a double comparison with 1.8f would call taller
    [InlineData(1000, 1801, 1000f / 720f, 5)]
    [InlineData(720, 1280, 1f, 0)]
    public void Set_derives_zoom_and_spawn_distance_from_the_screen(int width, int height, float zoom, int pos)
    {
        Get.Set(width, height);

        Assert.Equal(zoom, Get.zoom);
        Assert.Equal(pos, Get.Pos);
    }

    [Fact]
    public void A_later_Set_recomputes_zoom_but_never_lowers_the_spawn_distance()
    {
        Get.Set(1080, 2160);
        Get.Set(720, 1280);

        Assert.Equal(1f, Get.zoom);
        Assert.Equal(5, Get.Pos);
    }

    [Fact]
    public void Set_takes_the_screen_of_a_world()
    {
        var world = TestWorlds.Bare(width: 1080, height: 2160);

        Get.Set(world);

        Assert.Equal(1.5f, Get.zoom);
        Assert.Equal(5, Get.Pos);
    }

    [Fact]
    public void Set_writes_the_catalogue_with_empty_entry_zero()
    {
        Get.Set(720, 1280);

        var dropped = Enumerable.Range(1, 28).Where(l => Get.Type[l] == 1);
        var spinning = Enumerable.Range(1, 28).Where(l => Get.Type[l] == 2);
        Assert.Equal([3, 6, 9, 12, 15, 19, 22, 25, 28], dropped);
        Assert.Equal([2, 4, 5], spinning);
        Assert.Equal(0, Get.Type[1]);
        Assert.Equal(0, Get.Type[18]);

        Assert.Null(Get.Name[0]);
        Assert.Null(Get.mName[0]);
        Assert.Equal("Fire Cracker", Get.Name[1]);
        Assert.Equal("Biohazard Mis.", Get.Name[18]);
        Assert.Equal("Nuclear Bomb", Get.Name[28]);
        Assert.Equal("Ghost", Get.mName[1]);
        Assert.Equal("Skeleton King", Get.mName[15]);
        Assert.Equal((8, 18f), (Get.Angle[10], Get.Speed[10]));
        Assert.Equal((90, 0.1f), (Get.Angle[28], Get.Speed[28]));
        Assert.Equal([-5.5f, -3.25f, -1f, 1f, 3.25f, 5.5f], Get.PosX);
    }

    [Fact]
    public void Set_resumes_play_and_leaves_the_menu_flag_and_offset_alone()
    {
        Get.CK_Play = false;
        Get.CK_Menu = true;
        Get.offset = 7f;

        Get.Set(720, 1280);

        Assert.True(Get.CK_Play);
        Assert.True(Get.CK_Menu);
        Assert.Equal(7f, Get.offset);
    }

    [Fact]
    public void A_new_world_starts_empty_and_leaves_the_tables_of_the_world_before_alone()
    {
        var first = TestWorlds.Bare();
        Get.Set(1080, 2160);
        Get.CK_Menu = true;
        Get.CK_Play = false;
        Get.offset = 3f;

        _ = TestWorlds.Bare();

        Assert.All(Get.Type, v => Assert.Equal(0, v));
        Assert.All(Get.Angle, v => Assert.Equal(0, v));
        Assert.All(Get.Speed, v => Assert.Equal(0f, v));
        Assert.All(Get.Name, Assert.Null);
        Assert.All(Get.mName, Assert.Null);
        Assert.All(Get.PosX, v => Assert.Equal(0f, v));
        Assert.Equal((0f, 0f, 0), (Get.zoom, Get.offset, Get.Pos));
        Assert.False(Get.CK_Menu);
        Assert.True(Get.CK_Play);
        var kept = GameState.Of(first);
        Assert.Equal((1.5f, 3f, 5, true, false), (kept.zoom, kept.offset, kept.Pos, kept.CK_Menu, kept.CK_Play));
        Assert.Equal("Nuclear Bomb", kept.Name[28]);
        Assert.Equal(-5.5f, kept.PosX[0]);
    }
}
