/*
 * Pins down how SafeFile keeps data recoverable. A save keeps the former content as a .bak file,
 * and a read that cannot parse the main file sets it aside under a .damaged- name and falls back
 * to that backup. The tests plant good or bad content directly on disk, then go through SafeFile
 * with Parse playing the caller's decoder. Every test has its own TempDataDir, which several also
 * ask about logged messages.
 */
using System.Text;
using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests.Engine;

public class SafeFileTests
{
    /// <summary>
    /// Throwing is how a parser tells SafeFile that content is damaged. Accepted text is returned
    /// whole, prefix included.
    /// </summary>
    private static string Parse(byte[] b)
    {
        string s = Encoding.UTF8.GetString(b);
        if (!s.StartsWith("ok:", StringComparison.Ordinal)) throw new InvalidDataException("bad content");
        return s;
    }

    [Fact]
    public void Save_keeps_previous_good_copy_and_damaged_file_falls_back_to_it()
    {
        using var dir = new TempDataDir();
        string path = dir.File("rec.dat");
        SafeFile.WriteAllBytes(path, "ok:1"u8);
        // A second save is needed because the first has no earlier content to back up.
        SafeFile.WriteAllBytes(path, "ok:2"u8);
        Assert.Equal("ok:1", System.IO.File.ReadAllText(path + ".bak"));

        System.IO.File.WriteAllText(path, "garbage");
        Assert.Equal("ok:1", SafeFile.Read(path, Parse));
        Assert.True(dir.Logged(LogLevel.Warning, "damaged"));
        Assert.Single(Directory.GetFiles(dir.Path, "rec.dat.damaged-*"));
        // The fallback also puts the backup's content back under the main name, so the file is
        // whole again for later reads.
        Assert.Equal("ok:1", System.IO.File.ReadAllText(path));
    }

    [Fact]
    public void A_save_never_publishes_another_writers_temporary_file()
    {
        using var dir = new TempDataDir();
        string path = dir.File("rec.dat");
        // what another writer on the folder (before the lock) left half-written under the shared name
        System.IO.File.WriteAllText(path + ".tmp", "ok:half");
        // Both leftovers start with ok: and would pass Parse, so only the exact text read back
        // shows whose bytes were published.
        System.IO.File.WriteAllText(path + ".999999.tmp", "ok:half");

        SafeFile.WriteAllBytes(path, "ok:mine"u8);

        Assert.Equal("ok:mine", SafeFile.Read(path, Parse));
        Assert.Equal("ok:half", System.IO.File.ReadAllText(path + ".tmp"));
        Assert.NotEqual(path + ".tmp", SafeFile.TempOf(path));
        // The save's own temporary file must be gone once the save is complete.
        Assert.False(System.IO.File.Exists(SafeFile.TempOf(path)));
    }

    [Fact]
    public void Both_unreadable_moves_file_aside_and_throws()
    {
        using var dir = new TempDataDir();
        string path = dir.File("rec.dat");
        System.IO.File.WriteAllText(path, "garbage");
        System.IO.File.WriteAllText(path + ".bak", "garbage too");
        Assert.Throws<InvalidDataException>(() => SafeFile.Read(path, Parse));
        Assert.False(System.IO.File.Exists(path));
        // This pattern does not match the backup's set-aside copy, which has .bak before
        // .damaged-, so each is checked separately.
        Assert.Single(Directory.GetFiles(dir.Path, "rec.dat.damaged-*"));
        Assert.Equal("garbage too", System.IO.File.ReadAllText(Directory.GetFiles(dir.Path, "rec.dat.bak.damaged-*").Single()));
        // both set aside: the next read finds nothing instead of failing on the old backup again
        Assert.False(SafeFile.Exists(path));
        Assert.Null(SafeFile.Read(path, Parse));
        // A null read alone looks the same as a file that was never saved; this call tells the two
        // apart.
        Assert.True(SafeFile.HasDamagedCopy(path));
    }

    [Fact]
    public void Missing_file_with_an_unreadable_backup_is_invalid_data_and_the_backup_is_set_aside()
    {
        using var dir = new TempDataDir();
        string path = dir.File("rec.dat");
        System.IO.File.WriteAllText(path + ".bak", "garbage");

        // whatever the parser throws, the caller sees the one documented failure
        Assert.Throws<InvalidDataException>(() => SafeFile.Read<string>(path, _ => throw new FormatException("bad")));
        Assert.True(dir.Logged(LogLevel.Error, "rec.dat"));
        Assert.Equal("garbage", System.IO.File.ReadAllText(Directory.GetFiles(dir.Path, "rec.dat.bak.damaged-*").Single()));
        // Setting aside a backup alone is enough to count as a damaged copy.
        Assert.True(SafeFile.HasDamagedCopy(path));
        Assert.Null(SafeFile.Read(path, Parse));
    }

    [Fact]
    public void A_readable_backup_is_returned_even_when_the_damaged_file_cannot_be_set_aside()
    {
        using var dir = new TempDataDir();
        string path = dir.File("rec.dat");
        System.IO.File.WriteAllText(path, "garbage");
        System.IO.File.WriteAllText(path + ".bak", "ok:b");
        // folders where the damaged copy would go make the move fail, as a folder that refuses renames would
        for (int s = 0; s < 5; s++)
            Directory.CreateDirectory($"{path}.damaged-{DateTime.UtcNow.AddSeconds(s):yyyyMMddHHmmss}");

        // The set-aside name carries the UTC time to the second. Folders for the current second
        // and the next four keep the move blocked even if the clock ticks over before this read.
        Assert.Equal("ok:b", SafeFile.Read(path, Parse));
        Assert.True(dir.Logged(LogLevel.Warning, "could not restore rec.dat"));
    }

    [Fact]
    public void Missing_file_with_backup_is_restored_and_missing_both_is_default()
    {
        using var dir = new TempDataDir();
        string path = dir.File("rec.dat");
        Assert.Null(SafeFile.Read(path, Parse));
        System.IO.File.WriteAllText(path + ".bak", "ok:b");
        Assert.Equal("ok:b", SafeFile.Read(path, Parse));
        // Reading from the backup recreated the main file.
        Assert.True(System.IO.File.Exists(path));
    }

    [Fact]
    public void Failed_write_leaves_old_file_and_no_temp()
    {
        using var dir = new TempDataDir();
        string path = dir.File("sub/rec.dat");
        // The sub folder is never created, so the write fails with DirectoryNotFoundException.
        // ThrowsAny is used because that type derives from IOException, and Throws accepts only
        // the exact type.
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllBytes(path, "ok:1"u8));
        Assert.Empty(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories));
    }
}
