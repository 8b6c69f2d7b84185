/*
 * Checks ElfSymbols.Find against the raylib library beside the test program and against files of
 * zero bytes. Both tests pass a path and the wanted names, and read the result as a map from name
 * to offset.
 */
using Desktop.Native;

namespace Desktop.Tests.Native;

/// <summary>The symbol table read from where the library file is mapped.</summary>
public sealed class ElfSymbolsTests
{
    static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void Raylibs_hidden_window_functions_are_found_beside_an_exported_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"];

        var found = ElfSymbols.Find(Raylib, names);

        Assert.Equal(names.Order(), found.Keys.Order());
        // Three distinct offsets rule out one symbol's answer being repeated for another name.
        Assert.Equal(3, found.Values.Distinct().Count());
        Assert.All(found.Values, offset => Assert.InRange(offset, 1UL, (ulong)new FileInfo(Raylib).Length));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(4096)]
    public void A_file_that_is_no_elf_library_has_no_symbols(int length)
    {
        string path = Path.GetTempFileName();
        try
        {
            // Zero bytes throughout: an empty file, one shorter than an ELF header, and one long
            // enough but without the ELF magic.
            File.WriteAllBytes(path, new byte[length]);
            Assert.Empty(ElfSymbols.Find(path, ["InitWindow"]));
        }
        finally { File.Delete(path); }
    }
}
