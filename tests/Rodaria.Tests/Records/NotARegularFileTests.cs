/*
 * Puts things other than an ordinary small file where a record belongs and checks that the record
 * dump, SaveData and the game's account load all cope without hanging. Make creates the odd entry,
 * and Bounded runs the call under test on another thread with a time limit, since opening a pipe
 * nobody writes to can block forever. The tests return early on systems other than Linux, because
 * they need mkfifo and /dev/zero.
 */
using System.Runtime.InteropServices;
using Controller;
using Model.Account;
using Rodaria.Engine.Storage;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

/// <summary>Named pipes, devices and huge files where a record file belongs: refused at once, never waited on.</summary>
public class NotARegularFileTests
{
    public static readonly TheoryData<string> Kinds = new() { "named pipe", "link to /dev/zero", "17 MB file" };

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                // The mode 0x1B6 is octal 666, read and write for everyone before the umask
                // applies; C# has no octal literals. mkfifo returns 0 on success and fails if the
                // path already exists.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            // One byte over the limit is the smallest size that must be refused, so this also
            // catches a bound that is off by one.
            default:
                // sparse: no disk space taken
                using (var fs = File.Create(path)) fs.SetLength(SafeFile.MaxFileBytes + 1L);
                break;
        }
    }

    /// <summary>
    /// Runs the action with a time bound. A read stuck on a named pipe is freed by opening the pipe for
    /// writing and closing it, so a failing test ends instead of hanging the run.
    /// </summary>
    private static T Bounded<T>(string path, Func<T> action)
    {
        Task<T> task = Task.Run(action);
        // If the action throws, Wait rethrows it wrapped in an AggregateException, so a failure
        // inside the action also fails the test.
        if (!task.Wait(TimeSpan.FromSeconds(10)))
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            // Gives the freed read time to finish before the failure unwinds the test and its
            // folder is disposed.
            task.Wait(TimeSpan.FromSeconds(5));
            Assert.Fail($"reading {path} did not return");
        }
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Record_dump_refuses_it_with_one_line(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDataDir();
        string path = dir.File("odd");
        Make(kind, path);
        var stderr = new StringWriter();

        int code = Bounded(path, () => RecordCli.Run(["dump", "user", path], new StringReader(""), new StringWriter(), stderr));

        Assert.Equal(1, code);
        Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
        // The large file is a regular one and is refused for its size, so its message differs from
        // that of the pipe and the device.
        Assert.Contains(kind == "17 MB file" ? "MB" : "not a regular file", stderr.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    public void A_save_replaces_it_without_reading_it(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDataDir();
        string path = dir.File(Config.File.User);
        Make(kind, path);

        bool saved = Bounded(path, () => FileHelper.SaveData(Config.File.User, new User { UUID = "new" }));

        Assert.True(saved);
        Assert.Equal("new", FileHelper.LoadData<User>(Config.File.User)!.UUID);
        // A save normally keeps the previous file as the backup. A pipe or device holds no earlier
        // record, so none may appear.
        Assert.False(File.Exists(SafeFile.BackupOf(path)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_game_sets_it_aside_as_damaged_and_loads_the_backup(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDataDir();
        string path = dir.File(Config.File.User);
        // The backup is written directly rather than by saving twice, which leaves the main path
        // free for Make to create its entry.
        File.WriteAllBytes(SafeFile.BackupOf(path), RecordFormat.Write(new User { UUID = "kept", Inventory = { 1001 } }));
        Make(kind, path);

        User? user = Bounded(path, () => new Account(Config.File.User, Config.File.EnergyData).LoadUser());

        Assert.Equal("kept", user?.UUID);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, Config.File.User + SafeFile.DamagedSuffix + "*"));
        // A second load must still find the record, so the first one may not use up the only good
        // copy.
        Assert.Equal("kept", FileHelper.LoadData<User>(Config.File.User)!.UUID);
    }
}
