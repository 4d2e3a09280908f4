/*
 * Builds a list of candidate font paths in order of preference and returns the first one that
 * exists on disk. Find puts the two Assets/Fonts folders ahead of the system paths. On Linux and
 * FreeBSD it also asks FcMatch, which runs the fc-match program and reads the path it prints. A
 * failure there only removes one candidate, and the caller sees null only when no candidate
 * exists.
 */
using System.Diagnostics;

namespace OverTheFence.Engine.Raylib;

/// <summary>Finds a TTF with Latin and Cyrillic: the game's own copy first, then the system's fonts.</summary>
public static class FontLocator
{
    /// <summary>The path of the regular (or bold) UI font, or null when none was found.</summary>
    public static string? Find(bool bold)
    {
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var candidates = new List<string>
        {
            Path.Combine(Application.AssetsPath, "Fonts", file),
            Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", file),
        };
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // Fontconfig answers with its nearest match, so this path may belong to another family
            // than the one asked for.
            if (FcMatch(bold ? "DejaVu Sans:bold" : "DejaVu Sans") is { } fc) candidates.Add(fc);
            candidates.Add("/usr/share/fonts/truetype/dejavu/" + file);
            candidates.Add("/usr/share/fonts/TTF/" + file);
            candidates.Add("/usr/share/fonts/dejavu/" + file);
            candidates.Add(bold ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf");
            candidates.Add(bold ? "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf" : "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf");
        }
        else if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            candidates.Add(Path.Combine(fonts, bold ? "segoeuib.ttf" : "segoeui.ttf"));
            candidates.Add(Path.Combine(fonts, bold ? "arialbd.ttf" : "arial.ttf"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            candidates.Add(bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf");
            candidates.Add(bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf");
        }
        // List order is the priority, so a path added earlier wins over a later one.
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        return null;
    }

    /// <summary>Asks fontconfig; null when it is not installed or answers with a file that is not a TTF.</summary>
    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The format prints the bare file path. Passing arguments through ArgumentList keeps
            // the space in "DejaVu Sans:bold" inside one argument.
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { try { p.Kill(); } catch { } return null; }
            // Fontconfig may name a .ttc or .otf file; that counts as no answer, and the fixed
            // paths are tried instead.
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception)
        {
            // Process.Start throws when fc-match is not installed, and the search must go on
            // without it.
            return null;
        }
    }
}
