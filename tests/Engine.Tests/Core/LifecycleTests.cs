/*
 * Pins the order and timing of behaviour callbacks, and the life of objects from loading through
 * copying to destruction. Most tests build content through GameHost.LoadBuilder, advance frames
 * with Step or RunSeconds, and compare what happened with an exact list. Recorder writes its
 * callbacks into one static list, which serves as the shared trace. The remaining tests look at
 * copies, scene changes and transforms directly.
 */
using System.Collections;

namespace OverTheFence.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that callbacks of several objects land in one list in the order they ran. It
        /// outlives a test, so each test that reads it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void Update() => Calls.Add($"{Id}.Update");
        protected override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The object is switched off before the component is added, so an inactive Recorder is never
    /// active even for a moment. Id is set after AddComponent; the expected entries carry the id
    /// only because Awake runs later than this method. Otherwise the trace would begin with
    /// ".Awake".
    /// </summary>
    private static Recorder Make(string id, bool active = true)
    {
        var go = new GameObject(id);
        if (!active) go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        return r;
    }

    [Fact]
    public void SceneContentWakesAtActivationAndStartsBeforeFirstUpdate()
    {
        using var host = new GameHost();
        Recorder.Calls.Clear();
        // No Step follows: loading by itself must run a whole first frame. Awake and OnEnable go
        // object by object, whereas Start, Update and LateUpdate each finish for both objects
        // before the next phase begins.
        host.LoadBuilder(_ => { Make("a"); Make("b"); });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void DisableEnableAndDestroyCallTheirCallbacksOnce()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ => Make("a"));
        var r = GameObject.Find("a")!.GetComponent<Recorder>()!;
        // Drops the entries made by loading, Start among them, so the trace begins with the first
        // disable.
        Recorder.Calls.Clear();
        r.GameObject.SetActive(false);
        // The repeated call changes nothing and must not add a second OnDisable.
        r.GameObject.SetActive(false);
        host.Step();
        r.GameObject.SetActive(true);
        host.Step();
        EngineObject.Destroy(r.GameObject);
        Assert.True(r.GameObject.IsAlive()); // destroyed at the end of the frame
        // Carries out the destroy. The expected list has a single Update and LateUpdate pair, from
        // the step after re-enabling: neither the inactive step nor this one adds another.
        host.Step();
        Assert.False(r.GameObject.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(GameObject.Find("a"));
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void InactiveObjectsAreFoundButNotWokenUntilActivated()
    {
        using var host = new GameHost();
        Recorder.Calls.Clear();
        host.LoadBuilder(_ => Make("hidden", active: false));
        Assert.NotNull(GameObject.Find("hidden"));
        Assert.Empty(Recorder.Calls);
        GameObject.Find("hidden")!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable", "hidden.Start", "hidden.Update", "hidden.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var host = new GameHost();
        var go = new GameObject("temp");
        EngineObject.Destroy(go, 0.5f);
        host.RunSeconds(0.4f);
        Assert.True(go.IsAlive());
        // 0.4 s falls short of the 0.5 s delay and 0.4 + 0.2 = 0.6 s is past it, so a frame of
        // rounding either way does not decide the result.
        host.RunSeconds(0.2f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void AnExceptionInOneBehaviourDoesNotStopTheOthers()
    {
        using var host = new GameHost();
        Recorder.Calls.Clear();
        // The thrower is created first, so its Update comes up before the Recorder's and has the
        // chance to cut the frame short.
        host.LoadBuilder(_ => { new GameObject("bad").AddComponent<Thrower>(); Make("good"); });
        host.Step();
        Assert.Contains("good.Update", Recorder.Calls);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void InstantiateCopiesTheHierarchyAndRemapsInnerReferences()
    {
        using var host = new GameHost();
        var root = new GameObject("Crate") { Tag = "MapObj" };
        var child = new GameObject("Lid");
        child.Transform.SetParent(root.Transform);
        var holder = root.AddComponent<RefHolder>();
        holder.Target = child;
        holder.Outside = root; // points into the copied tree: remapped
        var copy = EngineObject.Instantiate(root);
        Assert.Equal("Crate(Clone)", copy.Name);
        Assert.Equal("MapObj", copy.Tag);
        var copyHolder = copy.GetComponent<RefHolder>()!;
        // Being the same object as the copy's first child proves two things: the lid was copied
        // too, and Target moved to that new lid.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copyHolder.Target);
        Assert.Same(copy, copyHolder.Outside);
        Assert.NotSame(holder, copyHolder);
    }

    private sealed class RefHolder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
    }

    [Fact]
    public void PersistentObjectsSurviveSceneLoadsAndOthersDie()
    {
        using var host = new GameHost();
        SceneManager.RegisterToolScene("One", _ => { new GameObject("keep"); new GameObject("local"); });
        SceneManager.RegisterToolScene("Two", _ => new GameObject("other"));
        host.Load("One");
        var keep = GameObject.Find("keep")!;
        // Both objects come from scene One and are treated alike except for this call, so it alone
        // accounts for their different fates below.
        EngineObject.DontDestroyOnLoad(keep);
        var local = GameObject.Find("local")!;
        host.Load("Two");
        Assert.True(keep.IsAlive());
        Assert.False(local.IsAlive());
        Assert.NotNull(GameObject.Find("other"));
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ParentChildTransformsCompose()
    {
        using var host = new GameHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new(1, 0, 0);
        parent.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new(0, 0, 1); // one unit forward of the parent, who faces +X
        // Turned by 90°, the local offset (0, 0, 1) becomes (1, 0, 0); added to the parent's (1,
        // 0, 0) it gives (2, 0, 0).
        AssertNear(new(2, 0, 0), child.Transform.Position);
        AssertNear(new(1, 0, 0), child.Transform.Forward);
        // Detaching with true keeps the world position, so the child stays at (2, 0, 0) and does
        // not fall back to its local (0, 0, 1).
        child.Transform.SetParent(null, true);
        AssertNear(new(2, 0, 0), child.Transform.Position);
        Assert.Same(child.Transform, child.Transform.Root);
    }

    /// <summary>
    /// Compares by distance, because rotating through quaternions leaves small float errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
        => Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");
}
