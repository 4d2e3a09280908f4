using System.Diagnostics;

namespace OverTheFence.Game.Smoke.Tests;

/// <summary>Starts the real executable in a window under a virtual display, one scene at a time.</summary>
public class WindowSmokeTests
{
    private static string? FindXvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, "xvfb-run");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [SkippableTheory]
    [InlineData("FirstScene")]
    [InlineData("MainMenu")]
    [InlineData("LoadScene")]
    [InlineData("SimpleGameLevel")]
    [InlineData("Level_2")]
    public void EachSceneOpensRunsAndQuitsCleanly(string scene)
    {
        var xvfb = FindXvfbRun();
        Skip.If(xvfb is null, "xvfb-run is not installed (apt-get install -y xvfb)");
        var game = Path.Combine(AppContext.BaseDirectory, "OverTheFence.dll");
        var data = Path.Combine(Path.GetTempPath(), "otf-smoke", Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(data, "shots");
        try
        {
            Directory.CreateDirectory(data);
            var (exitCode, output) = RunOnce(xvfb!, game, scene, data, shots);
            // other test runs on the machine pick virtual displays too; losing that race is not the game's fault
            for (int retry = 0; retry < 2 && output.Contains("Failed to open display", StringComparison.Ordinal); retry++)
                (exitCode, output) = RunOnce(xvfb!, game, scene, data, shots);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.DoesNotContain("[Error]", output);
            // a busy machine builds a level slowly: no picture within the run is a failure to say plainly
            Assert.True(Directory.Exists(shots), $"no screenshot was taken before the game quit\n{output}");
            var png = Assert.Single(Directory.GetFiles(shots, "*.png"));
            Assert.True(new FileInfo(png).Length > 2000, "the screenshot is suspiciously small");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch { }
        }
    }

    private static (int ExitCode, string Output) RunOnce(string xvfb, string game, string scene, string data, string shots)
    {
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // a display search from a random start and an auth file of its own keep it apart from parallel runs
        foreach (var a in new[] { "-a", "-n", Random.Shared.Next(200, 4000).ToString(), "-f", Path.Combine(data, "Xauthority"),
                     "-s", "-screen 0 1280x720x24", "dotnet", game, "--scene", scene,
                     "--data-dir", data, "--screenshot-dir", shots, "--quit-after", "8" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            try { p.Kill(true); } catch { }
            return (-1, "the game did not quit in time");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
