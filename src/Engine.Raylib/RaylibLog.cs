using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// The window library's messages, written as it writes them. One of them matters to the game: when the window
/// system fails to start although the display answered a moment before (a virtual display torn down or not yet
/// up on a busy machine), the library would go on without a window and crash. Then the game says why and ends,
/// as when there is no display at all.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install() => Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Format(text, args);
            Console.WriteLine(Prefix((TraceLogLevel)level) + message);
            if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
                || message.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal))
                Stop(3, "Cannot open the game window: the display stopped answering while the window opened. Start it again, or use --headless.");
            else if (level == (int)TraceLogLevel.Fatal)
                Stop(1, $"The window library stopped: {message}");
        }
        catch
        {
            // a message that cannot be written is not worth more than that
        }
    }

    private static void Stop(int code, string why)
    {
        Log.Error(why);
        Log.CloseFile();
        _exit(code);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    /// <summary>The message with its arguments filled in where the C library can do it (64-bit Linux), else as it stands.</summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, text, args);
        if (n < 0) return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [DllImport("libc.so.6")]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc.so.6")]
    private static extern void _exit(int status);
}
