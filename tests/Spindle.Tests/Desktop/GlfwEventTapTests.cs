using Spindle.Desktop.Input;

namespace Spindle.Tests.Desktop;

public class GlfwEventTapTests
{
    // The tap finds the window layer's functions in the shipped library's symbol table. A Raylib-cs
    // update whose build is stripped would lose quick clicks again: this fails first.
    [Fact]
    public void The_shipped_linux_library_names_the_window_layer_functions()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no {library}");
        string[] wanted = ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "InitWindow", "no_such_function"];

        var symbols = GlfwEventTap.ElfFunctionSymbols(library, wanted);

        Assert.Equal(wanted[..^1].Order(), symbols.Keys.Order());
        Assert.All(symbols.Values, offset => Assert.NotEqual(0ul, offset));
        Assert.Equal(4, symbols.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_not_elf_is_refused()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a library, but long enough to hold an ELF header of sixty-four bytes");
            Assert.Throws<FormatException>(() => GlfwEventTap.ElfFunctionSymbols(file, ["InitWindow"]));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
