using System.Diagnostics;

namespace OverTheFence.Game.Tests.Smoke;

/// <summary>The real executable started where no window can open: a clear message and exit code 3, never a crash.</summary>
public class DisplayProbeTests
{
    [Theory]
    [InlineData(":9999", null)]          // an X display nobody serves
    [InlineData(null, "wayland-9")]      // a Wayland session without X
    [InlineData(null, null)]             // no display at all
    public void A_display_that_cannot_be_opened_exits_with_code_3(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(Path.GetTempPath(), "otf-display", Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "OverTheFence.dll"), "--scene", "MainMenu", "--data-dir", data, "--quit-after", "2" })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        if (wayland is not null) psi.Environment["WAYLAND_DISPLAY"] = wayland;
        try
        {
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "the game did not exit");
            Assert.Equal(3, p.ExitCode);
            Assert.Contains("Cannot open the game window", stderr.Result);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch { }
        }
    }
}
