/*
 * Exercises FileHelper's record and text file calls, checking what each returns or throws and what
 * is left on disk. Each test first creates a TempDataDir, because the calls mostly take bare file
 * names that must land in that folder. Tests then use FileHelper to build a state, touch the files
 * directly with System.IO to damage or block them, and call FileHelper again. Record loads and
 * saves report failure by throwing, while the text and copy calls only log it, so those tests look
 * at the captured log lines.
 */
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Storage;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

public class FileHelperTests
{
    /// <summary>
    /// Goes bare to FileHelper and through dir.File to System.IO. Both must reach the same file, or
    /// the tests would damage something FileHelper never reads.
    /// </summary>
    private const string Name = "b94e790e14.dat";

    [Fact]
    public void Loading_a_missing_file_gives_no_record_and_creates_nothing()
    {
        using var dir = new TempDataDir();
        Assert.Null(FileHelper.LoadData<User>(Name));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData("user")]
    [InlineData("user-defaults")]
    [InlineData("mail")]
    public void Saved_record_loads_with_every_member_equal(string fixture)
    {
        using var dir = new TempDataDir();
        object record = RecordFixtures.Make(fixture);
        Assert.True(FileHelper.SaveData(Name, record));
        // The record's type is known only at run time, so LoadData is closed over it by
        // reflection; the null target fits a static method. Looking it up by name alone works only
        // while LoadData has a single public overload, as a second would make GetMethod throw.
        object? loaded = typeof(FileHelper).GetMethod(nameof(FileHelper.LoadData))!
            .MakeGenericMethod(record.GetType()).Invoke(null, [Name]);
        // Compared with the loaded form, not with the saved record, because a load drops null
        // records and turns null lists into empty ones. The "mail" fixture saves five Messages
        // entries, one of them null, and gets four back.
        Oracle.AssertSameMembers(RecordFixtures.Loaded(fixture), loaded);
    }

