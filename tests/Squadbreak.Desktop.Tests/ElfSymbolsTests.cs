using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadbreak.Desktop.Tests;

public class ElfSymbolsTests
{
    [Fact]
    public void The_symbol_table_places_every_function_where_the_loaded_window_library_runs_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var initWindow = NativeLibrary.GetExport(library, "InitWindow");
        Assert.NotEqual(0, SystemPointerEvents.DlAddr(initWindow, out var info));
        string path = Marshal.PtrToStringUTF8(info.FileName)!;

        var found = ElfSymbols.Find(path, "InitWindow", "CloseWindow", "BeginDrawing", "glfwGetCurrentContext",
            "glfwSetMouseButtonCallback", "glfwSetMouseButtonCallbackX", "no_such_function");

        // One load offset for every function: the exported ones land where the loader put them, and the
        // unexported window-library functions the pointer hook calls are found too; a name that is only
        // the start of another, or absent, is not.
        long bias = (long)initWindow - (long)found["InitWindow"];
        Assert.Equal((long)NativeLibrary.GetExport(library, "CloseWindow"), bias + (long)found["CloseWindow"]);
        Assert.Equal((long)NativeLibrary.GetExport(library, "BeginDrawing"), bias + (long)found["BeginDrawing"]);
        Assert.Contains("glfwGetCurrentContext", found.Keys);
        Assert.Contains("glfwSetMouseButtonCallback", found.Keys);
        Assert.DoesNotContain("glfwSetMouseButtonCallbackX", found.Keys);
        Assert.DoesNotContain("no_such_function", found.Keys);
    }
}
