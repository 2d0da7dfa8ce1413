using System.Numerics;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Animation;

/// <summary>
/// A named, timed change of a few properties of an object tree, with named events on the way. Built
/// once (content is code) and shared by any number of players:
/// <code>
/// new AnimationClip("Pop", 0.3f)
///     .Scale("", (0, new Vector3(0.5f)), (0.3f, Vector3.One))
///     .Event(0.3f, "PopDone");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    /// <param name="name">Name the player plays it by.</param>
    /// <param name="lengthSeconds">Length in seconds (above 0 for a looping clip).</param>
    /// <param name="loop">Whether it starts over at its end instead of stopping.</param>
    public AnimationClip(string name, float lengthSeconds, bool loop = false)
    {
        if (!(lengthSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), "a clip's length cannot be negative");
        if (loop && lengthSeconds == 0) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), "a looping clip needs a length above 0 s");
        Name = name;
        Length = lengthSeconds;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events in time order (events of equal time in the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip AddTrack(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Sends <paramref name="operation"/> to the player's object when the playhead passes <paramref name="timeSeconds"/> (0 to the length).</summary>
    public AnimationClip Event(float timeSeconds, string operation)
    {
        if (!(timeSeconds >= 0 && timeSeconds <= Length))
            throw new ArgumentOutOfRangeException(nameof(timeSeconds), $"event '{operation}' at {timeSeconds} s lies outside clip '{Name}' of {Length} s");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > timeSeconds) at--;
        _events.Insert(at, new ClipEvent(timeSeconds, operation));
        return this;
    }

    /// <summary>Canvas-group alpha (0 to 1) of the object at <paramref name="path"/>.</summary>
    public AnimationClip Alpha(string path, params (float Time, float Alpha)[] keys) =>
        AddTrack(new ClipTrack(path, TrackProperty.GroupAlpha, keys.Select(k => new ClipKey(k.Time, new Vector4(k.Alpha, 0, 0, 0)))));

    /// <summary>Touches on or off (canvas group blocks touches and interactable), stepped.</summary>
    public AnimationClip Touches(string path, params (float Time, bool On)[] keys) =>
        AddTrack(new ClipTrack(path, TrackProperty.Touches, keys.Select(k => new ClipKey(k.Time, TrackTargets.FromFlag(k.On)))));

    /// <summary>Anchored position in layout units.</summary>
    public AnimationClip Position(string path, params (float Time, Vector2 Position)[] keys) =>
        AddTrack(new ClipTrack(path, TrackProperty.AnchoredPosition, keys.Select(k => new ClipKey(k.Time, new Vector4(k.Position, 0, 0)))));

    /// <summary>Local scale.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Scale)[] keys) =>
        AddTrack(new ClipTrack(path, TrackProperty.LocalScale, keys.Select(k => new ClipKey(k.Time, new Vector4(k.Scale, 0)))));

    /// <summary>Colour of the image or text (model tint on a 3D object).</summary>
    public AnimationClip Tint(string path, params (float Time, Color Color)[] keys) =>
        AddTrack(new ClipTrack(path, TrackProperty.Color, keys.Select(k => new ClipKey(k.Time, TrackTargets.FromColor(k.Color)))));

    /// <summary>Active flag, stepped.</summary>
    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) =>
        AddTrack(new ClipTrack(path, TrackProperty.Active, keys.Select(k => new ClipKey(k.Time, TrackTargets.FromFlag(k.Active)))));
}
