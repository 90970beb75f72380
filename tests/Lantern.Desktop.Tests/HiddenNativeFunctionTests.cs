using System.Runtime.InteropServices;
using Lantern.Desktop.Input;
using Raylib_cs;

namespace Lantern.Desktop.Tests;

/// <summary>Finding the window library's functions inside Raylib, which exports none of them.</summary>
public sealed class HiddenNativeFunctionTests
{
    private static nint Export(string name) =>
        NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), name);

    [Fact]
    public void A_function_found_through_the_symbol_table_is_where_the_library_exports_it()
    {
        // CloseWindow is exported, so the export is the check on the load address worked out from InitWindow.
        var found = ElfSymbols.Resolve(Export("InitWindow"), "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback");

        Assert.NotNull(found);
        Assert.Equal(Export("CloseWindow"), found[0]);
        Assert.NotEqual(0, found[1]);
    }

    [Fact]
    public void A_missing_name_or_a_file_that_is_no_library_finds_nothing()
    {
        Assert.Null(ElfSymbols.Resolve(Export("InitWindow"), "InitWindow", "noSuchFunctionAnywhere"));
        Assert.Null(ElfSymbols.Offsets(System.Text.Encoding.ASCII.GetBytes("#!/bin/sh\necho not a library\n"), new[] { "InitWindow" }));
    }
}
