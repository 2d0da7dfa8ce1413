/*
 * Checks which object pools BattlePools.Prewarm fills for a round, given the template path of the
 * round's monster. Each case boots the game into the workshop, calls Prewarm directly without
 * playing a round, and reads the parked counts by template path. xUnit makes a new instance per
 * case, so each has its own fixture and save folder, removed by Dispose.
 */
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests.Battle;

public sealed class BattlePoolTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What a round's monster throws or summons is ready before the round runs; the rock is the one of the round's variant.</summary>
    [Theory]
    [InlineData(MonsterKind.SkelKing, 0, "Prefab/FireBall", "Prefab/Skeleton")]
    [InlineData(MonsterKind.Bat, 0, "Prefab/Ghost", null)]
    [InlineData(MonsterKind.Drake, 1, "Prefab/Dragon", null)]
    [InlineData(MonsterKind.Devil, 0, "Prefab/Spear", null)]
    [InlineData(MonsterKind.Golem, 2, "Prefab/Rock2", "Effect/EF_Flash")]
    [InlineData(MonsterKind.Frog, 0, "Effect/EF_Defence", null)]
    public void The_round_monster_s_missiles_and_minions_are_parked_before_the_round(MonsterKind kind, int variant, string first, string? second)
    {
        var world = _game.BootToMain();
        // The path carries both kind and variant, and it is all Prewarm learns about the round.
        BattlePools.Prewarm(world, MonsterKinds.TemplatePath(kind, variant));

        Assert.True(world.Pools.ParkedCount(MonsterKinds.TemplatePath(kind, variant)) > 0);
        Assert.True(world.Pools.ParkedCount(first) > 0, first);
        if (second != null) Assert.True(world.Pools.ParkedCount(second) > 0, second);
        // Supply boxes and their stars come with every round.
        Assert.True(world.Pools.ParkedCount("Prefab/Box0") > 0);
        Assert.True(world.Pools.ParkedCount(ContentPaths.StarEffect) > 0);
    }

    [Fact]
    public void A_walker_round_readies_no_missile()
    {
        var world = _game.BootToMain();
        BattlePools.Prewarm(world, MonsterKinds.TemplatePath(MonsterKind.Ghost, 0));

        // These are total counts, not differences, so the workshop itself must not have parked any
        // of these templates either.
        foreach (var row in MissileTemplates.Rows) Assert.Equal(0, world.Pools.ParkedCount(row.Path));
        Assert.Equal(0, world.Pools.ParkedCount(MonsterKinds.MinionTemplate));
    }
}
