using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Squadbreak.Engine.Core;
using EngineInput = Squadbreak.Engine.Input.Input;

namespace Squadbreak.Desktop;

/// <summary>
/// Sees every press and release of the left button as the window system reports it. Raylib only keeps
/// the button's state, sampled once per frame, so a click whose press and release arrive between two
/// frames (a quick click, a touchpad tap) would be lost. Its window library's button callback is not
/// exported, so on Linux it is found in the library's symbol table and chained: Raylib still gets every
/// event, and each one is also queued for the engine (<see cref="EngineInput.QueuePointerEvent"/>).
/// Where that is not possible the host keeps sampling once per frame, and says so in the log.
/// </summary>
internal static unsafe class SystemPointerEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged<IntPtr, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>What <c>dladdr</c> tells of an address: the library holding it and that library's base.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    internal static extern int DlAddr(IntPtr address, out DlInfo info);

    // The window library's two unexported functions, looked up ahead (Prepare) or by Install.
    private static Task<(IntPtr GetContext, IntPtr SetCallback)>? _lookup;

    /// <summary>
    /// Starts finding the window library's functions on a worker thread (reading its symbol table takes
    /// a few to tens of milliseconds), so <see cref="Install"/> right after the window opens only chains
    /// the callback. Needs Raylib loaded; the window need not be open.
    /// </summary>
    public static void Prepare()
    {
        if (Installed || _lookup is not null || !OperatingSystem.IsLinux()) return;
        _lookup = Task.Run(LookUp);
    }

    /// <summary>The addresses of <c>glfwGetCurrentContext</c> and <c>glfwSetMouseButtonCallback</c> in the loaded library.</summary>
    private static (IntPtr GetContext, IntPtr SetCallback) LookUp()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        if (DlAddr(initWindow, out var info) == 0 || info.FileName == IntPtr.Zero) throw new InvalidOperationException("dladdr found no library");
        string path = Marshal.PtrToStringUTF8(info.FileName)!;
        var symbols = ElfSymbols.Find(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (!symbols.TryGetValue("InitWindow", out var initOffset)
            || !symbols.TryGetValue("glfwGetCurrentContext", out var contextOffset)
            || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setOffset))
            throw new InvalidOperationException("the window library's functions are not in the symbol table");
        // The load address from the exported function, so a library whose file base differs still works.
        long bias = (long)initWindow - (long)initOffset;
        return ((IntPtr)(bias + (long)contextOffset), (IntPtr)(bias + (long)setOffset));
    }

    /// <summary>Chains the button callback of the open window; call once, after the window is open.</summary>
    public static void Install()
    {
        if (Installed) return;
        if (!OperatingSystem.IsLinux())
        {
            Log.Info("Pointer: button state sampled once per frame (button events are read on Linux only)");
            return;
        }
        try
        {
            var lookup = _lookup;
            _lookup = null;
            var (getContextAt, setCallbackAt) = lookup is not null ? lookup.GetAwaiter().GetResult() : LookUp();
            var getContext = (delegate* unmanaged<IntPtr>)getContextAt;
            var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setCallbackAt;
            var window = getContext();
            if (window == IntPtr.Zero) throw new InvalidOperationException("no current window");
            var previous = setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnMouseButton);
            _previous = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
            Installed = true;
            Log.Info("Pointer: every press and release reaches the game (window button events)");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException
                                      or IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Info($"Pointer: button state sampled once per frame ({e.Message})");
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (_previous != null) _previous(window, button, action, mods);
        if (button != LeftButton || (action != Press && action != Release)) return;
        try
        {
            var m = Raylib.GetMousePosition();
            var view = Screen.WindowToView(new Vector2(m.X, Screen.WindowHeight - m.Y));
            EngineInput.QueuePointerEvent(view, action == Press);
        }
        catch (Exception e)
        {
            // Nothing may escape into the window library.
            Log.Error($"Pointer event: {e.GetType().Name}: {e.Message}");
        }
    }
}
