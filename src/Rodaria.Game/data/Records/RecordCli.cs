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
/// Any bad input gives one line on stderr and exit code 1, and no file is touched.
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
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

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
                object record = RecordFormat.Read(type, File.ReadAllBytes(file));
                stdout.WriteLine(JsonSerializer.Serialize(record, type, Json));
            }
            else
            {
                object record = JsonSerializer.Deserialize(stdin.ReadToEnd(), type, Json)
                    ?? throw new JsonException("the JSON holds null, not a record");
                SafeFile.WriteAllBytes(file, RecordFormat.Write(record));
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or JsonException or ArgumentException or NotSupportedException)
        {
            return Fail(stderr, $"record {args[0]} {args[1]} {file}: {e.Message}");
        }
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
}
