using Blastforge.Game.Data;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game.Tests;

/// <summary>The leaderboard's highest plausible score of each stage follows the game's own tables.</summary>
public class ScoreCeilingTests
{
    static readonly (MonsterKind Kind, WaveRound[] Rounds)[] Stages =
    [
        (MonsterKind.Ghost, WaveTables.Ghost.Rounds), (MonsterKind.Spider, WaveTables.Spider.Rounds),
        (MonsterKind.Frog, WaveTables.Frog.Rounds), (MonsterKind.Bomber, WaveTables.Bomber.Rounds),
        (MonsterKind.Bat, WaveTables.Bat.Rounds), (MonsterKind.Zombie, WaveTables.Zombie.Rounds),
        (MonsterKind.FireG, WaveTables.FireGolem.Rounds), (MonsterKind.RoboBall, WaveTables.RoboBall.Rounds),
        (MonsterKind.Drake, WaveTables.Drake.Rounds), (MonsterKind.Dragon, WaveTables.Dragon.Rounds),
        (MonsterKind.Devil, WaveTables.Devil.Rounds), (MonsterKind.Grunt, WaveTables.Grunt.Rounds),
        (MonsterKind.Golem, WaveTables.Golem.Rounds), (MonsterKind.Bull, WaveTables.Bull.Rounds),
        (MonsterKind.SkelKing, WaveTables.SkelKing.Rounds),
    ];

    /// <summary>
    /// Every monster a stage's five rounds send, each hit point paying the hit reward and each death
    /// the death reward (times the round + 1 for the bosses), in hits at full firepower.
    /// </summary>
    static long Worth(MonsterKind kind, WaveRound[] rounds)
    {
        var health = MonsterHealth.Table.Single(row => row.Kind == kind).ByVariant;
        var life = MonsterKinds.LifeOf(kind);
        long worth = 0;
        for (var r = 0; r < rounds.Length; r++)
        {
            var round = rounds[r];
            worth += round.Kills * ((long)health[round.Variant] * life.HitFactor + life.DeathFactor * (life.DeathByRound ? r + 2 : 1));
        }
        return worth;
    }

    [Fact]
    public void Each_stages_worth_is_what_its_monsters_pay_at_full_firepower()
    {
        var worth = Stages.Select(s => Worth(s.Kind, s.Rounds)).ToArray();
        Assert.True(worth.SequenceEqual(ScoreRules.StageWorth), "the game's tables give: " + string.Join(", ", worth));
    }

    [Fact]
    public void Full_firepower_is_six_launchers_of_the_best_graded_bomb()
    {
        var best = Enumerable.Range(1, BombValue.LastGraded).Max(BombValue.DP);
        Assert.Equal(ScoreRules.MostFirepower, MainControl.LauncherCount * best);
    }
}
