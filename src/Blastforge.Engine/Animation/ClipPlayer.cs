using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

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
/// <item>An event handler may play, stop or rewind; the rest of that frame's events are then dropped.</item>
/// </list>
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<AnimationClip> _clips = new(2);
    private readonly List<GameObject?> _targets = new(4);
    private AnimationClip? _clip;
    private float _playhead;
    private long _frameOfPlay = -1;
    private int _serial;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public bool IsPlaying { get; private set; }

    /// <summary>Name of the clip played last (still set after it stops), or null.</summary>
    public string? Current => _clip?.Name;

    /// <summary>Playhead of the current clip in seconds from its start (hides the world clock on this behaviour; use <c>World.Time</c> for that).</summary>
    public new float Time => _playhead;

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
        Begin(_clips[0]);
    }

    /// <summary>Plays the named clip from its start.</summary>
    public void Play(string name) =>
        Begin(GetClip(name) ?? throw new KeyNotFoundException($"'{GameObject.Name}' has no clip '{name}'"));

    /// <summary>Stops where the playhead is; the pose stays.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _serial++;
    }

    /// <summary>
    /// Moves the playhead of the current clip back to 0 s and applies the pose there. While playing,
    /// the clip runs on from 0 s and its events at 0 s are sent again.
    /// </summary>
    public void Rewind()
    {
        if (_clip == null) return;
        if (IsPlaying) { Begin(_clip); return; }
        _serial++;
        _playhead = 0;
        ApplyPose(_clip, 0);
    }

    private void Begin(AnimationClip clip)
    {
        ResolveTargets(clip);
        _clip = clip;
        _playhead = 0;
        _frameOfPlay = World.Time.FrameCount;
        int serial = ++_serial;
        IsPlaying = true;
        ApplyPose(clip, 0);
        if (!SendEvents(clip, 0, 0, fromIncluded: true, serial)) return;
        if (clip.Length == 0 && !clip.Loop) IsPlaying = false;
    }

    protected override void Update()
    {
        if (!IsPlaying || _frameOfPlay == World.Time.FrameCount) return;
        Advance(World.Time.DeltaTime);
    }

    private void Advance(float seconds)
    {
        var clip = _clip!;
        int serial = _serial;
        float from = _playhead;
        float to = from + seconds;
        int wraps = 0;
        if (clip.Loop)
        {
            while (to >= clip.Length) { to -= clip.Length; wraps++; }
        }
        else if (to >= clip.Length)
        {
            to = clip.Length;
            IsPlaying = false;
        }
        _playhead = to;
        ApplyPose(clip, to);

        if (wraps == 0) { SendEvents(clip, from, to, fromIncluded: false, serial); return; }
        if (!SendEvents(clip, from, clip.Length, fromIncluded: false, serial)) return;
        for (int pass = 1; pass < wraps; pass++)
            if (!SendEvents(clip, 0, clip.Length, fromIncluded: true, serial)) return;
        SendEvents(clip, 0, to, fromIncluded: true, serial);
    }

    /// <summary>Sends the events in (from, to] (or [from, to]); false when a handler played, stopped or rewound.</summary>
    private bool SendEvents(AnimationClip clip, float from, float to, bool fromIncluded, int serial)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !fromIncluded)) continue;
            GameObject.SendMessage(e.Operation);
            if (_serial != serial) return false;
        }
        return true;
    }

    private void ApplyPose(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count && i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target == null || target.IsDestroyed) continue;
            TrackTargets.Apply(tracks[i].Property, target, tracks[i].Evaluate(time));
        }
    }

    private void ResolveTargets(AnimationClip clip)
    {
        _targets.Clear();
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? GameObject : Transform.Find(track.Path)?.GameObject
                ?? throw new InvalidOperationException($"clip '{clip.Name}' on '{GameObject.Name}': no object at '{track.Path}'");
            if (TrackTargets.NeedsGroup(track.Property) && target.GetComponent<CanvasGroup>() == null)
                target.AddComponent<CanvasGroup>();
            _targets.Add(target);
        }
    }
}
