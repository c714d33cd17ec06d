/*
 * Checks how DataFolderLock guards a data folder, each test in its own temporary directory.
 * TryTake returns null when it fails and fills inUse only if somebody holds the lock, while Take
 * throws instead. Disposing the lock frees the folder, and taking it also sweeps out leftover .tmp
 * files.
 */
using System.Diagnostics;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Engine;

public class DataFolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_free_again_once_released()
    {
        using var dir = new TempDataDir();
        using (DataFolderLock? first = DataFolderLock.TryTake(dir.Path, out string? inUse))
        {
            Assert.NotNull(first);
            Assert.Null(inUse);

            // The refusal applies within one process too, not only between processes.
            Assert.Null(DataFolderLock.TryTake(dir.Path, out inUse));
            Assert.Contains("in use", inUse, StringComparison.Ordinal);
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(dir.Path));
        }
        using DataFolderLock again = DataFolderLock.Take(dir.Path);
    }

    [Fact]
    public void Taking_the_lock_clears_what_saves_that_died_half_way_left_behind()
    {
        using var dir = new TempDataDir();
        foreach (string name in new[] { "b94e790e14.dat", "b94e790e14.dat.4242.tmp", "prefs.json.bak.77.tmp", "b94e790e14.dat.tmp" })
            System.IO.File.WriteAllText(dir.File(name), "x");

        using DataFolderLock folderLock = DataFolderLock.Take(dir.Path);

        // Only the .tmp names go, with or without a number in them; the finished .dat stays beside
        // the lock file. Sorting is needed because GetFiles promises no order.
        Assert.Equal(["b94e790e14.dat", DataFolderLock.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_is_not_reported_as_in_use()
    {
        using var dir = new TempDataDir();
        // The folder is not created, so the lock file cannot be opened. A null inUse is what tells
        // this failure from a held lock.
        string missing = dir.File("gone");

        Assert.Null(DataFolderLock.TryTake(missing, out string? inUse));
        Assert.Null(inUse);
        Assert.Throws<DirectoryNotFoundException>(() => DataFolderLock.Take(missing));
    }

    [Fact]
    public void Another_process_holding_the_lock_keeps_us_out_until_it_is_killed()
    {
        // Without flock the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux() || !System.IO.File.Exists("/usr/bin/flock")) return;
        using var dir = new TempDataDir();
        // flock(1) takes the same kind of lock on the same file and holds it while its command runs
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock",
            ["-x", "-o", Path.Combine(dir.Path, DataFolderLock.FileName), "sleep", "30"]) { RedirectStandardOutput = true })!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            string? inUse = null;
            // The child needs time to start, so the loop polls. Until flock holds the file TryTake
            // can succeed, and that lock must be disposed at once or it would shut flock out.
            while (inUse is null && DateTime.UtcNow < deadline)
            {
                DataFolderLock.TryTake(dir.Path, out inUse)?.Dispose();
                if (inUse is null) Thread.Sleep(20);
            }
            Assert.NotNull(inUse);
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            // Take throws while the lock is held, so the holder has to be gone before it is
            // called.
            Assert.True(holder.WaitForExit(10_000));
        }

        // the operating system released the dead holder's lock
        using DataFolderLock mine = DataFolderLock.Take(dir.Path);
    }
}
