using System.Collections;

namespace OverTheFence.Engine;

/// <summary>
/// A component with callbacks. Order, as a game programmer expects:
/// Awake once, when the object is first active (at scene activation for scene content, at once for run-time objects);
/// OnEnable each time it becomes enabled and active; Start once, before its first Update;
/// FixedUpdate every fixed step (1/60 s), Update and LateUpdate every frame while enabled;
/// OnDisable when disabled or deactivated; OnDestroy once, when destroyed (only if Awake ran).
/// An exception in one callback is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool InUpdateLists;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.Live && !IsDestroyed) World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Alias for code that reads like the engine vocabulary.</summary>
    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.Live && GameObject.ActiveInHierarchy;

    private sbyte _listensToTriggerStay = -1;

    /// <summary>Whether this type overrides OnTriggerStay (asked every physics step for every pair in a zone).</summary>
    internal bool ListensToTriggerStay
    {
        get
        {
            if (_listensToTriggerStay < 0) _listensToTriggerStay = World.ListensToTriggerStay(this) ? (sbyte)1 : (sbyte)0;
            return _listensToTriggerStay == 1;
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    protected virtual void OnAnimatorIK(int layerIndex) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }


    // The engine calls the protected callbacks through these.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void InvokeOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void InvokeOnControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);
    internal void InvokeOnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a routine; it runs at once up to its first yield. It stops when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>Stops one routine; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    // Familiar aliases.
    public Routine StartCoroutine(IEnumerator routine) => StartRoutine(routine);
    public void StopCoroutine(Routine? routine) => StopRoutine(routine);
    public void StopAllCoroutines() => StopAllRoutines();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this object is gone by then.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
