using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Controller;
using Model.Account;
using Rodaria.Engine.Storage;

namespace Rodaria.Game.Records;

/// <summary>
/// The save inspector behind "record dump KIND FILE" (the record as JSON on stdout) and
/// "record write KIND FILE" (JSON from stdin into a record file, written crash-safe).
/// Any bad input gives one line on stderr and exit code 1, and no file is touched. A write takes the
/// data folder's lock, so it fails the same way while the game runs on that folder; a dump needs none.
/// </summary>
public static class RecordCli
{
    private static readonly (string Kind, Type Type)[] m_Kinds =
    {
        ("user", typeof(User)),
        ("userv2", typeof(UserV2)),
        ("energy", typeof(EnergyData)),
        ("mail", typeof(Mail)),
        ("perks", typeof(PerksData)),
        ("stat", typeof(StatData)),
    };

    private const string Usage = "usage: record dump|write KIND FILE  (KIND: user, userv2, energy, mail, perks, stat)";

    /// <summary>Member names as stored; unknown JSON members are refused so a typo cannot vanish silently.</summary>
    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new SingleConverter() },
    };

    /// <summary>
    /// Reads standard input as strict UTF-8: a byte sequence that is not UTF-8 is refused rather than
    /// stored as replacement characters, and so is UTF-16 or UTF-32 text, with or without a byte order
    /// mark; a leading UTF-8 byte order mark is skipped.
    /// </summary>
    public static int Run(string[] args, Stream stdin, TextWriter stdout, TextWriter stderr)
    {
        // standard input is read only by a write, once its arguments have been checked
        return Run(args, new StrictUtf8Reader(stdin), stdout, stderr);
    }

    private static readonly UTF8Encoding m_Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string StrictUtf8(Stream stdin)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[1 << 16];
        for (int n; (n = stdin.Read(chunk)) > 0;)
        {
            buffer.Write(chunk, 0, n);
            // a record's JSON is a few kilobytes; an endless stream is refused, not read to its end
            if (buffer.Length > SafeFile.MaxFileBytes)
                throw new IOException($"standard input is larger than {SafeFile.MaxFileBytes >> 20} MB");
        }
        ReadOnlySpan<byte> bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        else if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])
                 || bytes.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF]))
            throw new DecoderFallbackException("standard input is UTF-16 or UTF-32 text (by its byte order mark), not UTF-8");
        // no JSON text holds a NUL byte, while UTF-16 and UTF-32 text of plain letters is full of them
        if (bytes.Contains((byte)0))
            throw new DecoderFallbackException("standard input holds NUL bytes: UTF-16 or UTF-32 text, not UTF-8");
        return m_Strict.GetString(bytes);
    }

    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 3 || args[0] is not ("dump" or "write")) return Fail(stderr, Usage);
        Type? type = KindType(args[1]);
        if (type is null) return Fail(stderr, $"record: unknown kind '{args[1]}'; {Usage}");
        string file = args[2];

        try
        {
            if (args[0] == "dump")
            {
                // read-only: an inspector never restores or moves a damaged file the way the game does
                object record = RecordFormat.Read(type, SafeFile.ReadAllBytes(file));
                stdout.WriteLine(JsonSerializer.Serialize(record, type, Json));
            }
            else
            {
                object record = JsonSerializer.Deserialize(stdin.ReadToEnd(), type, Json)
                    ?? throw new JsonException("the JSON holds null, not a record");
                byte[] bytes = RecordFormat.Write(record);
                // the game holds the lock of its data folder while it runs: a write beside it could be lost
                using DataFolderLock folderLock = DataFolderLock.Take(Path.GetDirectoryName(Path.GetFullPath(file))!);
                SafeFile.WriteAllBytes(file, bytes);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or JsonException or ArgumentException or NotSupportedException)
        // ArgumentException covers the decoder's refusal of bytes that are not UTF-8
        {
            return Fail(stderr, $"record {args[0]} {args[1]} {file}: {e.Message}");
        }
    }

    private sealed class StrictUtf8Reader(Stream stream) : TextReader
    {
        public override string ReadToEnd() => StrictUtf8(stream);
    }

    private static Type? KindType(string kind)
    {
        foreach ((string k, Type t) in m_Kinds)
            if (k == kind) return t;
        return null;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine(message.ReplaceLineEndings(" "));
        return 1;
    }

    /// <summary>
    /// Floats as numbers, and the non-finite values a record may hold as "NaN", "Infinity", "-Infinity".
    /// A number beyond the range of a float is refused: read as is it would silently become infinity.
    /// </summary>
    private sealed class SingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                return reader.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    var other => throw new JsonException($"'{other}' is not a number"),
                };
            }
            float value = reader.GetSingle();
            if (!float.IsFinite(value)) throw new JsonException("a number beyond the range of a 32-bit float");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }
}
