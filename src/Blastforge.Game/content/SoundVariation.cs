using Blastforge.Engine.Maths;

namespace Blastforge.Game;

/// <summary>
/// How much a sound that repeats in a fight varies each time it plays, so five throws a second do
/// not sound like one machine: pitch by up to <c>Semitones</c> either way, level by up to <c>Db</c>
/// down. Drawn from the world's looks random source, so a seeded run plays the same rules with or
/// without sound. Sounds not listed (the interface, the moments that matter) play exactly as made.
/// </summary>
public static class SoundVariation
{
    private static readonly Dictionary<string, (float Semitones, float Db)> Table = new(StringComparer.Ordinal)
    {
        // The throw and the blasts: a little, so each is still the same bomb.
        ["Whip"] = (1.5f, 2f), ["Bomb"] = (1f, 2f), ["Bubble"] = (1.5f, 2f), ["Damage"] = (1f, 2f),
        ["Ice"] = (1f, 2f), ["Elect"] = (1f, 2f), ["Shock"] = (1f, 2f), ["Flame"] = (1f, 2f), ["Poison"] = (1f, 2f),
        ["Fall"] = (0.7f, 1.5f),
        // A monster hit and falling: a crowd of them, so more.
        ["MonsterHit"] = (2f, 2.5f), ["MonsterDeath"] = (1.5f, 2f), ["BossHit"] = (1f, 2f), ["Block"] = (1.5f, 2f),
    };

    /// <summary>The spread of <paramref name="clip"/>; (0, 0) for a sound that never varies.</summary>
    public static (float Semitones, float Db) Of(string clip) => Table.TryGetValue(clip, out var v) ? v : default;

    /// <summary>A playback rate and a volume scale for one play of <paramref name="clip"/>, from <paramref name="looks"/>.</summary>
    public static (float Pitch, float Level) Draw(string clip, Blastforge.Engine.Time.Rng looks)
    {
        var (semitones, db) = Of(clip);
        if (semitones == 0 && db == 0) return (1f, 1f);
        float pitch = StableMath.Pow(2f, looks.Range(-semitones, semitones) / 12f);
        float level = StableMath.Pow(10f, -looks.Range(0f, db) / 20f);
        return (pitch, level);
    }
}
