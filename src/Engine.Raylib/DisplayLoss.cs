using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// When the X server goes away under a running game (the session ends, a virtual display is torn down), Xlib
/// ends the process from inside whatever call noticed it, and the exit handlers then run while the renderer's
/// and the audio's threads still work: that ended in a segmentation fault with nothing in the game's log. This
/// says why in the log, keeps the preferences, and ends the process at once.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? s_save;

    /// <summary>Installs the handler before the window opens; <paramref name="save"/> keeps what must survive.</summary>
    public static void Watch(Action save)
    {
        if (!OperatingSystem.IsLinux()) return;
        IntPtr lib = IntPtr.Zero;
        foreach (var name in new[] { "libX11.so.6", "libX11.so" })
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == IntPtr.Zero || !NativeLibrary.TryGetExport(lib, "XSetIOErrorHandler", out var set)) return;
        s_save = save;
        // The library stays loaded: the window library has it open too, and the handler lives in it.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnConnectionLost);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            Log.Error("The display went away (the connection to the X server was lost); the game closes.");
            s_save?.Invoke();
            Log.CloseFile();
        }
        catch
        {
            // nothing more can be done here; the process ends either way
        }
        _exit(4);
        return 0;
    }

    [DllImport("libc.so.6")]
    private static extern void _exit(int status);

    [ResetStatics]
    private static void ResetStatics() => s_save = null;
}
