/*
 * Moves game objects and their components through registration, Awake, OnEnable, Start, the
 * per-frame callbacks, OnDisable and OnDestroy. An object normally joins the live list at once,
 * while one made inside BuildInto waits in its scene until Activate. Enable puts a behaviour on
 * the update lists and in the queue for Start, which RunUpdate and RunFixedUpdate drain before
 * running their own list. ScheduleDestroy queues destruction for ProcessDestroys; DestroyNow does
 * it immediately. Callbacks go through Call, which logs their exceptions, and because they can
 * change the world, the code around them copies collections and rechecks flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace OverTheFence.Engine;

/// <summary>
/// The registry of live objects and the lifecycle rules: which callbacks run when objects are made, enabled,
/// deactivated and destroyed, and the per-frame update lists. Main thread only, except that a scene being
/// built on a worker collects its dormant objects on that worker.
/// </summary>
internal static class World
{
    private static readonly List<GameObject> s_objects = new();
    /// <summary>
    /// Separate for each thread, so a worker can build a scene while the main thread goes on
    /// registering live objects.
    /// </summary>
    [ThreadStatic] private static Scene? t_building;

    private static readonly UpdateList s_update = new();
    private static readonly UpdateList s_fixed = new();
    private static readonly UpdateList s_late = new();
    /// <summary>
    /// Entries are not taken out when a behaviour is disabled or destroyed, and one can be queued
    /// twice; RunStarts checks each before calling it.
    /// </summary>
    private static readonly List<Behaviour> s_pendingStart = new();
    private static readonly List<EngineObject> s_pendingDestroy = new();
    private static readonly List<(EngineObject obj, float time)> s_timedDestroy = new();

    internal static Scene ActiveScene = new("Untitled", -1);
    internal static Scene PersistentScene = new("DontDestroyOnLoad", -1);

    internal static Scene? Building => t_building;
    internal static IReadOnlyList<GameObject> Objects => s_objects;

    /// <summary>
    /// During a build the search sees the objects of that scene only, because the live list belongs
    /// to the main thread.
    /// </summary>
    internal static IReadOnlyList<GameObject> ObjectsForSearch() => t_building?.ObjectsInternal ?? (IReadOnlyList<GameObject>)s_objects;

    /// <summary>
    /// Drops the lists without running any callback, so objects that need OnDisable and OnDestroy
    /// must be destroyed first, as EngineReset.ResetAll does. The building scene is cleared for the
    /// calling thread only.
    /// </summary>
    internal static void Reset()
    {
        s_objects.Clear();
        s_update.Clear(); s_fixed.Clear(); s_late.Clear();
        s_pendingStart.Clear(); s_pendingDestroy.Clear(); s_timedDestroy.Clear();
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        t_building = null;
    }

    /// <summary>Objects made inside <paramref name="action"/> on this thread go into <paramref name="scene"/>, dormant.</summary>
    internal static void BuildInto(Scene scene, Action action)
    {
        // Restoring the previous scene rather than null lets builds nest, and the finally block
        // keeps a failed build from capturing objects made later on this thread.
        var previous = t_building;
        t_building = scene;
        try { action(); }
        finally { t_building = previous; }
    }

    internal static void Register(GameObject go)
    {
        if (t_building is not null)
        {
            go.Scene = t_building;
            t_building.ObjectsInternal.Add(go);
            return;
        }
        // A MainThreadId of 0 switches the check off.
        if (Environment.CurrentManagedThreadId != GameLoop.MainThreadId && GameLoop.MainThreadId != 0)
            throw new InvalidOperationException("live objects can only be made on the main thread");
        go.Scene = ActiveScene;
        go.Live = true;
        s_objects.Add(go);
    }

    /// <summary>
    /// While a scene is being built on this thread, keeps <paramref name="action"/> for the moment the scene comes
    /// alive (on the main thread) and returns true; otherwise false, and the caller goes ahead now.
    /// </summary>
    internal static bool DeferWhileBuilding(Action action)
    {
        var scene = t_building;
        if (scene is null) return false;
        // The lock pairs with the one in Activate, since the builder and the activating thread may
        // differ.
        lock (scene.Deferred) scene.Deferred.Add(action);
        return true;
    }

    /// <summary>Throws unless called on the main thread: what <paramref name="what"/> touches belongs to the live world.</summary>
    internal static void RequireMainThread(string what)
    {
        if (GameLoop.MainThreadId != 0 && Environment.CurrentManagedThreadId != GameLoop.MainThreadId)
            throw new InvalidOperationException($"{what} must run on the main thread (a scene builder on a worker may only make objects)");
    }

    /// <summary>Brings a built scene to life: its objects join the live registry, then Awake/OnEnable in creation order,
    /// then what its builder deferred.</summary>
    internal static void Activate(Scene scene)
    {
        GameLoop.InstallQueuedSystems();
        var objs = scene.ObjectsInternal.ToArray();
        scene.ObjectsInternal.Clear();
        // All objects are registered before any component is activated, so an Awake can already
        // find objects created after its own.
        foreach (var go in objs)
        {
            if (go.IsDestroyed) continue;
            go.Live = true;
            s_objects.Add(go);
        }
        foreach (var go in objs)
        {
            // Checked again for each object, because an earlier Awake or OnEnable may have
            // destroyed or deactivated it.
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentsInternal.ToArray())
                ActivateComponent(c);
        }
        Action[] deferred;
        // The list is copied and emptied under the lock, but the actions run outside it, so they
        // do not hold up other users of the list.
        lock (scene.Deferred) { deferred = scene.Deferred.ToArray(); scene.Deferred.Clear(); }
        foreach (var action in deferred)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, $"deferred call of scene {scene.Name}"); }
        }
    }

    /// <summary>Destroys every live object that belongs to <paramref name="scene"/>.</summary>
    internal static void Unload(Scene scene)
    {
        // Only roots are picked, as DestroyObject takes their children along. The copy is needed
        // because destruction removes entries from the live list, and the IsDestroyed test covers
        // objects that an earlier callback destroyed.
        foreach (var go in s_objects.ToArray())
            if (!go.IsDestroyed && go.Scene == scene && go.Transform.Parent is null) DestroyNow(go);
        scene.IsLoaded = false;
    }

    /// <summary>
    /// Unload compares scenes, so a tree moved here survives the unloading of the scene it came
    /// from.
    /// </summary>
    internal static void MakePersistent(GameObject root)
    {
        SetSceneRecursive(root, PersistentScene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.ChildrenInternal) SetSceneRecursive(c.GameObject, scene);
    }

    /// <summary>
    /// Keeps a child in the same scene as its parent, which Unload relies on when it looks at roots
    /// alone. A child detached to no parent keeps the scene it had.
    /// </summary>
    internal static void OnReparented(GameObject child, GameObject? parent)
    {
        if (parent is not null && parent.Scene != child.Scene) SetSceneRecursive(child, parent.Scene);
    }

    /// <summary>
    /// On an inactive object nothing happens yet; the component is activated when the object
    /// becomes active.
    /// </summary>
    internal static void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) ActivateComponent(c);
    }

    private static void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                // Set before the call, so Awake runs once even if it throws or toggles the
                // behaviour itself.
                b.Awoken = true;
                long start = TickProfile.Start();
                Call(b, static x => x.InvokeAwake(), "Awake");
                TickProfile.Stop("Awake", start, b.GetType());
            }
            // Awake may have disabled or destroyed the behaviour or deactivated its object, so
            // each condition is read afterwards.
            if (b.Enabled && !b.EnabledCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
        }
        else
        {
            c.EngineActivated();
        }
    }

    private static void Enable(Behaviour b)
    {
        // Set before OnEnable so that a nested enable does not run it a second time, and so that
        // Disable works if OnEnable switches the behaviour off.
        b.EnabledCalled = true;
        b.EngineActivated();
        long start = TickProfile.Start();
        Call(b, static x => x.InvokeOnEnable(), "OnEnable");
        TickProfile.Stop("OnEnable", start, b.GetType());
        // If OnEnable disabled or destroyed its own behaviour, Disable has already run, and adding
        // it to the lists now would leave it updating while off.
        if (!b.EnabledCalled || b.IsDestroyed) return;
        var kind = CallbackKinds.Of(b.GetType());
        if (kind.Update) s_update.Add(b);
        if (kind.Fixed) s_fixed.Add(b);
        if (kind.Late) s_late.Add(b);
        if (!b.Started) s_pendingStart.Add(b);
    }

    /// <summary>
    /// The flag makes OnDisable run once for each OnEnable, however many paths lead here. Routines
    /// keep running when only the behaviour is disabled; they stop when its object is deactivated
    /// or either is destroyed.
    /// </summary>
    private static void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        s_update.Remove(b); s_fixed.Remove(b); s_late.Remove(b);
        Call(b, static x => x.InvokeOnDisable(), "OnDisable");
        b.EngineDeactivated();
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        // On an inactive object the new value just stays in Enabled, which ActivateComponent reads
        // later.
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.Awoken) { b.Awoken = true; Call(b, static x => x.InvokeAwake(), "Awake"); }
            if (!b.EnabledCalled && b.Enabled && !b.IsDestroyed) Enable(b);
        }
        else Disable(b);
    }

    /// <summary>
    /// Activation goes from parent to children and deactivation from children to parent. Children
    /// whose own ActiveSelf is off are skipped with their subtrees, since the parent's change
    /// leaves them inactive.
    /// </summary>
    internal static void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive)
        {
            // The object may still be under an inactive ancestor, or a callback higher up may have
            // deactivated it again.
            if (!go.ActiveInHierarchy) return;
            foreach (var c in go.ComponentsInternal.ToArray()) ActivateComponent(c);
            foreach (var child in go.Transform.ChildrenInternal.ToArray())
                if (child.GameObject.ActiveSelf) OnHierarchyActiveChanged(child.GameObject, true);
        }
        else
        {
            foreach (var child in go.Transform.ChildrenInternal.ToArray())
                if (child.GameObject.ActiveSelf) OnHierarchyActiveChanged(child.GameObject, false);
            foreach (var c in go.ComponentsInternal.ToArray())
            {
                if (c is Behaviour b) Disable(b);
                else c.EngineDeactivated();
            }
            Routines.StopAllOn(go);
        }
    }

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform) { Log.Warning("a Transform cannot be destroyed on its own"); return; }
        // The delay counts in scaled game time: 2 seconds requested at CurrentTime 10 falls due at
        // the first ProcessDestroys with CurrentTime at 12 or more.
        if (delay > 0f) s_timedDestroy.Add((obj, Time.CurrentTime + delay));
        else if (!s_pendingDestroy.Contains(obj)) s_pendingDestroy.Add(obj);
    }

    /// <summary>Runs the destroys that are due: those requested this frame and delayed ones whose time came.</summary>
    internal static void ProcessDestroys()
    {
        // Goes backwards so that RemoveAt shifts only entries already visited.
        for (int i = s_timedDestroy.Count - 1; i >= 0; i--)
            if (s_timedDestroy[i].time <= Time.CurrentTime)
            {
                s_pendingDestroy.Add(s_timedDestroy[i].obj);
                s_timedDestroy.RemoveAt(i);
            }
        // Repeats because an OnDestroy can request further destroys; those without a delay are
        // carried out in this same call.
        while (s_pendingDestroy.Count > 0)
        {
            var batch = s_pendingDestroy.ToArray();
            s_pendingDestroy.Clear();
            foreach (var o in batch) if (!o.IsDestroyed) DestroyNow(o);
        }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObject(go, true); break;
            case Transform: break;
            case Component c: DestroyComponent(c); break;
        }
    }

    /// <summary>
    /// The object's components are disabled first, then its children are destroyed completely, and
    /// only then does its own OnDestroy run. Just the top object is detached from its parent, as
    /// the children's parent is going away too.
    /// </summary>
    private static void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        if (go.Live && go.ActiveInHierarchy)
        {
            foreach (var c in go.ComponentsInternal.ToArray())
            {
                if (c is Behaviour b) Disable(b);
                else c.EngineDeactivated();
            }
        }
        foreach (var child in go.Transform.ChildrenInternal.ToArray()) DestroyObject(child.GameObject, false);
        foreach (var c in go.ComponentsInternal.ToArray())
        {
            // A behaviour that never had its Awake gets no OnDestroy either.
            if (c is Behaviour { Awoken: true } b) Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
            c.IsDestroyed = true;
        }
        Routines.StopAllOn(go);
        go.IsDestroyed = true;
        if (detach) go.Transform.Parent?.ChildrenInternal.Remove(go.Transform);
        // A dormant object is in its scene's list instead of the live one, so it is removed there
        // and Activate will not find it.
        if (go.Live) s_objects.Remove(go);
        else go.Scene?.ObjectsInternal.Remove(go);
        go.Live = false;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (c is Behaviour b)
        {
            Disable(b);
            Routines.StopAll(b);
            if (b.Awoken) Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
        }
        else c.EngineDeactivated();
        c.IsDestroyed = true;
        // The count drops only if the component was really in the list, which keeps StayListeners
        // in step with the listeners present.
        if (go.ComponentsInternal.Remove(c) && c is Behaviour { ListensToTriggerStay: true }) go.StayListeners--;
    }

    internal static void RunStarts()
    {
        // Start may enable more behaviours; they start in the same pass.
        for (int guard = 0; s_pendingStart.Count > 0 && guard < 64; guard++)
        {
            var batch = s_pendingStart.ToArray();
            s_pendingStart.Clear();
            foreach (var b in batch)
            {
                // One disabled before its Start is dropped here, and Enable queues it again
                // because Started is still false.
                if (b.Started || b.IsDestroyed || !b.EnabledCalled) continue;
                b.Started = true;
                long start = TickProfile.Start();
                Call(b, static x => x.InvokeStart(), "Start");
                TickProfile.Stop("Start", start, b.GetType());
            }
        }
    }

    internal static void RunUpdate() { RunStarts(); s_update.Run(static b => b.InvokeUpdate(), "Update"); }
    internal static void RunFixedUpdate() { RunStarts(); s_fixed.Run(static b => b.InvokeFixedUpdate(), "FixedUpdate"); }
    /// <summary>
    /// Starts are not run here, so a behaviour enabled during Update gets its first LateUpdate only
    /// after a later RunStarts.
    /// </summary>
    internal static void RunLateUpdate() => s_late.Run(static b => b.InvokeLateUpdate(), "LateUpdate");

    /// <summary>Every enabled, started behaviour; used for broadcasts such as application pause and quit.</summary>
    internal static void Broadcast(Action<Behaviour> call, string what)
    {
        // The test is EnabledCalled, so a behaviour still waiting for its Start is reached as
        // well.
        foreach (var go in s_objects.ToArray())
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentsInternal.ToArray())
                if (c is Behaviour { EnabledCalled: true } b) Call(b, call, what);
        }
    }

    /// <summary>Whether the behaviour's type overrides OnTriggerStay: a stay is reported every step, and most
    /// behaviours on zones and props do not listen to it.</summary>
    internal static bool ListensToTriggerStay(Behaviour b) => CallbackKinds.Of(b.GetType()).TriggerStay;

    /// <summary>
    /// An exception is logged and goes no further, so one failing behaviour does not stop the
    /// others, and the caller's remaining steps still run: a behaviour whose OnEnable throws still
    /// joins its update lists.
    /// </summary>
    internal static void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{what} on \"{SafeName(b)}\""); }
    }

    /// <summary>As <see cref="Call(Behaviour, Action{Behaviour}, string)"/>, with an argument, so a static lambda needs no closure.</summary>
    internal static void Call<T>(Behaviour b, Action<Behaviour, T> call, T arg, string what)
    {
        try { call(b, arg); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{what} on \"{SafeName(b)}\""); }
    }

    private static string SafeName(Component c)
    {
        // Runs while an exception is being handled, so a failure to read the name must not replace
        // the error being logged.
        try { return c.GameObject.Name; } catch { return "?"; }
    }

    /// <summary>An update list that tolerates adds and removes while it runs: removals leave holes, compacted afterwards.</summary>
    private sealed class UpdateList
    {
        private readonly List<Behaviour?> _items = new();
        /// <summary>
        /// Maps each behaviour to its slot in the list, so removal needs no search.
        /// </summary>
        private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
        private bool _holes;

        public void Add(Behaviour b)
        {
            if (_index.ContainsKey(b)) return;
            _index[b] = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            if (!_index.Remove(b, out int i)) return;
            // Leaving a hole keeps the other slots valid: removing B from A, B, C gives A, null,
            // C, and C is still at index 2.
            _items[i] = null;
            _holes = true;
        }

        public void Clear() { _items.Clear(); _index.Clear(); _holes = false; }

        public void Run(Action<Behaviour> call, string what)
        {
            // The count is fixed up front, so a behaviour added during the run waits for the next
            // one. This includes one removed and added again, which gets a new slot at the end.
            int count = _items.Count;
            bool profile = TickProfile.Enabled;
            for (int i = 0; i < count; i++)
            {
                var b = _items[i];
                // Skips holes and behaviours whose Start has not run yet.
                if (b is null || !b.Started) continue;
                long start = TickProfile.Start();
                Call(b, call, what);
                if (profile) TickProfile.Stop(what, start, b.GetType());
            }
            if (_holes) Compact();
        }

        private void Compact()
        {
            // Keeps the order of the survivors and renumbers them: A, null, C becomes A, C, with C
            // now at index 1.
            _items.RemoveAll(x => x is null);
            _index.Clear();
            for (int i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
            _holes = false;
        }
    }

    /// <summary>Which per-frame callbacks a behaviour type overrides; only those are called.</summary>
    private static class CallbackKinds
    {
        /// <summary>
        /// Holds the reflection result for each type, so the lookup in Enable is costly only the
        /// first time.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late, bool TriggerStay)> s_cache = new();

        public static (bool Update, bool Fixed, bool Late, bool TriggerStay) Of(Type t) => s_cache.GetOrAdd(t, static type =>
            (Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"),
             Overrides(type, "OnTriggerStay", typeof(Collider))));

        private static bool Overrides(Type t, string name, params Type[] parameters)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
            // True when the method goes back to a virtual on Behaviour and the version found is
            // declared further down, even if an intermediate base class declares it. A method that
            // merely hides the name with new is its own base definition and does not count.
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
    }
}
