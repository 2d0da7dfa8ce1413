using System.Collections;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Time;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Base of every game behaviour. Hooks are empty virtual methods; override the ones you need.
/// <para>Order of hooks for one behaviour:</para>
/// <list type="number">
/// <item><c>Awake</c> once, when the behaviour is added to an active object (for a template or
/// scene: after the whole tree is built), or when its object first becomes active.</item>
/// <item><c>OnEnable</c> right after <c>Awake</c>, and every time it becomes enabled and active again.</item>
/// <item><c>Start</c> once, before its first <c>FixedUpdate</c> or <c>Update</c>: at the start of
/// the next frame, or just before the update pass when it was created during the physics steps.</item>
/// <item>Each frame: <c>FixedUpdate</c> for each physics step the time owes, each step followed by
/// its trigger hooks; then pointer events; <c>Update</c>; due scheduled calls; coroutines;
/// <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> when it is disabled or its object becomes inactive or is destroyed.</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which its object was destroyed.</item>
/// </list>
/// Behaviours created during a pass join from the next pass on; a destroyed object gets no more
/// hooks, scheduled calls or coroutines after the call that destroyed it, except the rest of the
/// trigger hooks of the physics step under way (see <see cref="PhysicsWorld"/>).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal HookSet Hooks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.ActiveInHierarchy && Awoken) World.Store.OnBehaviourEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an active object that is not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    public GameTime Time => World.Time;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A 3D volume began to touch one of this object's volumes (or a volume of a child, when this object carries the body).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>The same for interface volumes (circles and boxes in layout units).</summary>
    protected virtual void OnTriggerEnter2D(Collider other) { }
    protected virtual void OnTriggerStay2D(Collider other) { }
    protected virtual void OnTriggerExit2D(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnTriggerEnter2D(Collider other) => OnTriggerEnter2D(other);
    internal void CallOnTriggerStay2D(Collider other) => OnTriggerStay2D(other);
    internal void CallOnTriggerExit2D(Collider other) => OnTriggerExit2D(other);

    /// <summary>Calls this behaviour's operation <paramref name="operation"/> after <paramref name="delaySeconds"/>.</summary>
    public void Invoke(string operation, float delaySeconds) =>
        World.Scheduler.Schedule(this, operation, delaySeconds, -1);

    /// <summary>Calls it first after <paramref name="firstDelaySeconds"/>, then every <paramref name="periodSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float firstDelaySeconds, float periodSeconds)
    {
        if (periodSeconds <= 0) throw new ArgumentOutOfRangeException(nameof(periodSeconds), "a repeating call needs a period above 0 s");
        World.Scheduler.Schedule(this, operation, firstDelaySeconds, periodSeconds);
    }

    /// <summary>Cancels every scheduled call of this behaviour.</summary>
    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    /// <summary>Cancels the scheduled calls of one operation of this behaviour.</summary>
    public void CancelInvoke(string operation) => World.Scheduler.Cancel(this, operation);

    /// <summary>Whether a call of <paramref name="operation"/> is pending (true inside a repeating call's own run).</summary>
    public bool IsInvoking(string operation) => World.Scheduler.IsPending(this, operation);

    /// <summary>Whether any call of this behaviour is pending.</summary>
    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    /// <summary>Runs the routine at once up to its first yield, then once a frame after the update pass.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => World.Coroutines.Stop(routine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    public void SendMessage(string operation) => GameObject.SendMessage(operation);
}
