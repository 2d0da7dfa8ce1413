using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// Fills the pools of the templates a round uses before its first frame, so a battle makes no new
/// object once it runs: the equipped bombs and the blasts they make, coins, score texts, health
/// bars and the round's monsters. Counts are above the most a stage has on the field at once.
/// </summary>
public static class BattlePools
{
    /// <summary>Instances kept ready per template.</summary>
    public const int Bombs = 12, Blasts = 12, SpecialBlasts = 8, Coins = 24, Texts = 24, Bars = 16, Monsters = 16;

    /// <summary>Room for children of the field's root: monsters, bombs, blasts, missiles and boxes.</summary>
    public const int FieldObjects = 128;

    public static void Prewarm(World world, string? monsterTemplate)
    {
        var main = MainControl.inst;
        if (main != null)
        {
            for (int i = 0; i < main.eLength && i < main.E_Num.Length; i++)
            {
                int level = main.E_Num[i];
                if (level < 1 || level > Catalogue.Levels) continue;
                Fill(world, BombNames.Template(level), Bombs);
                var special = Get.Type[level] == 1 ? BlastTable.ForDropped(BombNames.Name(level)) : BlastTable.ForThrown(level);
                if (special is { } s) Fill(world, EffectPaths.Of(s.Effect), SpecialBlasts);
            }
        }
        Fill(world, EffectPaths.Of(BlastTable.Crash), Blasts);
        Fill(world, EffectPaths.Of(BlastTable.Monster), Blasts);
        Fill(world, FieldPrefabs.Coin, Coins);
        Fill(world, ContentPaths.Score, Texts);
        Fill(world, ContentPaths.Minus, Texts / 4);
        Fill(world, FieldPrefabs.HealthBar, Bars);
        if (monsterTemplate != null) Fill(world, monsterTemplate, Monsters);
        // The parents these objects join: their child lists are grown now, not when the field is busiest.
        if (main != null)
        {
            main.Root?.ReserveChildren(FieldObjects);
            main.GBar?.ReserveChildren(2 * Bars);
            main.Top?.ReserveChildren(2 * Texts);
        }
        world.Find("G_Coin")?.Transform.ReserveChildren(2 * Coins);
    }

    private static void Fill(World world, string path, int count)
    {
        if (world.Templates.IsPooled(path)) world.Pools.Prewarm(path, count);
    }
}
