/*
 * Drives the record command line tool in process through RecordCli.Run, with readers, writers and
 * streams in place of the console. Dump turns a record file into JSON on standard output, and
 * write turns JSON from standard input into a record file, so feeding one to the other must give
 * the same record back. The failure tests share one contract: exit code 1, a single line on
 * standard error and no change to the folder. Tests about encoding pass a raw stream, so that the
 * tool does the decoding itself.
 */
using System.Text.Json;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

public class RecordCliTests
{
    /// <summary>
    /// Passes input as text that is already decoded, so byte-level input problems cannot be tested
    /// through it.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string stdin, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = RecordCli.Run(args, new StringReader(stdin), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The first value is the kind named on the command line, the second the fixture. The
    /// non-finite fixture holds NaN and both infinities, which plain JSON numbers cannot express,
    /// so dump and write must agree on a form for them.
    /// </summary>
    [Theory]
    [InlineData("user", "user")]
    [InlineData("user", "user-defaults")]
    [InlineData("user", "user-non-finite")]
    [InlineData("userv2", "userv2")]
    [InlineData("energy", "energy")]
    [InlineData("mail", "mail")]
    [InlineData("perks", "perks-data")]
    [InlineData("stat", "stat")]
    public void Dump_then_write_gives_back_the_same_record(string kind, string fixture)
    {
        using var dir = new TempDataDir();
        object original = RecordFixtures.Make(fixture);
        System.IO.File.WriteAllBytes(dir.File("in.dat"), RecordFormat.Write(original));

        var dump = Run("", "dump", kind, dir.File("in.dat"));
        Assert.Equal((0, ""), (dump.Code, dump.Err));
        var write = Run(dump.Out, "write", kind, dir.File("out.dat"));
        Assert.Equal((0, ""), (write.Code, write.Err));

        // Dump loads the file before printing it, so the result is compared with the loaded form
        // of the fixture, without null lists or null records.
        Oracle.AssertSameMembers(RecordFixtures.Loaded(fixture), RecordFormat.Read(original.GetType(), System.IO.File.ReadAllBytes(dir.File("out.dat"))));
    }

