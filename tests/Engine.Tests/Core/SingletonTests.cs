/*
 * Checks how a Singleton slot picks its one instance, what becomes of a duplicate under each
 * DuplicatePolicy, and when the slot reads empty again. The private behaviours differ mainly in
 * the policy of their static Slot; they claim it in Awake, and all but Forgetful release it in
 * OnDestroy. Make creates them, the host wakes them, and the tests then read Slot.Instance, the
 * state of the objects and the log. The slots are static, so their contents must not carry over
 * from one GameHost to the next.
 */
namespace OverTheFence.Engine.Tests.Core;

public class SingletonTests
{
    private sealed class WholeObject : Behaviour
    {
        public static readonly Singleton<WholeObject> Slot = new(DuplicatePolicy.DestroyObject);
        public bool Woke;
        /// <summary>
        /// Claim returns true to the behaviour that gets the slot and false to a duplicate; Woke
        /// keeps that answer for the test to read.
        /// </summary>
        protected override void Awake() => Woke = Slot.Claim(this);
        protected override void OnDestroy() => Slot.Release(this);
    }

    private sealed class OwnComponent : Behaviour
    {
        /// <summary>
        /// Under this policy a duplicate loses only its component, and the GameObject that carried
        /// it lives on.
        /// </summary>
        public static readonly Singleton<OwnComponent> Slot = new(DuplicatePolicy.DestroyComponent);
        public bool Woke;
        protected override void Awake() => Woke = Slot.Claim(this);
        protected override void OnDestroy() => Slot.Release(this);
    }

    private sealed class FirstWins : Behaviour
    {
        /// <summary>
        /// Under this policy the later instance stays alive without holding the slot, and nothing
        /// is logged.
        /// </summary>
        public static readonly Singleton<FirstWins> Slot = new(DuplicatePolicy.KeepFirst);
        protected override void Awake() => Slot.Claim(this);
        protected override void OnDestroy() => Slot.Release(this);
    }

    private sealed class Kept : Behaviour
    {
        /// <summary>
        /// The persistent flag lets the holder outlive a scene load with no DontDestroyOnLoad call
        /// in this class.
        /// </summary>
        public static readonly Singleton<Kept> Slot = new(DuplicatePolicy.DestroyObject, persistent: true);
        protected override void Awake() => Slot.Claim(this);
        protected override void OnDestroy() => Slot.Release(this);
    }

    // never releases: only the dead-object check empties its slot
    private sealed class Forgetful : Behaviour
    {
        public static readonly Singleton<Forgetful> Slot = new(DuplicatePolicy.DestroyObject);
        protected override void Awake() => Slot.Claim(this);
    }

    private static T Make<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void SecondInstanceRemovesItsObjectOrOnlyItsComponent()
    {
        using var host = new GameHost();
        WholeObject first = null!, second = null!;
        OwnComponent firstPart = null!, secondPart = null!;
        FirstWins firstWins = null!, later = null!;
        // Creation order decides the winners: "a", "c" and "e" wake first and claim, so "b", "d"
        // and "f" are the duplicates.
        host.LoadBuilder(_ =>
        {
            first = Make<WholeObject>("a");
            second = Make<WholeObject>("b");
            firstPart = Make<OwnComponent>("c");
            secondPart = Make<OwnComponent>("d");
            firstWins = Make<FirstWins>("e");
            later = Make<FirstWins>("f");
        });

        Assert.Same(first, WholeObject.Slot.Instance);
        Assert.True(first.Woke);
        Assert.False(second.Woke);
        Assert.True(second.GameObject.IsDestroyed);

        Assert.Same(firstPart, OwnComponent.Slot.Instance);
        Assert.False(secondPart.Woke);
        Assert.True(secondPart.IsDestroyed);
        // Only the component went; the same check would fail for WholeObject, whose policy takes
        // the whole object.
        Assert.True(secondPart.GameObject.IsAlive());

        Assert.Same(firstWins, FirstWins.Slot.Instance);
        Assert.True(later.IsAlive());
        Assert.False(Log.Contains("A second FirstWins"));

        // a per-scene duplicate is a content fault worth a line
        Assert.True(Log.Contains("A second WholeObject on \"b\" removed itself"));
    }

    [Fact]
    public void PersistentInstanceOutlivesSceneLoadsAndTheNextSceneCopyRemovesItself()
    {
        using var host = new GameHost();
        Kept kept = null!;
        WholeObject local = null!;
        host.LoadBuilder(_ => { kept = Make<Kept>("kept"); local = Make<WholeObject>("local"); }, "One");

        Kept again = null!;
        host.LoadBuilder(_ => again = Make<Kept>("kept"), "Two");

        Assert.Same(kept, Kept.Slot.Instance);
        Assert.True(again.GameObject.IsDestroyed);
        // WholeObject has the same policy and does log its duplicate. With a persistent holder, a
        // scene that brings its own copy is no fault, so that copy goes without a line.
        Assert.False(Log.Contains("A second Kept"));
        Assert.False(local.IsAlive());
        // The load destroyed the non-persistent holder, and its slot must be empty along with it.
        Assert.Null(WholeObject.Slot.Instance);
    }

    [Fact]
    public void DestroyedRegistrationCountsAsEmptyAndTheNextOneClaims()
    {
        using var host = new GameHost();
        Forgetful first = null!;
        host.LoadBuilder(_ => first = Make<Forgetful>("first"));
        EngineObject.Destroy(first.GameObject);
        host.Step();
        // Nothing called Release, so the slot can read null only by noticing that its holder is
        // dead.
        Assert.Null(Forgetful.Slot.Instance);

        var next = Make<Forgetful>("next");
        host.Step();
        Assert.Same(next, Forgetful.Slot.Instance);
        Assert.True(next.GameObject.IsAlive());
    }

    [Fact]
    public void ResetEmptiesEverySlotAndAMissingOwnerIsLoggedOncePerAbsence()
    {
        // The block ends the first host before the slots are read again; even the persistent one
        // must be empty by then, with no scene load in between.
        using (var host = new GameHost())
        {
            host.LoadBuilder(_ => { Make<Kept>("kept"); Make<WholeObject>("w"); }, "Empty");
            Assert.NotNull(Kept.Slot.Instance);
            Assert.Null(OwnComponent.Slot.Required("Caller"));
        }
        Assert.Null(Kept.Slot.Instance);
        Assert.Null(WholeObject.Slot.Instance);

        // the next test run starts from nothing: the first miss is logged again
        using var again = new GameHost();
        again.LoadBuilder(_ => { }, "Empty");
        Assert.Null(OwnComponent.Slot.Required("Caller"));
        // Still the same absence, so this second miss returns null but adds no line and the count
        // stays at 1.
        Assert.Null(OwnComponent.Slot.Required("Caller"));
        Assert.Equal(1, Log.Count("Caller: no OwnComponent in scene \"Empty\""));

        var owner = Make<OwnComponent>("owner");
        again.Step();
        // Finding an owner ends the absence. Once that owner is destroyed, the next miss counts as
        // a new one and brings the total to 2.
        Assert.Same(owner, OwnComponent.Slot.Required("Caller"));
        EngineObject.Destroy(owner);
        again.Step();
        Assert.Null(OwnComponent.Slot.Required("Caller"));
        Assert.Equal(2, Log.Count("Caller: no OwnComponent in scene \"Empty\""));
    }
}
