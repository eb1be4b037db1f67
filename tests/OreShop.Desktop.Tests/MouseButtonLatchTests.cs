/*
 * Checks that the symbol reader finds the wanted names in the native library file beside the
 * tests, and that a damaged file gives an empty result instead of an exception.
 */
using OreShop.Desktop;

namespace OreShop.Desktop.Tests;

/// <summary>The symbol table the click latch reads its window functions from.</summary>
public class MouseButtonLatchTests
{
    private static readonly string[] Names = { "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "CloseWindow" };

    private static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedLibraryNamesEveryFunctionTheLatchNeeds()
    {
        var found = MouseButtonLatch.ReadSymbols(Library, Names);
        Assert.Equal(Names.OrderBy(n => n), found.Keys.OrderBy(n => n));
        // Each name must have a value of its own; two names sharing one would point to a misread
        // table entry.
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("not an object")]
    public void ADamagedFileNamesNothing(string damage)
    {
        var path = Path.GetTempFileName();
        try
        {
            var bytes = File.ReadAllBytes(Library);
            // The first case keeps the start of a real library but loses its last two thirds; the
            // second is plain text from the first byte.
            File.WriteAllBytes(path, damage == "cut short" ? bytes[..(bytes.Length / 3)] : "not an object at all"u8.ToArray());
            Assert.Empty(MouseButtonLatch.ReadSymbols(path, Names));
        }
        finally { File.Delete(path); }
    }
}
