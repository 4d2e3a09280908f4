/*
 * Checks what EngineObject.Instantiate gives a copy of its own and what the copy goes on sharing.
 * Each test opens a GameHost, builds an object, instantiates it, and compares original and copy
 * through their fields. Holder and Settings gather field shapes that are easy to copy wrongly,
 * while Foreign holds a type the copier can only share. The copier's reports are read from
 * Log.Lines.
 */
using System.Text;

namespace OverTheFence.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Settings
    {
        public float Speed = 1;
        public List<string> Tags = new();
        /// <summary>
        /// Set by the test to the object that holds it, so the copier meets a cycle; the copy has
        /// to close the loop on itself and not on the original.
        /// </summary>
        public Settings? Fallback;
    }

    private sealed class Holder : Behaviour
    {
        public List<int> Numbers = new();
        public List<int>? SameNumbers;
        /// <summary>
        /// Case-insensitive so that the copy can be written under "A" and read under "a": that
        /// finds 7 only if the dictionary was rebuilt with this comparer.
        /// </summary>
        public Dictionary<string, int> Scores = new(StringComparer.OrdinalIgnoreCase);
        public Settings Settings = new();
        public List<GameObject> Parts = new();
        public GameObject? Outside;
        public Routine? Running;
        public int[] Slots = new int[3];
        /// <summary>
        /// Copying the tuple as a plain value would still leave both holders on one list, so the
        /// copier has to look inside it.
        /// </summary>
        public (string Name, List<int> Values) Pair = ("pair", new List<int>());
    }

    private sealed class Foreign : Behaviour
    {
        public StringBuilder Text = new("original");
    }

    [Fact]
    public void CollectionsAndSettingsObjectsOfACopyAreItsOwnAndReferencesStillRemap()
    {
        using var host = new GameHost();
        var outside = new GameObject("Shelf");
        var crate = new GameObject("Crate");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(crate.Transform);
        var h = crate.AddComponent<Holder>();
        h.Numbers.Add(1);
        h.SameNumbers = h.Numbers;
        h.Scores["a"] = 1;
        h.Settings.Tags.Add("heavy");
        h.Settings.Fallback = h.Settings; // a loop
        // The lid is a child of the crate and the shelf is not, so one list holds an entry to
        // remap and an entry to leave alone.
        h.Parts.Add(lid);
        h.Parts.Add(outside);
        h.Outside = outside;
        h.Running = h.StartRoutine(Forever());
        h.Pair.Values.Add(5);

        var copy = EngineObject.Instantiate(crate).GetComponent<Holder>()!;
        // From here on only the copy is written to, so a change that shows up in h means the two
        // still share an object.
        copy.Numbers.Add(2);
        copy.Scores["A"] = 7;
        copy.Settings.Speed = 3;
        copy.Settings.Tags.Add("wet");
        copy.Slots[0] = 9;
        copy.Pair.Values.Add(6);

        Assert.Equal([1], h.Numbers);
        Assert.Same(copy.Numbers, copy.SameNumbers); // two fields on one list stay one list
        Assert.Equal(1, h.Scores["a"]);
        Assert.Equal(7, copy.Scores["a"]); // the comparer came along
        Assert.Equal(1, h.Settings.Speed);
        Assert.Equal(["heavy"], h.Settings.Tags);
        Assert.Same(copy.Settings, copy.Settings.Fallback);
        Assert.Equal(0, h.Slots[0]);
        Assert.Equal([5], h.Pair.Values);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Parts[0]);
        Assert.Same(outside, copy.Parts[1]);
        Assert.Same(outside, copy.Outside);
        Assert.Null(copy.Running); // the original's routine is not the copy's
        Assert.NotEqual(h.InstanceId, copy.InstanceId);
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("Instantiate:", StringComparison.Ordinal));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void AMutableObjectTheCopierCannotCopyIsReportedOncePerType()
    {
        using var host = new GameHost();
        var original = new GameObject("Sign");
        original.AddComponent<Foreign>();
        EngineObject.Instantiate(original);
        EngineObject.Instantiate(original);
        // Two copies are made, so a count of 1 shows that the second one added no warning for the
        // same type.
        Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == "Instantiate: Foreign.Text holds a StringBuilder that the copy shares with the original"));
    }

    [Fact]
    public void ACopiedRendererKeepsItsOwnMaterialApartFromTheOriginal()
    {
        using var host = new GameHost();
        var original = new GameObject("Box").AddComponent<MeshRenderer>();
        original.Material.Color = Color.Red; // the original's own instance
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        // A write through the copy must leave the original at 0, while the red set before copying
        // must have come across.
        copy.Material.SetFloat(Material.OutlineWidth, 1);
        Assert.Equal(0, original.Material.GetFloat(Material.OutlineWidth));
        Assert.Equal(Color.Red, copy.Material.Color);
    }
}
