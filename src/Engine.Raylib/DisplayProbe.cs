using System.Runtime.InteropServices;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Opens and closes an X connection before the window library tries: a display that cannot be opened then
/// gets a clear message instead of a crash in native code.
/// </summary>
internal static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplayFn(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplayFn(IntPtr display);

    /// <summary>True when the X display named by DISPLAY opens; null when libX11 could not be loaded to ask.</summary>
    public static bool? CanOpenX()
    {
        IntPtr lib = IntPtr.Zero;
        foreach (var name in new[] { "libX11.so.6", "libX11.so" })
            if (NativeLibrary.TryLoad(name, out lib)) break;
        if (lib == IntPtr.Zero) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var display = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
