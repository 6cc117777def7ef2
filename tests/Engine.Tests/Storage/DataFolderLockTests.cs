/*
 * Checks who may hold the lock on a data folder and whether a folder can be written at all.
 * TryTake returns a disposable lock, or null while another holder has it; the lock is tied to a
 * live holder and not to the lock file's existence. The last test covers
 * DataFolder.WhyNotWritable, which returns a reason, or null for a usable folder.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lock-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_released()
    {
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder));
        }
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_left_behind_does_not_block()
    {
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "4242\n");
        using var taken = DataFolderLock.TryTake(folder);
        Assert.NotNull(taken);
    }

    [Fact]
    public void The_lock_of_a_killed_process_is_released_by_the_system()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        var path = Path.Combine(folder, DataFolderLock.FileName);
        // Another process takes the same kind of lock, says so, and is then killed without any clean-up.
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-x", "-o", path, "-c", "echo locked; exec sleep 600"])
        {
            RedirectStandardOutput = true,
        })!;
        // Blocks until the other process prints its line, which it does only once it holds the
        // lock; without this wait the next TryTake could get there first.
        Assert.Equal("locked", holder.StandardOutput.ReadLine());
        Assert.Null(DataFolderLock.TryTake(folder));
        // With -o the flock process keeps the lock to itself and does not pass it to its command.
        // Killing the whole tree also ends the sleep, which would otherwise outlive the test.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        using var taken = DataFolderLock.TryTake(folder);
        Assert.NotNull(taken);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_with_the_reason()
    {
        var blocker = Path.Combine(folder, "a-file");
        // A plain file as the parent makes the folder impossible to create, even for a privileged
        // user.
        File.WriteAllText(blocker, "");
        Assert.NotNull(DataFolder.WhyNotWritable(Path.Combine(blocker, "data")));
        Assert.NotNull(DataFolder.WhyNotWritable(""));
        if (OperatingSystem.IsLinux()) Assert.NotNull(DataFolder.WhyNotWritable("/proc/forbidden"));
        // A missing folder that can be made is made, and no probe is left in it.
        var fresh = Path.Combine(folder, "new", "data");
        Assert.Null(DataFolder.WhyNotWritable(fresh));
        Assert.Empty(Directory.GetFileSystemEntries(fresh));
    }
}