    [Fact]
    public void Dump_shows_members_as_stored_and_text_as_written()
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllBytes(dir.File("u.dat"), RecordFormat.Write(new Model.Account.User { Tag = RecordFixtures.Budi, Inventory = { 1, 2 } }));
        using var json = JsonDocument.Parse(Run("", "dump", "user", dir.File("u.dat")).Out);
        Assert.Equal(RecordFixtures.Budi, json.RootElement.GetProperty("Tag").GetString());
        Assert.Equal(2, json.RootElement.GetProperty("Inventory").GetArrayLength());
        // GetProperty throws for an absent name, so this also proves that a null member is printed
        // as null and not left out.
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("UUID").ValueKind);
    }

    [Fact]
    public void Standard_input_is_strict_utf8_and_may_begin_with_a_byte_order_mark()
    {
        using var dir = new TempDataDir();
        int Write(byte[] input, string file) =>
            RecordCli.Run(["write", "user", dir.File(file)], new MemoryStream(input), new StringWriter(), new StringWriter());

        // 0xFC is ü in Latin-1 but is not valid in UTF-8. A lenient decoder would replace it and
        // save a spoiled name; a strict one has to refuse the input and write no file.
        byte[] latin1 = [.. "{\"Username\":\"B"u8, 0xFC, .. "di\"}"u8];
        Assert.Equal(1, Write(latin1, "latin1.dat"));
        Assert.False(System.IO.File.Exists(dir.File("latin1.dat")));

        Assert.Equal(0, Write([0xEF, 0xBB, 0xBF, .. "{\"Username\":\"Büdi\"}"u8], "bom.dat"));
        Assert.Equal("Büdi", RecordFormat.Read<Model.Account.User>(System.IO.File.ReadAllBytes(dir.File("bom.dat"))).Username);
    }

    public static readonly TheoryData<string, bool> WideEncodings = new()
    {
        { "utf-16LE", true }, { "utf-16LE", false }, { "utf-16BE", true }, { "utf-16BE", false },
        { "utf-32LE", true }, { "utf-32LE", false }, { "utf-32BE", true }, { "utf-32BE", false },
    };

    [Theory]
    [MemberData(nameof(WideEncodings))]
    public void Standard_input_in_utf16_or_utf32_is_refused_with_or_without_a_byte_order_mark(string encoding, bool bom)
    {
        using var dir = new TempDataDir();
        var enc = System.Text.Encoding.GetEncoding(encoding);
        // GetBytes never adds a byte order mark, so the unmarked case is the bare text. Its eight
        // ASCII characters become 16 or 32 bytes, the extra ones all zero. Zero bytes are valid
        // UTF-8, so strict decoding alone does not refuse this input.
        byte[] json = enc.GetBytes("{\"ID\":1}");
        byte[] input = bom ? [.. enc.GetPreamble(), .. json] : json;
        var stderr = new StringWriter();

        int code = RecordCli.Run(["write", "user", dir.File("u.dat")], new MemoryStream(input), new StringWriter(), stderr);

        Assert.Equal(1, code);
        Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
        Assert.False(System.IO.File.Exists(dir.File("u.dat")));
    }

    [Fact]
    public void Write_into_a_folder_the_game_holds_fails_and_changes_nothing_while_dump_still_reads()
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllBytes(dir.File("u.dat"), RecordFormat.Write(new Model.Account.User { Username = "kept" }));
        using var game = Rodaria.Engine.Storage.DataFolderLock.Take(dir.Path);
        // Listed after the lock is taken, so anything the lock itself puts in the folder is
        // already counted.
        string[] before = Directory.GetFileSystemEntries(dir.Path);

        var write = Run("{\"Username\": \"lost\"}", "write", "user", dir.File("u.dat"));
        // Runs after the refused write, so finding "kept" in its output also shows that the file's
        // content did not change.
        var dump = Run("", "dump", "user", dir.File("u.dat"));

        Assert.Equal(1, write.Code);
        Assert.Contains("in use", write.Err, StringComparison.Ordinal);
        Assert.Single(write.Err.TrimEnd('\n').Split('\n'));
        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Path));
        Assert.Equal(0, dump.Code);
        Assert.Contains("kept", dump.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Dump_does_not_read_standard_input()
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllBytes(dir.File("u.dat"), RecordFormat.Write(new Model.Account.User()));
        Assert.Equal(0, RecordCli.Run(["dump", "user", dir.File("u.dat")], new UnreadableStream(), new StringWriter(), new StringWriter()));
    }

    /// <summary>
    /// Throws on reading, because an empty stream would let a dump that reads its input pass
    /// unnoticed. Both overloads are overridden since a reader may use either one.
    /// </summary>
    private sealed class UnreadableStream : MemoryStream
    {
        public override int Read(byte[] buffer, int offset, int count) => throw new InvalidOperationException("stdin read by a dump");
        public override int Read(Span<byte> buffer) => throw new InvalidOperationException("stdin read by a dump");
    }

    /// <summary>
    /// F, USER, DAMAGED and MISSING/F are placeholders, as the temporary folder is not known when
    /// this static data is built. The test swaps them for real paths. USER and DAMAGED exist
    /// beforehand, while F and the MISSING folder do not.
    /// </summary>
    public static readonly TheoryData<string, string[]> BadInputs = new()
    {
        { "", [] },
        { "", ["dump", "user"] },
        { "", ["show", "user", "F"] },
        { "", ["dump", "wallet", "F"] },
        { "", ["dump", "user", "F"] },                       // no such file
        { "", ["dump", "mail", "USER"] },                    // a user file read as mail
        { "", ["dump", "user", "DAMAGED"] },
        { "{\"ID\": 1,", ["write", "user", "F"] },           // broken JSON
        { "", ["write", "user", "F"] },                      // nothing on stdin
        { "null", ["write", "user", "F"] },
        { "[1, 2]", ["write", "user", "F"] },
        { "{\"Money\": \"lots\"}", ["write", "user", "F"] },
        { "{\"Money\": 1e40}", ["write", "user", "F"] },          // beyond a float: not infinity
        { "{\"Inventory\": [1, null]}", ["write", "user", "F"] },
        { "{\"Monye\": 5}", ["write", "user", "F"] },        // unknown member
        { "{\"ID\": 1}", ["write", "user", "MISSING/F"] },   // folder missing
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_gives_one_error_line_exit_1_and_no_file(string stdin, string[] args)
    {
        using var dir = new TempDataDir();
        System.IO.File.WriteAllBytes(dir.File("USER"), RecordFormat.Write(new Model.Account.User()));
        System.IO.File.WriteAllBytes(dir.File("DAMAGED"), RecordFormat.Write(new Model.Account.User())[..60]);
        // Taken once USER and DAMAGED are in place, so any further entry must come from the
        // command.
        string[] before = Directory.GetFileSystemEntries(dir.Path);
        // Only an argument that equals a placeholder as a whole is replaced; "user", the kind,
        // differs in case and stays.
        string[] resolved = args.Select(a => a is "F" or "USER" or "DAMAGED" or "MISSING/F" ? dir.File(a) : a).ToArray();

        var result = Run(stdin, resolved);

        Assert.Equal(1, result.Code);
        Assert.Equal("", result.Out);
        Assert.Single(result.Err.TrimEnd('\n').Split('\n'));
        // Needed beside the line count, because splitting an empty text also gives one element and
        // would pass as a single line.
        Assert.NotEqual("", result.Err.Trim());
        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Path));
    }
}
