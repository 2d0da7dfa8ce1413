using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the objects below it.
/// <list type="bullet">
/// <item><see cref="Play(string)"/> starts the clip from 0 s (again, if it was playing): it applies the
/// pose at 0 s and sends the events at 0 s at once. From the next frame on, each <c>Update</c> moves
/// the playhead by the frame time, applies the pose there and sends the events passed, in time order,
/// each exactly once per pass through the clip.</item>
/// <item>A clip that does not loop stops at its end with its last pose; the events at the end are sent
/// once. A looping clip starts over, sending its events again on every pass.</item>
/// <item>Events are messages to this object, so they reach every behaviour on it, this one included:
/// name no event Play, Stop or Rewind.</item>
/// <item>An event handler may play, stop or rewind; the rest of that frame's events are then dropped.</item>
/// </list>
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<AnimationClip> _clips = new(2);
    [KeepOnRecycle] private ClipPlayhead? _playhead;

    private ClipPlayhead Playhead => _playhead ??= new ClipPlayhead(GameObject);

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public bool IsPlaying => _playhead?.Playing ?? false;

    /// <summary>Name of the clip played last (still set after it stops), or null.</summary>
    public string? Current => _playhead?.Clip?.Name;

    /// <summary>Playhead of the current clip in seconds from its start (hides the world clock on this behaviour; use <c>World.Time</c> for that).</summary>
    public new float Time => _playhead?.Seconds ?? 0f;

    /// <summary>Adds a clip; one of the same name is replaced. The first clip added is the default one.</summary>
    public void AddClip(AnimationClip clip)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == clip.Name) { _clips[i] = clip; return; }
        _clips.Add(clip);
    }

    public bool HasClip(string name) => GetClip(name) != null;

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == name) return _clips[i];
        return null;
    }

    /// <summary>Plays the default clip (the first added) from its start.</summary>
    public void Play()
    {
        if (_clips.Count == 0) throw new InvalidOperationException($"'{GameObject.Name}' has no clip to play");
        Playhead.Begin(_clips[0]);
    }

    /// <summary>Plays the named clip from its start.</summary>
    public void Play(string name) =>
        Playhead.Begin(GetClip(name) ?? throw new KeyNotFoundException($"'{GameObject.Name}' has no clip '{name}'"));

    /// <summary>Stops where the playhead is; the pose stays.</summary>
    public void Stop() => _playhead?.Halt();

    /// <summary>
    /// Moves the playhead of the current clip back to 0 s and applies the pose there. While playing,
    /// the clip runs on from 0 s and its events at 0 s are sent again.
    /// </summary>
    public void Rewind() => _playhead?.Rewind();

    /// <summary>Plays on while the world's time is held (a dialog shown over a stopped world).</summary>
    public bool RealTime;

    protected override void Update() => _playhead?.Frame(RealTime ? World.Time.RealDelta : World.Time.DeltaTime);

    /// <summary>The playhead is made with the object, so the first clip played makes nothing new.</summary>
    protected override void OnAttached() => _playhead ??= new ClipPlayhead(GameObject);

    /// <summary>A pooled instance's new life starts with no clip played.</summary>
    protected override void OnRecycled() => _playhead?.Reset();
}
