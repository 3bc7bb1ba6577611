/*
 * Checks native symbol lookup twice: against the real raylib library, and against in-memory bytes
 * that hold no usable symbols.
 */
using PattyHop.Desktop.Input;
using PattyHop.Desktop.Native;

namespace PattyHop.Desktop.Tests;

public sealed class LibrarySymbolsTests
{
    [Fact]
    public void The_mouse_callback_setter_is_found_in_the_shipped_raylib()
    {
        Assert.NotEqual(0, MouseButtonHook.FindSetter());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not elf")]
    [InlineData("truncated")]
    public void A_file_that_is_not_a_whole_elf_library_gives_no_addresses(string kind)
    {
        // The last case is 106 bytes: ELF magic, 64-bit and little-endian marks, then zeros, so it
        // passes a check of the magic alone.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "not elf" => new byte[4096],
            _ => [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, .. new byte[100]],
        };

        Assert.Equal([0UL, 0UL], LibrarySymbols.ReadValues(bytes, ["InitWindow", "glfwSetMouseButtonCallback"]));
    }
}