    [Fact]
    public void Damaged_file_falls_back_to_the_previous_save_with_a_warning()
    {
        using var dir = new TempDataDir();
        FileHelper.SaveData(Name, new User { Username = "first" });
        // The second save is what turns "first" into the backup. With one save there would be
        // nothing to fall back to.
        FileHelper.SaveData(Name, new User { Username = "second" });
        byte[] damaged = System.IO.File.ReadAllBytes(dir.File(Name))[..40];
        System.IO.File.WriteAllBytes(dir.File(Name), damaged);

        Assert.Equal("first", FileHelper.LoadData<User>(Name)!.Username);
        Assert.True(dir.Logged(LogLevel.Warning, "damaged"));
        // The damaged bytes must survive under a new name, unchanged. Single also fails if the
        // load left two such copies.
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(Directory.GetFiles(dir.Path, Name + ".damaged-*").Single()));
    }

    [Fact]
    public void When_neither_file_nor_backup_reads_the_file_is_moved_aside_and_the_error_reaches_the_caller()
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllBytes(dir.File(Name), RecordFormat.Write(new User())[..^3]);
        System.IO.File.WriteAllText(dir.File(Name + ".bak"), "garbage");

        // With the backup unreadable too, a null result would look like a missing file and a new
        // player, so the load has to throw.
        Assert.Throws<InvalidDataException>(() => FileHelper.LoadData<User>(Name));
        Assert.False(System.IO.File.Exists(dir.File(Name)));
        Assert.Single(Directory.GetFiles(dir.Path, Name + ".damaged-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_record_of_another_class_is_refused_and_left_in_place(bool fileDamaged)
    {
        using var dir = new TempDataDir();
        FileHelper.SaveData(Name, new User { Username = "kept" });
        // Saved twice so that a sound User backup exists as well. In the damaged case the load
        // gets past the garbage and meets the wrong class in the backup instead.
        FileHelper.SaveData(Name, new User { Username = "kept" });
        if (fileDamaged) System.IO.File.WriteAllText(dir.File(Name), "garbage");
        // Sorted because the order of directory entries is not guaranteed. The snapshot holds
        // names only, so it shows that nothing was moved aside, added or removed.
        string[] before = Directory.GetFileSystemEntries(dir.Path).Order().ToArray();

        Assert.Throws<WrongContentException>(() => FileHelper.LoadData<EnergyData>(Name));

        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Path).Order().ToArray());
        if (!fileDamaged) Assert.Equal("kept", new Controller.Account(Name, "energy").LoadUser()!.Username);
    }

    [Theory]
    [InlineData("temporary file blocked")]
    [InlineData("not a record")]
    [InlineData("folder missing")]
    public void A_failing_save_reaches_the_caller_and_leaves_the_old_file_intact(string failure)
    {
        using var dir = new TempDataDir();
        // Only the missing folder case saves under another name. The checks below still look at
        // Name, which that save must not touch.
        string name = failure == "folder missing" ? Path.Combine("gone", Name) : Name;
        FileHelper.SaveData(Name, new User { Username = "kept" });
        byte[] before = System.IO.File.ReadAllBytes(dir.File(Name));
        // A directory sitting on the temporary file's path keeps the save from creating that file.
        if (failure == "temporary file blocked") Directory.CreateDirectory(SafeFile.TempOf(dir.File(Name)));
        object record = failure == "not a record" ? new object() : new User { Username = "lost" };

        // ThrowsAny accepts derived exception types, whereas Throws would demand exactly
        // Exception.
        Assert.ThrowsAny<Exception>(() => FileHelper.SaveData(name, record));

        Assert.Equal(before, System.IO.File.ReadAllBytes(dir.File(Name)));
        Assert.Equal("kept", FileHelper.LoadData<User>(Name)!.Username);
        Assert.False(Directory.Exists(dir.File("gone")));
    }

    [Fact]
    public void Text_files_read_back_as_written_a_missing_one_is_empty_without_a_log_line()
    {
        using var dir = new TempDataDir();
        Assert.Equal("", FileHelper.GetFileContent("e3133087c2.dat"));
        // Checked before the failing write further down, which does add a log line.
        Assert.Empty(dir.Logs);

        FileHelper.WriteFileContent("e3133087c2.dat", RecordFixtures.Budi);
        Assert.Equal(RecordFixtures.Budi, FileHelper.GetFileContent("e3133087c2.dat"));

        FileHelper.WriteFileContent(Path.Combine("gone", "x.txt"), "lost");
        Assert.True(dir.Logged(LogLevel.Error, "x.txt"));
    }

    [Fact]
    public void Delete_removes_the_record_with_its_backup_and_ignores_a_missing_one()
    {
        using var dir = new TempDataDir();
        FileHelper.SaveData(Name, new User());
        // Saved twice so that a backup exists. If the delete left it behind, the LoadData below
        // would find it and return a record instead of null.
        FileHelper.SaveData(Name, new User());
        Assert.True(FileHelper.CheckExists(Name));

        FileHelper.DeleteFile(Name);
        Assert.False(FileHelper.Exists(Name));
        Assert.Null(FileHelper.LoadData<User>(Name));
        FileHelper.Delete(Name);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void Copy2_overwrites_and_only_logs_a_failure()
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllText(dir.File("a"), "new");
        System.IO.File.WriteAllText(dir.File("b"), "old");
        FileHelper.Copy2(dir.File("a"), dir.File("b"));
        Assert.Equal("new", System.IO.File.ReadAllText(dir.File("b")));

        FileHelper.Copy2(dir.File("missing"), dir.File("c"));
        Assert.True(dir.Logged(LogLevel.Error, "missing"));
        Assert.False(System.IO.File.Exists(dir.File("c")));
    }

    /// <summary>
    /// The length 3L &lt;&lt; 30 is 3,221,225,472 bytes. Without the L the shift is done in int and
    /// gives a negative number, which SetLength rejects.
    /// </summary>
    [Fact]
    public void A_text_file_that_cannot_be_read_gives_an_empty_text_and_an_error_line()
    {
        using var dir = new TempDataDir();
        // beyond what a whole-file read accepts; sparse, so it takes no disk space
        using (var fs = System.IO.File.Create(dir.File("e3133087c2.dat"))) fs.SetLength(3L << 30);

        Assert.Equal("", FileHelper.GetFileContent("e3133087c2.dat"));
        Assert.True(dir.Logged(LogLevel.Error, "e3133087c2.dat"));
    }
}
