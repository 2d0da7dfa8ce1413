using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

/// <summary>Writes every trigger hook it hears as "id.Kind:other" into a shared log.</summary>
internal sealed class TriggerLog : Behaviour
{
    private readonly List<string> _log;
    private readonly string _id;

    public TriggerLog(List<string> log, string id)
    {
        _log = log;
        _id = id;
    }

    /// <summary>Runs after an enter has been written down: the place for a reaction under test.</summary>
    public Action<TriggerLog, Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other) { Write("Enter", other); OnEnter?.Invoke(this, other); }
    protected override void OnTriggerStay(Collider other) => Write("Stay", other);
    protected override void OnTriggerExit(Collider other) => Write("Exit", other);
    protected override void OnTriggerEnter2D(Collider other) { Write("Enter2D", other); OnEnter?.Invoke(this, other); }
    protected override void OnTriggerStay2D(Collider other) => Write("Stay2D", other);
    protected override void OnTriggerExit2D(Collider other) => Write("Exit2D", other);
    protected override void OnDestroy() => _log.Add(_id + ".OnDestroy");

    private void Write(string kind, Collider other) => _log.Add($"{_id}.{kind}:{other.Name}");
}
