using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Engine.Animation;

/// <summary>
/// The moving part of a clip player: current clip, playhead, resolved targets, event sending. Kept
/// out of the behaviour so that its helpers are never taken for operations of a clip event's message.
/// </summary>
internal sealed class ClipPlayhead
{
    private readonly GameObject _owner;
    private readonly List<GameObject?> _targets = new(4);
    private long _frameOfPlay = -1;
    private int _serial;

    public ClipPlayhead(GameObject owner) => _owner = owner;

    public AnimationClip? Clip { get; private set; }
    public float Seconds { get; private set; }
    public bool Playing { get; private set; }

    public void Begin(AnimationClip clip)
    {
        ResolveTargets(clip);
        Clip = clip;
        Seconds = 0;
        _frameOfPlay = _owner.World.Time.FrameCount;
        int serial = ++_serial;
        Playing = true;
        ApplyPose(clip, 0);
        if (!SendEvents(clip, 0, 0, fromIncluded: true, serial)) return;
        if (clip.Length == 0 && !clip.Loop) Playing = false;
    }

    /// <summary>Back to "nothing played yet"; a frame under way of the old clip sends nothing more.</summary>
    public void Reset()
    {
        Clip = null;
        Seconds = 0;
        Playing = false;
        _frameOfPlay = -1;
        _serial++;
        _targets.Clear();
    }

    public void Halt()
    {
        Playing = false;
        _serial++;
    }

    public void Rewind()
    {
        if (Clip == null) return;
        if (Playing) { Begin(Clip); return; }
        _serial++;
        Seconds = 0;
        ApplyPose(Clip, 0);
    }

    /// <summary>Moves on by one frame, except in the frame the clip was started in.</summary>
    public void Frame(float seconds)
    {
        if (!Playing || _frameOfPlay == _owner.World.Time.FrameCount) return;
        var clip = Clip!;
        int serial = _serial;
        float from = Seconds;
        float to = from + seconds;
        int wraps = 0;
        if (clip.Loop)
        {
            while (to >= clip.Length) { to -= clip.Length; wraps++; }
        }
        else if (to >= clip.Length)
        {
            to = clip.Length;
            Playing = false;
        }
        Seconds = to;
        ApplyPose(clip, to);

        if (wraps == 0) { SendEvents(clip, from, to, fromIncluded: false, serial); return; }
        if (!SendEvents(clip, from, clip.Length, fromIncluded: false, serial)) return;
        for (int pass = 1; pass < wraps; pass++)
            if (!SendEvents(clip, 0, clip.Length, fromIncluded: true, serial)) return;
        SendEvents(clip, 0, to, fromIncluded: true, serial);
    }

    /// <summary>Sends the events in (from, to], or [from, to]; false once a handler played, stopped or rewound.</summary>
    private bool SendEvents(AnimationClip clip, float from, float to, bool fromIncluded, int serial)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !fromIncluded)) continue;
            _owner.SendMessage(e.Operation);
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
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? _owner : _owner.Transform.Find(track.Path)?.GameObject
                ?? throw new InvalidOperationException($"clip '{clip.Name}' on '{_owner.Name}': no object at '{track.Path}'");
            if (TrackTargets.NeedsGroup(track.Property) && target.GetComponent<CanvasGroup>() == null)
                target.AddComponent<CanvasGroup>();
            _targets.Add(target);
        }
    }
}
