using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Puts the host's own handlers in front of the window library's mouse-button and wheel callbacks, so
/// every press, release and wheel turn is seen as it arrives, not only the state once a frame. The
/// library keeps its own handlers: ours pass each event on. Where the window library's functions
/// cannot be found (they are not exported; on Linux the library ships its full symbol table), nothing
/// is hooked and the host samples the state each frame instead.
/// </summary>
internal static unsafe class GlfwHooks
{
    private const string GetContext = "glfwGetCurrentContext", SetButton = "glfwSetMouseButtonCallback", SetScroll = "glfwSetScrollCallback";
    private static readonly string[] Anchors = { "InitWindow", "PollInputEvents" };

    private static InputEventCollector? target;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> previousScroll;

    /// <summary>Hooks the open window's callbacks to feed <paramref name="collector"/>; false when that cannot be done here.</summary>
    public static bool TryInstall(InputEventCollector collector)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || target is not null) return false;
        try
        {
            var path = LoadedLibrary("libraylib");
            if (path is null) return false;
            var symbols = ElfSymbols.Read(File.ReadAllBytes(path), [.. Anchors, GetContext, SetButton, SetScroll]);
            if (symbols.Count != Anchors.Length + 3 || !NativeLibrary.TryLoad(path, out var library)) return false;
            // Where the library was loaded: both exported anchors must agree, else the table is not this library's.
            long bias = 0;
            for (int i = 0; i < Anchors.Length; i++)
            {
                if (!NativeLibrary.TryGetExport(library, Anchors[i], out var address)) return false;
                long b = (long)address - (long)symbols[Anchors[i]];
                if (i > 0 && b != bias) return false;
                bias = b;
            }
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(bias + (long)symbols[GetContext]);
            var window = getContext();
            if (window == IntPtr.Zero) return false;
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(bias + (long)symbols[SetButton]);
            var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>>)(bias + (long)symbols[SetScroll]);
            target = collector;
            previousButton = setButton(window, &OnButton);
            previousScroll = setScroll(window, &OnScroll);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Drops the collector when the window closes (the library's callbacks go with the window).</summary>
    public static void Uninstall()
    {
        target = null;
        previousButton = null;
        previousScroll = null;
    }

    /// <summary>The file of a loaded library whose name starts with <paramref name="stem"/>, from the process's memory map.</summary>
    private static string? LoadedLibrary(string stem)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(stem, StringComparison.Ordinal) && File.Exists(path)) return path;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // Left button; 1 is a press, 0 a release (repeats are not sent for buttons).
            if (button == 0 && action is 0 or 1) target?.PointerButton(action == 1, RaylibInput.ToEngine(Raylib.GetMousePosition()));
        }
        catch (Exception)
        {
            // An exception must not cross into native code; the event is then only lost to us.
        }
        if (previousButton is not null) previousButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        try { target?.Scrolled((float)y); }
        catch (Exception) { }
        if (previousScroll is not null) previousScroll(window, x, y);
    }
}
