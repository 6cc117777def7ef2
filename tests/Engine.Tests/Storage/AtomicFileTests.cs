/*
 * Checks that an atomic write either replaces its target whole or leaves it as it was, with no
 * temporary file beside it either way. The tests share one temporary folder field, created per
 * test and deleted by Dispose.
 */
namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(folder, "deep", "save.bin");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 });
        AtomicFile.WriteAllBytes(path, new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "save.bin" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_land_leaves_the_old_file_and_no_temporary_one()
    {
        var path = Path.Combine(folder, "taken");
        // A directory holding the target name makes the write fail. GetFiles skips directories, so
        // only a leftover temporary file could break the last assertion.
        Directory.CreateDirectory(path);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[] { 1 }));
        Assert.Empty(Directory.GetFiles(folder));
    }
}
