using System.Diagnostics;
using System.Text.Json;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

/// <summary>
/// Kills the real executable with SIGKILL while it saves, many times over, and checks after every kill that
/// each file is whole and every item is still held. OTF_KILLS=210 runs the long version.
/// </summary>
public class KillDuringSavesTests
{
    [Fact]
    public void Every_file_is_whole_and_every_item_kept_after_each_kill()
    {
        if (OperatingSystem.IsWindows()) return; // a kill there is not a SIGKILL
        int kills = int.TryParse(Environment.GetEnvironmentVariable("OTF_KILLS"), out var k) && k > 0 ? k : 24;
        var data = Path.Combine(Path.GetTempPath(), "otf-kill", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var rng = new Random(210);
        try
        {
            for (int run = 0; run < kills; run++)
            {
                // Every few runs an old-version file turns up again, so conversions get killed too.
                if (run % 4 == 0)
                {
                    WriteLegacy(data, InventoryPurchase.LegacyGameInventoryFileName, SaveSoak.KeptItems.Select(n => new Slot { _name = n, _isFinded = true }));
                    WriteLegacy(data, InventoryPurchase.LegacyBoughtInventoryFileName, [new Slot { _name = SaveSoak.BoughtItem, _isFinded = true }]);
                }
                using (var p = StartSoak(data))
                {
                    Thread.Sleep(rng.Next(250, 900));
                    p.Kill();
                    Assert.True(p.WaitForExit(10_000));
                }
                Check(data, run);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch { }
        }
    }

    private static Process StartSoak(string data)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "OverTheFence.dll"), "--save-soak", "--data-dir", data, "--quit-after", "30" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void WriteLegacy(string data, string name, IEnumerable<Slot> slots)
    {
        var path = data + name;
        File.WriteAllBytes(path, LegacyInventoryBytes.Write(slots.ToArray()));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1)); // newer than the JSON: converted again
    }

    private static void Check(string data, int run)
    {
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));

        // The soak saves within its first moments: from then on the store must always parse.
        var prefs = Path.Combine(data, PlayerPrefs.FileName);
        Assert.True(File.Exists(prefs), $"run {run}: nothing was saved before the kill");
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(prefs)))
            Assert.True(doc.RootElement.GetProperty("values").GetProperty(SaveSoak.FrameKey).GetProperty("int").GetInt32() >= 0);

        Assert.Equal(SaveSoak.KeptItems, Held(data, InventoryPurchase.GameInventoryFileName, InventoryPurchase.LegacyGameInventoryFileName, run)
            .Intersect(SaveSoak.KeptItems).Order());
        var bought = Held(data, InventoryPurchase.BoughtInventoryFileName, InventoryPurchase.LegacyBoughtInventoryFileName, run);
        Assert.Contains(SaveSoak.BoughtItem, bought);
    }

    /// <summary>The items of the JSON file, or of the old file while that one still waits to be converted.</summary>
    private static IEnumerable<string> Held(string data, string json, string legacy, int run)
    {
        var names = new List<string>();
        if (File.Exists(data + json))
        {
            var slots = InventoryPurchase.FromJson(File.ReadAllText(data + json), out var error);
            Assert.True(slots is not null, $"run {run}: {json} torn: {error}");
            names.AddRange(slots._slots.Select(s => s._name));
        }
        if (File.Exists(data + legacy))
        {
            var slots = LegacyInventoryFile.TryRead(File.ReadAllBytes(data + legacy), out var error);
            Assert.True(slots is not null, $"run {run}: {legacy} torn: {error}");
            names.AddRange(slots._slots.Select(s => s._name));
        }
        return names.Distinct();
    }
}
