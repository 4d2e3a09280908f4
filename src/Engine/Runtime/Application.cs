using System.Diagnostics;
using System.Reflection;

namespace OverTheFence.Engine;

/// <summary>Process-level facts and actions: folders, version, frame-rate target, quitting, opening links.</summary>
public static class Application
{
    private static string? s_dataPath;

    /// <summary>The persistent data folder (preferences, inventory files, logs, screenshots).</summary>
    public static string PersistentDataPath
    {
        get => s_dataPath ??= DataPaths.Default();
        set
        {
            s_dataPath = value;
            try { Directory.CreateDirectory(value); }
            catch (Exception e) { Log.Warning($"data folder {value} cannot be created: {e.Message}"); }
        }
    }

    /// <summary>The folder of data files shipped with the game (language files, levels).</summary>
    public static string AssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string ProductName => "Over the Fence";

    public static string Version { get; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0.0";

    /// <summary>-1 means the platform default (vsync); read by the window backend every frame.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool IsHeadless { get; set; } = true;

    /// <summary>
    /// A window whose frames a script steps at a fixed length (the watched bot): work done off the main thread is
    /// waited for, as headless, so the window plays the same game as the headless run.
    /// </summary>
    public static bool ScriptedFrames { get; set; }

    public static bool IsPlaying => true;

    public static bool IsFocused { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    public static SystemPlatform Platform =>
        OperatingSystem.IsWindows() ? SystemPlatform.Windows : OperatingSystem.IsMacOS() ? SystemPlatform.MacOS : SystemPlatform.Linux;

    /// <summary>Opens links for the game; replaced in tests. Receives only checked http/https addresses.</summary>
    public static Action<Uri> UrlOpener { get; set; } = OpenWithSystem;

    public static void Quit()
    {
        QuitRequested = true;
        Log.Info("Application quit requested");
    }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused with a log line.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open a link that is not http(s): {url}");
            return false;
        }
        try { UrlOpener(uri); return true; }
        catch (Exception e) { Log.Warning($"could not open {uri}: {e.Message}"); return false; }
    }

    private static void OpenWithSystem(Uri uri)
    {
        if (IsHeadless) { Log.Info($"(headless) would open {uri.AbsoluteUri}"); return; }
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri); // one argument: the address cannot become a command
        }
        using var p = Process.Start(psi);
    }

    internal static void Reset()
    {
        QuitRequested = false;
        ScriptedFrames = false;
        TargetFrameRate = -1;
        IsFocused = true;
        UrlOpener = OpenWithSystem;
    }

    internal static void SetFocused(bool focused) => IsFocused = focused;
}

public enum SystemPlatform { Linux, Windows, MacOS }
