using System.Globalization;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// Fills the pools of the templates a round uses before its first frame, so a battle makes no new
/// object once it runs: the equipped bombs and the blasts they make, coins, score texts, health
/// bars, the supply boxes and their stars, the round's monsters and what they throw or summon
/// (a boss's missiles and their effects, the skeleton king's minions). Counts are above the most
/// a stage has on the field at once.
/// </summary>
public static class BattlePools
{
    /// <summary>Instances kept ready per template.</summary>
    public const int Bombs = 12, Blasts = 12, SpecialBlasts = 8, SpecialBlastsPerLauncher = 4, Coins = 24, Texts = 24, Bars = 16, Monsters = 16,
        Boxes = 8, BlackBoxes = 4, Stars = 8, TableBursts = 4, Missiles = 8, Rocks = 16, MissileEffects = 8, Minions = 16;

    /// <summary>Room for children of the field's root: monsters, bombs, blasts, missiles and boxes.</summary>
    public const int FieldObjects = 128;

    /// <summary>Room in the physics for volumes and pairs in contact: a big blast over a full field touches hundreds.</summary>
    public const int Volumes = 512, Contacts = 1024;

    public static void Prewarm(World world, string? monsterTemplate)
    {
        var main = world.MainControl;
        if (main != null)
        {
            for (int i = 0; i < main.eLength && i < main.E_Num.Length; i++)
            {
                int level = main.E_Num[i];
                if (level < 1 || level > Catalogue.Levels) continue;
                Fill(world, BombNames.Template(level), Bombs);
                var special = world.Game.Type[level] == 1 ? BlastTable.ForDropped(BombNames.Name(level)) : BlastTable.ForThrown(level);
                // Ground effects linger: each launcher firing one keeps a few on the field.
                if (special is { } s) Fill(world, EffectPaths.Of(s.Effect), Math.Max(SpecialBlasts, SpecialBlastsPerLauncher * LaunchersWith(main, level)));
            }
        }
        Fill(world, EffectPaths.Of(BlastTable.Crash), Blasts);
        Fill(world, EffectPaths.Of(BlastTable.Monster), Blasts);
        Fill(world, FieldPrefabs.Coin, Coins);
        Fill(world, ContentPaths.Score, Texts);
        Fill(world, ContentPaths.Minus, Texts / 2);
        Fill(world, FieldPrefabs.HealthBar, Bars);
        Fill(world, BoxTemplates.WorldPaths[0], Boxes);
        Fill(world, BoxTemplates.WorldPaths[1], Boxes);
        if (world.Preferences.GetInt(SavedKeys.Merge) > MainControl.BlackMerge) Fill(world, BoxTemplates.WorldPaths[BT_Box.BlackKind], BlackBoxes);
        Fill(world, ContentPaths.StarEffect, Stars);
        Fill(world, ContentPaths.BoxEffect, TableBursts);
        if (monsterTemplate != null)
        {
            Fill(world, monsterTemplate, Monsters);
            if (KindOf(monsterTemplate, out int variant) is { } kind) FillThrown(world, kind, variant);
        }
        // The parents these objects join: their child lists are grown now, not when the field is busiest.
        if (main != null)
        {
            main.Root?.ReserveChildren(FieldObjects);
            main.GBar?.ReserveChildren(2 * Bars);
            main.Top?.ReserveChildren(2 * Texts);
        }
        world.Find("G_Coin")?.Transform.ReserveChildren(2 * Coins);
        world.Physics.Reserve(Volumes, Contacts);
    }

    /// <summary>What a monster of <paramref name="kind"/> throws or summons in the field.</summary>
    private static void FillThrown(World world, MonsterKind kind, int variant)
    {
        switch (kind)
        {
            case MonsterKind.Bat: Fill(world, MonsterKinds.Launches.BatGhost.Template, Missiles); break;
            case MonsterKind.Drake: Fill(world, MonsterKinds.Launches.DrakeDragon.Template, Missiles); break;
            case MonsterKind.Bull: Fill(world, MonsterKinds.Launches.BullHammer.Template, Missiles); break;
            case MonsterKind.Grunt: Fill(world, MonsterKinds.Launches.GruntAxe.Template, Missiles); break;
            case MonsterKind.Devil: Fill(world, MonsterKinds.Launches.DevilSpear.Template, Missiles); break;
            case MonsterKind.SkelKing:
                Fill(world, MonsterKinds.Launches.KingFireBall.Template, Missiles);
                Fill(world, MonsterKinds.MinionTemplate, Minions);
                break;
            case MonsterKind.Golem:
                // Rocks rest where they land until broken, so more of them stay in the field.
                var rocks = MissileTemplates.RockPaths;
                Fill(world, rocks[Math.Clamp(variant, 0, rocks.Length - 1)], Rocks);
                Fill(world, EffectPaths.Of("EF_Flash"), MissileEffects);
                break;
            case MonsterKind.Frog: Fill(world, EffectPaths.Of(M_Frog.DefenceEffect), MissileEffects); break;
        }
    }

    /// <summary>The kind of a spawner's template "Monster/" + word + variant, and the variant.</summary>
    private static MonsterKind? KindOf(string template, out int variant)
    {
        variant = 0;
        foreach (var kind in Enum.GetValues<MonsterKind>())
        {
            if (MonsterKinds.LifeOf(kind).TemplateWord is not { } word) continue;
            var prefix = "Monster/" + word;
            if (template.Length > prefix.Length && template.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(template.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out variant))
                return kind;
        }
        variant = 0;
        return null;
    }

    private static int LaunchersWith(MainControl main, int level)
    {
        int n = 0;
        for (int i = 0; i < main.eLength && i < main.E_Num.Length; i++)
            if (main.E_Num[i] == level) n++;
        return n;
    }

    private static void Fill(World world, string path, int count)
    {
        if (world.Templates.IsPooled(path)) world.Pools.Prewarm(path, count);
    }
}
