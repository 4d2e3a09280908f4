/*
 * Turns engine callbacks into text lines made of the object's name, a verb and the other's name,
 * which tests count or search after running a scene. The lists are static and shared by all
 * recorders, so Clear starts a measurement afresh.
 */
namespace OverTheFence.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its object into a shared log ("zone enter ball").</summary>
internal sealed class ContactRecorder : Behaviour
{
    public static readonly List<string> Log = new();
    /// <summary>
    /// Grows only when a collision begins, so an index found in Log fits here only while Log holds
    /// nothing but hits up to that point.
    /// </summary>
    public static readonly List<Collision> Collisions = new();
    public static readonly List<ControllerColliderHit> ControllerHits = new();

    public static void Clear()
    {
        Log.Clear();
        Collisions.Clear();
        ControllerHits.Clear();
    }

    public static int Count(string line) => Log.Count(l => l == line);

    protected override void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");
    protected override void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");
    protected override void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"{Name} hit {collision.GameObject.Name}");
        Collisions.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Log.Add($"{Name} left {collision.GameObject.Name}");

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Log.Add($"{Name} touched {hit.GameObject.Name}");
        ControllerHits.Add(hit);
    }
}
