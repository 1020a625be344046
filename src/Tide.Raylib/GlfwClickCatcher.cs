using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tide.Raylib;

/// <summary>
/// raylib keeps only the mouse buttons' current state, so a click whose press and release both
/// arrive in one poll of the window's events (a quick click, or any scripted one) never reads as
/// pressed. This puts a listener in front of raylib's own mouse-button callback in the window
/// library linked inside raylib, notes every press in a <see cref="PressLatch"/> and passes the
/// event on unchanged. It finds the window library's functions through raylib's symbol table and
/// checks the addresses against raylib's exports first; where that cannot be done (another system,
/// a stripped library) it does nothing and the game reads the buttons' state as before.
/// </summary>
internal static unsafe class GlfwClickCatcher
{
    private const string CheckA = "IsMouseButtonDown", CheckB = "IsMouseButtonPressed";
    private const string SetCallback = "glfwSetMouseButtonCallback", CurrentContext = "glfwGetCurrentContext";

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    private static PressLatch? _latch;

    /// <summary>Installs the listener once the window is open. True when clicks are now caught.</summary>
    public static bool TryInstall(PressLatch latch)
    {
        if (_latch != null) { _latch = latch; return true; }
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return false;
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path == null || !NativeLibrary.TryLoad(path, out var lib)) return false;
            var symbols = ElfSymbols.Find(path, [CheckA, CheckB, SetCallback, CurrentContext]);
            if (symbols.Count != 4) return false;
            if (!NativeLibrary.TryGetExport(lib, CheckA, out var a) || !NativeLibrary.TryGetExport(lib, CheckB, out var b)) return false;
            long bias = (long)a - (long)symbols[CheckA];
            // Both exports must sit where the table says, else the table is not this library's.
            if ((long)b - (long)symbols[CheckB] != bias) return false;
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(IntPtr)(bias + (long)symbols[CurrentContext]);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(bias + (long)symbols[SetCallback]);
            var window = getContext();
            if (window == IntPtr.Zero) return false;
            _latch = latch;
            var previous = setCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
            _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"GlfwClickCatcher::TryInstall() quick clicks may be missed: {e.Message}");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: action 1 is a press; button 0 the left one.
        if (action == 1) _latch?.Press(button);
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..].Trim();
            if (Path.GetFileName(path) == fileName) return path;
        }
        return null;
    }
}
