using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Animation;

/// <summary>
/// Integer parameters by name that pose a 3D model; a parameter never set reads 0. The host reads
/// <see cref="AnimParameter"/> to pick the model's pose, and may blend from the previous value over the
/// time since it changed.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The parameter the host poses a model by.</summary>
    public const string AnimParameter = "Anim";

    private sealed class Parameter
    {
        public int Value;
        public int Previous;
        public double ChangedAt = double.NegativeInfinity;
    }

    // "Anim" is there from the start, reading as never set, so posing a model makes nothing new.
    [KeepOnRecycle] private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal) { [AnimParameter] = new Parameter() };

    /// <summary>How many times any parameter has changed value (setting the same value is no change).</summary>
    public int Changes { get; private set; }

    /// <summary>The value of <see cref="AnimParameter"/>.</summary>
    public int Anim => GetInteger(AnimParameter);

    public void SetInteger(string name, int value)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            if (value == 0) return;
            p = new Parameter();
            _parameters.Add(name, p);
        }
        if (p.Value == value) return;
        p.Previous = p.Value;
        p.Value = value;
        p.ChangedAt = World.Time.Now;
        Changes++;
    }

    /// <summary>A pooled instance's new life: every parameter reads as never set (the entries stay, to be reused).</summary>
    protected override void OnRecycled()
    {
        foreach (var (_, p) in _parameters)
        {
            p.Value = 0;
            p.Previous = 0;
            p.ChangedAt = double.NegativeInfinity;
        }
    }

    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0;

    /// <summary>The value the parameter had before its last change (0 when it never changed).</summary>
    public int GetPreviousInteger(string name) => _parameters.TryGetValue(name, out var p) ? p.Previous : 0;

    /// <summary>World time in seconds of the parameter's last change; negative infinity when it never changed.</summary>
    public double GetChangeTime(string name) => _parameters.TryGetValue(name, out var p) ? p.ChangedAt : double.NegativeInfinity;
}
