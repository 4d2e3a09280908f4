/*
 * Runs the preference store and the log against unreadable files, odd things in the store's place,
 * full disks and stale leftovers. Some faults are real, such as a folder or pipe at the store's
 * path; others are injected through the FileFaults hook, which Watch also uses to record
 * operations and their threads. Preference writes happen off the main thread, so tests call
 * WaitForWrites before they look at the file or the counts. ReloadFromDisk then makes the next
 * read come from the file and not from memory.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace OverTheFence.Engine.Tests.Storage;

/// <summary>The preference store and the log against disks and files that fight back.</summary>
public class HostileDiskTests
{
    /// <summary>
    /// Worked out at each use, so it follows the data folder of the GameHost now running; create
    /// the host first.
    /// </summary>
    private static string PrefsFile => Path.Combine(Application.PersistentDataPath, PlayerPrefs.FileName);

    /// <summary>
    /// The quest value 7 differs from the default 0, so a test can tell a real read from a
    /// fallback.
    /// </summary>
    private const string Stored = "{\"version\":1,\"values\":{\"CurrentQuest\":{\"int\":7}}}";

    /// <summary>Counts every file operation on the store and fails those <paramref name="fail"/> picks.</summary>
    private static ConcurrentQueue<(FileOperation Op, int Thread)> Watch(Func<FileOperation, Exception?> fail)
    {
        // A concurrent queue, because the hook is called from the writing thread as well as the
        // test's own.
        var seen = new ConcurrentQueue<(FileOperation, int)>();
        FileFaults.Inject = (op, path) =>
        {
            // Operations on other files pass through and are not recorded, so the counts concern
            // the store alone.
            if (Path.GetFileName(path) != PlayerPrefs.FileName) return null;
            seen.Enqueue((op, Environment.CurrentManagedThreadId));
            // Null lets the operation go ahead; an exception is the failure it is to meet.
            return fail(op);
        };
        return seen;
    }

    public static TheoryData<string, FileOperation[]> ReadFailures() => new()
    {
        { "unreadable", [FileOperation.Read] },
        { "unreadable and immovable", [FileOperation.Read, FileOperation.Move] },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_store_that_cannot_be_read_gives_defaults_once_and_keeps_the_file(string what, FileOperation[] denied)
    {
        using var host = new GameHost();
        File.WriteAllText(PrefsFile, Stored);
        var seen = Watch(op => denied.Contains(op) ? new UnauthorizedAccessException("Access to the path is denied.") : null);

        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(0, PlayerPrefs.GetInt("CurrentQuest"));
            Assert.False(PlayerPrefs.HasKey("CurrentQuest"));
        }
        // A hundred rounds of two lookups cost one read: the failure is remembered and the file is
        // not tried again at each call.
        Assert.Equal(1, seen.Count(s => s.Op == FileOperation.Read));

        bool movable = !denied.Contains(FileOperation.Move);
        var aside = Directory.GetFiles(host.DataDir, "prefs.json.corrupt-*");
        Assert.Equal(movable ? 1 : 0, aside.Length);
        if (movable)
        {
            Assert.Equal(Stored, File.ReadAllText(aside[0]));
            Assert.False(PlayerPrefs.SaveFailing, what);
        }
        else
        {
            // What cannot be read nor moved must not be overwritten either.
            PlayerPrefs.SetInt("CurrentQuest", 1);
            // Save must hold back here, since writing would destroy the player's only copy.
            // SaveFailing reports that the change did not reach the disk.
            PlayerPrefs.Save();
            Assert.Equal(Stored, File.ReadAllText(PrefsFile));
            Assert.True(PlayerPrefs.SaveFailing, what);
        }
    }

    [Fact]
    public void A_pipe_in_place_of_the_store_is_unreadable_and_does_not_hang()
    {
        if (OperatingSystem.IsWindows()) return; // no named pipes in the file system there
        using var host = new GameHost();
        try
        {
            using var mk = Process.Start("mkfifo", PrefsFile);
            mk.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { return; } // no mkfifo here
        // Opening a pipe that has no writer can block for good. Reading on a task with a time
        // limit turns that into a failed test instead of a stuck run.
        var read = Task.Run(() => PlayerPrefs.GetInt("CurrentQuest", -1));
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "reading a pipe hung");
        // The caller's own default of -1 comes back, not the type's 0.
        Assert.Equal(-1, read.Result);
        Assert.Single(Directory.GetFileSystemEntries(host.DataDir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_folder_in_place_of_the_store_is_moved_aside()
    {
        using var host = new GameHost();
        // A plain move or overwrite meant for files would not do for a folder. The save below
        // works only once the path is free.
        Directory.CreateDirectory(PrefsFile);
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentQuest"));
        PlayerPrefs.SetInt("CurrentQuest", 2);
        PlayerPrefs.Save();
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentQuest"));
    }

    [Fact]
    public void A_store_saved_with_a_byte_order_mark_is_read()
    {
        using var host = new GameHost();
        File.WriteAllText(PrefsFile, Stored, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the file does begin with the mark; without it the test would prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(PrefsFile)[0]);
        Assert.Equal(7, PlayerPrefs.GetInt("CurrentQuest"));
        Assert.Empty(Directory.GetFiles(host.DataDir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_linked_store_is_written_through_the_link()
    {
        using var host = new GameHost();
        var elsewhere = Path.Combine(host.DataDir, "synced", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, Stored);
        File.CreateSymbolicLink(PrefsFile, elsewhere);

        Assert.Equal(7, PlayerPrefs.GetInt("CurrentQuest"));
        PlayerPrefs.SetInt("CurrentQuest", 8);
        PlayerPrefs.Save();

        // Replacing the path by a rename would turn the link into an ordinary file and leave the
        // target with the old value. The link must survive and its target must hold the 8.
        Assert.NotNull(new FileInfo(PrefsFile).LinkTarget);
        Assert.Contains("8", File.ReadAllText(elsewhere));
        PlayerPrefs.ReloadFromDisk();
        Assert.Equal(8, PlayerPrefs.GetInt("CurrentQuest"));
    }

    [Fact]
    public void Changes_every_frame_are_written_off_the_main_thread_a_few_times_a_second()
    {
        using var host = new GameHost();
        int main = Environment.CurrentManagedThreadId;
        var seen = Watch(_ => null);
        for (int frame = 0; frame < 300; frame++) // five seconds of dragging a slider
        {
            PlayerPrefs.SetFloat("Sensitivity", frame / 300f);
            host.Step();
            PlayerPrefs.WaitForWrites(); // as if every write were instant: the most writes there can be
        }
        var writes = seen.Where(s => s.Op == FileOperation.Write).ToArray();
        // Five seconds allow one write per interval, plus two for the edges. The lower bound of 5
        // means that changes reach the disk at least about once a second, even while the value
        // keeps moving.
        Assert.InRange(writes.Length, 5, 5 / PlayerPrefs.WriteInterval + 2);
        Assert.DoesNotContain(writes, w => w.Thread == main);

        GameLoop.BroadcastQuit(); // the last change is written on quit
        PlayerPrefs.ReloadFromDisk();
        // The value set in frame 299, the last one, must be in the file although the interval may
        // have held its write back.
        Assert.Equal(299 / 300f, PlayerPrefs.GetFloat("Sensitivity"));
    }

    [Fact]
    public void A_scene_change_writes_at_once()
    {
        using var host = new GameHost();
        PlayerPrefs.SetInt("CurrentQuest", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("CurrentQuest", 2); // within the write interval of the last write
        host.LoadBuilder(_ => new GameObject("anything"));
        PlayerPrefs.WaitForWrites();
        // Loading a scene does not wait for the interval. The space after the colon matches the
        // indented form in which the store is written.
        Assert.Contains("\"int\": 2", File.ReadAllText(PrefsFile));
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("read-only folder")]
    [InlineData("a folder in its place")]
    public void A_save_that_keeps_failing_backs_off_logs_a_count_and_recovers(string fault)
    {
        using var host = new GameHost();
        PlayerPrefs.SetInt("Frame", -1); // loaded before the fault appears
        bool failing = true;
        // Writes alone fail. For the folder case the hook returns null and the real folder at the
        // path makes the write fail.
        var seen = Watch(op => !failing || op != FileOperation.Write ? null
            : fault == "full disk" ? new IOException("No space left on device")
            : fault == "read-only folder" ? new UnauthorizedAccessException("Read-only file system") : null);
        if (fault == "a folder in its place") Directory.CreateDirectory(PrefsFile);
        for (int frame = 0; frame < 60 * 120; frame++) // two minutes, a change every frame
        {
            PlayerPrefs.SetInt("Frame", frame);
            host.Step();
            PlayerPrefs.WaitForWrites();
        }
        int attempts = seen.Count(s => s.Op == FileOperation.Write);
        // With the first attempt at 0 s and gaps of 1, 2, 4, 8, 16, 32 and then 60 s, attempts
        // fall near 0, 1, 3, 7, 15, 31 and 63 s: seven in two minutes, where one per frame would
        // be 7200.
        Assert.InRange(attempts, 6, 10); // 1, 2, 4 ... 60 s apart
        Assert.True(PlayerPrefs.SaveFailing);
        var lines = Log.Lines.Where(l => l.Text.Contains("prefs.json", StringComparison.Ordinal)).ToArray();
        // One line is an error and the repeats are logged at other levels, so a long failure does
        // not flood the log.
        Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.InRange(lines.Length, 2, 5);

        failing = false;
        if (fault == "a folder in its place") Directory.Delete(PrefsFile);
        // One second more than the longest gap, so a retry is bound to fall inside it without a
        // new change to set it off.
        host.RunSeconds(61f);
        PlayerPrefs.WaitForWrites();
        Assert.False(PlayerPrefs.SaveFailing);
        Assert.True(Log.Contains("prefs.json saved again after"));
        PlayerPrefs.ReloadFromDisk();
        // The last value set during the failure, 7199, was kept in memory and written by the
        // retry.
        Assert.Equal(60 * 120 - 1, PlayerPrefs.GetInt("Frame"));
    }

    /// <summary>A disk that is full: every write and flush fails.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both Write overloads are overridden, since a writer may call either one and the base
        /// class would quietly accept the bytes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void Closing_the_log_on_a_full_disk_does_not_throw()
    {
        using var host = new GameHost();
        Log.Attach(new FullDiskStream(), null);
        Log.Info("a line that cannot be written");
        // Closing flushes what is buffered, which fails again here. The test passes if neither
        // this nor the later Info call throws.
        Log.CloseFile();
        Log.Info("after closing");
    }

    [Fact]
    public void The_log_file_stays_capped_within_a_session()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDir, "logs", "game.log");
        Log.OpenFile(path);
        try
        {
            var line = new string('x', 1000);
            for (int i = 0; i < 5000; i++) Log.Error(line); // 5 MB of the same error
        }
        finally { Log.CloseFile(); }
        // The 2000 spare bytes allow for the line that crosses the limit, about 1000 characters
        // and its prefix.
        Assert.InRange(new FileInfo(path).Length, 0, Log.MaxFileBytes + 2000);
        // The rolled file must hold at least half the limit, so rolling keeps a useful amount of
        // recent history.
        Assert.InRange(new FileInfo(path + ".1").Length, Log.MaxFileBytes / 2, Log.MaxFileBytes + 2000);
    }

    [Fact]
    public void Stale_temporary_files_are_cleaned_in_subfolders_too()
    {
        using var host = new GameHost();
        var crashes = Path.Combine(host.DataDir, "crashes");
        Directory.CreateDirectory(crashes);
        var stale = Path.Combine(crashes, ".crash-20260101-000000-001.txt.42.abc.tmp");
        var fresh = Path.Combine(host.DataDir, ".prefs.json.43.def.tmp");
        var report = Path.Combine(crashes, "crash-20260101-000000-001.txt");
        foreach (var f in new[] { stale, fresh, report }) File.WriteAllText(f, "x");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        // The report is as old as the stale temporary, so its survival shows that the name counts
        // as well as the age.
        File.SetLastWriteTimeUtc(report, DateTime.UtcNow.AddHours(-1));

        SafeFile.CleanStaleTemporaries(host.DataDir);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh)); // may belong to a write under way
        Assert.True(File.Exists(report));
    }
}
