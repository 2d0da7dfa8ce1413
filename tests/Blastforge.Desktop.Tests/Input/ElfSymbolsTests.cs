/*
 * Checks that ElfSymbols.Find reads symbol addresses out of a real Linux library, and that it
 * returns an empty result, without throwing, for files that are empty, cut short or corrupt.
 */
using Blastforge.Desktop.Input;

namespace Blastforge.Desktop.Tests.Input;

public class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_drawing_library_names_the_window_toolkit_callbacks_the_host_puts_in_place()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(File.ReadAllBytes(library), ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "NoSuchThing"]);
        // Sorted, so the order of the result's keys does not matter; the unknown name is simply
        // absent.
        Assert.Equal(["GetWindowHandle", "glfwSetCursorPosCallback", "glfwSetMouseButtonCallback"], found.Keys.Order());
        Assert.All(found.Values, v => Assert.InRange(v, 0x1000UL, (ulong)new FileInfo(library).Length));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' })]
    public void Anything_else_names_nothing(byte[] file)
    {
        Assert.Empty(ElfSymbols.Find(file, ["GetWindowHandle"]));
        // A header that claims tables past the file's end, or so far that the sum wraps round.
        foreach (var sectionsAt in new[] { 100UL, 4000UL, ulong.MaxValue - 8 })
            for (int seed = 0; seed < 20; seed++)
            {
                var garbage = new byte[4096];
                // Seeded, so a failing case can be repeated.
                new Random(seed).NextBytes(garbage);
                "\u007FELF"u8.CopyTo(garbage);
                (garbage[4], garbage[5]) = (2, 1);
                // The section table's offset in a 64-bit little-endian ELF header. From 4000 only
                // one 64-byte entry fits in 4096 bytes; ulong.MaxValue - 8 plus 64 wraps to 55.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(garbage.AsSpan(0x28), sectionsAt);
                // The size of one section entry, set to the real 64 so that a wrong size is not
                // what gets the file turned down.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(garbage.AsSpan(0x3A), 64);
                Assert.Empty(ElfSymbols.Find(garbage, ["GetWindowHandle"]));
            }
    }
}
