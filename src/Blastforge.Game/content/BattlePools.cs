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
    public const int Bombs = 12, Blasts = 12, SpecialBlasts = 8, SpecialBlastsPerLauncher = 4, Coins = 24, Texts = 24, Bars = 24, Monsters = 16,
        Boxes = 8, BlackBoxes = 4, Stars = 8, TableBursts = 4, Missiles = 8, Rocks = 16, MissileEffects = 8, Minions = 16;

    /// <summary>Room for children of the field's root: monsters, bombs, blasts, missiles and boxes.</summary>
    public const int FieldObjects = 128;

    /// <summary>Room in the physics for volumes and pairs in contact: a big blast over a full field touches hundreds.</summary>
    public const int Volumes = 512, Contacts = 1024;

    public static void Prewarm(World world, string? monsterTemplate) =>
        Prewarm(world, monsterTemplate == null ? Array.Empty<string>() : [monsterTemplate]);

    /// <summary>As <see cref="Prewarm(World, string?)"/>, for each of <paramref name="monsterTemplates"/>.</summary>
    public static void Prewarm(World world, IReadOnlyList<string> monsterTemplates)
    {
        Plan(world, monsterTemplates, (path, count) => Fill(world, path, count));
        // The parents these objects join: their child lists are grown now, not when the field is busiest.
        var main = world.MainControl;
        if (main != null)
        {
            main.Root?.ReserveChildren(FieldObjects);
            main.GBar?.ReserveChildren(2 * Bars);
            main.Top?.ReserveChildren(2 * Texts);
        }
        world.Find("G_Coin")?.Transform.ReserveChildren(2 * Coins);
        world.Physics.Reserve(Volumes, Contacts);
    }

    /// <summary>
    /// Every pooled template a round with these monsters uses and how many of each to keep ready,
    /// in the order they are best made: the launchers' bombs and blasts, the field's common pieces,
    /// then the monsters and what they throw.
    /// </summary>
    public static void Plan(World world, IReadOnlyList<string> monsterTemplates, Action<string, int> need)
    {
        var main = world.MainControl;
        if (main != null)
        {
            for (int i = 0; i < main.eLength && i < main.E_Num.Length; i++)
            {
                int level = main.E_Num[i];
                if (level < 1 || level > Catalogue.Levels) continue;
                need(BombNames.Template(level), Bombs);
                var special = world.Game.Type[level] == 1 ? BlastTable.ForDropped(BombNames.Name(level)) : BlastTable.ForThrown(level);
                // Ground effects linger: each launcher firing one keeps a few on the field.
                if (special is { } s) need(EffectPaths.Of(s.Effect), Math.Max(SpecialBlasts, SpecialBlastsPerLauncher * LaunchersWith(main, level)));
            }
        }
        need(EffectPaths.Of(BlastTable.Crash), Blasts);
        need(EffectPaths.Of(BlastTable.Monster), Blasts);
        need(FieldPrefabs.Coin, Coins);
        need(ContentPaths.Score, Texts);
        need(ContentPaths.Minus, Texts / 2);
        need(FieldPrefabs.HealthBar, Bars);
        need(BoxTemplates.WorldPaths[0], Boxes);
        need(BoxTemplates.WorldPaths[1], Boxes);
        if (world.Preferences.GetInt(SavedKeys.Merge) > MainControl.BlackMerge) need(BoxTemplates.WorldPaths[BT_Box.BlackKind], BlackBoxes);
        need(ContentPaths.StarEffect, Stars);
        need(ContentPaths.BoxEffect, TableBursts);
        foreach (var monsterTemplate in monsterTemplates)
        {
            need(monsterTemplate, Monsters);
            if (KindOf(monsterTemplate, out int variant) is { } kind) FillThrown(need, kind, variant);
        }
    }

    /// <summary>What a monster of <paramref name="kind"/> throws or summons in the field.</summary>
    private static void FillThrown(Action<string, int> need, MonsterKind kind, int variant)
    {
        switch (kind)
        {
            case MonsterKind.Bat: need(MonsterKinds.Launches.BatGhost.Template, Missiles); break;
            case MonsterKind.Drake: need(MonsterKinds.Launches.DrakeDragon.Template, Missiles); break;
            case MonsterKind.Bull: need(MonsterKinds.Launches.BullHammer.Template, Missiles); break;
            case MonsterKind.Grunt: need(MonsterKinds.Launches.GruntAxe.Template, Missiles); break;
            case MonsterKind.Devil: need(MonsterKinds.Launches.DevilSpear.Template, Missiles); break;
            case MonsterKind.SkelKing:
                need(MonsterKinds.Launches.KingFireBall.Template, Missiles);
                need(MonsterKinds.MinionTemplate, Minions);
                break;
            case MonsterKind.Golem:
                // Rocks rest where they land until broken, so more of them stay in the field.
                var rocks = MissileTemplates.RockPaths;
                need(rocks[Math.Clamp(variant, 0, rocks.Length - 1)], Rocks);
                need(EffectPaths.Of("EF_Flash"), MissileEffects);
                break;
            case MonsterKind.Frog: need(EffectPaths.Of(M_Frog.DefenceEffect), MissileEffects); break;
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

    /// <summary>The pool of <paramref name="path"/> holds at least <paramref name="count"/> instances (a template that is not pooled is left alone).</summary>
    public static void Fill(World world, string path, int count)
    {
        if (world.Templates.IsPooled(path)) world.Pools.Prewarm(path, count);
    }
}
