using System.Runtime.InteropServices;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Points the process's standard output and error at /dev/null for a moment. Probing for a sound card on a machine
/// without one makes the ALSA library print dozens of lines; the game logs its own single line about the outcome
/// instead. Linux only; elsewhere, or if anything fails, it does nothing.
/// </summary>
internal sealed partial class QuietStandardStreams : IDisposable
{
    private const int WriteOnly = 1;
    private static readonly int[] Streams = { 1, 2 };
    private readonly int[] _saved = { -1, -1 };

    private QuietStandardStreams()
    {
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0) return;
            for (int i = 0; i < Streams.Length; i++)
            {
                _saved[i] = Dup(Streams[i]);
                if (_saved[i] >= 0 && Dup2(devNull, Streams[i]) < 0)
                {
                    Close(_saved[i]);
                    _saved[i] = -1;
                }
            }
            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    public static IDisposable Begin() => OperatingSystem.IsLinux() ? new QuietStandardStreams() : new Nothing();

    public void Dispose()
    {
        for (int i = 0; i < Streams.Length; i++)
        {
            if (_saved[i] < 0) continue;
            Dup2(_saved[i], Streams[i]);
            Close(_saved[i]);
            _saved[i] = -1;
        }
    }

    private sealed class Nothing : IDisposable
    {
        public void Dispose() { }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int oldFd, int newFd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
