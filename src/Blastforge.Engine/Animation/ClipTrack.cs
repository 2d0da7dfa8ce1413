using System.Numerics;

namespace Blastforge.Engine.Animation;

/// <summary>
/// Keyframes of one property of one object. The target is found by a path of child names from the
/// player's object ("" for the object itself, "Panel/Icon" for a grandchild).
/// </summary>
public sealed class ClipTrack
{
    private readonly ClipKey[] _keys;

    /// <param name="path">Names from the player's object down to the target, separated by '/'; "" for the object itself.</param>
    /// <param name="property">What the track animates.</param>
    /// <param name="keys">At least one key; they are put in time order (keys of equal time keep their order, making a jump).</param>
    public ClipTrack(string path, TrackProperty property, IEnumerable<ClipKey> keys)
    {
        Path = path;
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
    }

    public string Path { get; }
    public TrackProperty Property { get; }
    public IReadOnlyList<ClipKey> Keys => _keys;

    /// <summary>
    /// The value at <paramref name="time"/> seconds: the first key's value before it, the last key's
    /// after it, between two keys a linear blend (flags: the earlier key's value).
    /// </summary>
    public Vector4 Evaluate(float time)
    {
        var keys = _keys;
        if (time < keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].Time) continue;
            var a = keys[i - 1];
            if (TrackTargets.IsStepped(Property)) return a.Value;
            var b = keys[i];
            return Vector4.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
        }
        return keys[^1].Value;
    }
}
