/*
 * Runs ElfSymbols.Read on the raylib library in the test's output folder, and on bytes that are
 * not a complete ELF file.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public sealed class ElfSymbolTests
{
    private static string? ShippedLibrary() =>
        Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).FirstOrDefault();

    [Fact]
    public void The_window_library_shipped_for_Linux_names_the_functions_the_input_hooks_need()
    {
        var path = ShippedLibrary();
        // Where the library is not in the output folder, or off Linux, the test ends without
        // checking anything.
        if (path is null || !OperatingSystem.IsLinux()) return;
        var names = new[] { "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback" };
        var found = ElfSymbols.Read(File.ReadAllBytes(path), names);
        Assert.Equal(names.OrderBy(n => n), found.Keys.OrderBy(n => n));
        Assert.All(found.Values, v => Assert.NotEqual(0ul, v));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0, 0, 0, 0, 0, 0 })]
    public void Anything_else_names_nothing(byte[] file)
    {
        // The added zeros make the input longer than an ELF header, so its content must be turned
        // down and not just its length.
        var padded = file.Concat(new byte[80]).ToArray();
        Assert.Empty(ElfSymbols.Read(padded, new[] { "InitWindow" }));
        Assert.Empty(ElfSymbols.Read(file, new[] { "InitWindow" }));
    }
}
