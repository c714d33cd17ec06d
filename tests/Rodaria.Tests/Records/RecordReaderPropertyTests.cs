using System.Buffers.Binary;
using CsCheck;
using Rodaria.Engine.Storage;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

/// <summary>
/// Real record files of every kind, damaged at random: a read ends in a record or in the documented
/// error, never in another exception, and costs memory by the file's length whatever the file claims;
/// a record that comes back holds no null list.
/// </summary>
public class RecordReaderPropertyTests
{
    private static readonly string[] m_Fixtures =
        ["user", "user-null-list", "user-1000-items", "userv2", "energy", "mail", "mail-null-runs", "message", "gift", "perks-data", "perks", "stat"];

    /// <summary>Each fixture as the reference serializer writes it, and as a phone build names its classes.</summary>
    private static readonly (Type Type, byte[] Bytes)[] m_Files =
    [
        .. m_Fixtures.Select(f => (RecordFixtures.Make(f).GetType(), Oracle.Serialize(RecordFixtures.Make(f)))),
        .. m_Fixtures.Select(f => (RecordFixtures.Make(f).GetType(), Oracle.Serialize(RecordFixtures.Make(f), new RenamingBinder()))),
        (typeof(Model.Account.Mail), RecordFixtures.EmptySlotsMail(3)),
    ];

    private static readonly Type[] m_Targets = [.. RecordClass.All.Select(c => c.Type)];

    // lengths, counts and ids a damaged file most likely gets wrong
    private static readonly int[] m_Interesting = [0, 1, -1, 2, 255, 256, 1 << 16, 1 << 20, (1 << 20) + 1, int.MaxValue, int.MinValue];

    public enum Damage { FlipByte, SetInt32, Truncate, Insert, Delete, Duplicate }

    public readonly record struct Change(Damage Damage, int Position, int Value, int Length);

    private static readonly Gen<Change> m_Change = Gen.Select(Gen.Enum<Damage>(), Gen.Int[0, 1 << 16], Gen.Int, Gen.Int[1, 64],
        (d, p, v, l) => new Change(d, p, v, l));

    // mostly read as the file's own class; now and then as another one
    private static readonly Gen<(int File, int Target, Change[] Changes)> m_Cases =
        Gen.Select(Gen.Int[0, m_Files.Length - 1], Gen.Int[-3 * m_Targets.Length, m_Targets.Length - 1], m_Change.Array[1, 3]);

    public static byte[] Apply(byte[] file, Change[] changes)
    {
        var bytes = new List<byte>(file);
        foreach (Change c in changes)
        {
            int at = c.Position % (bytes.Count + 1);
            int length = Math.Min(c.Length, bytes.Count - at);
            switch (c.Damage)
            {
                case Damage.FlipByte when at < bytes.Count:
                    bytes[at] ^= (byte)(c.Value | 1);
                    break;
                case Damage.SetInt32 when at + 4 <= bytes.Count:
                    int value = (c.Value & 1) == 0 ? m_Interesting[(int)((uint)c.Value % m_Interesting.Length)] : c.Value;
                    var four = new byte[4];
                    BinaryPrimitives.WriteInt32LittleEndian(four, value);
                    for (int i = 0; i < 4; i++) bytes[at + i] = four[i];
                    break;
                case Damage.Truncate:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case Damage.Insert:
                    bytes.InsertRange(at, Enumerable.Range(0, c.Length).Select(i => (byte)(c.Value >> (i % 4 * 8))));
                    break;
                case Damage.Delete:
                    bytes.RemoveRange(at, length);
                    break;
                case Damage.Duplicate:
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public void A_damaged_real_record_reads_as_a_record_or_the_documented_error_within_its_memory_bound()
    {
        // first reads load code and fill caches, which no file should be charged for
        foreach ((_, byte[] file) in m_Files)
            foreach (Type target in m_Targets)
                Read(target, file);

        m_Cases.Sample((fileIndex, targetIndex, changes) =>
        {
            byte[] file = Apply(m_Files[fileIndex].Bytes, changes);
            Type target = targetIndex < 0 ? m_Files[fileIndex].Type : m_Targets[targetIndex];
            object? record = null;

            long allocated = RecordReaderTests.Allocated(() => record = Read(target, file));

            Assert.InRange(allocated, 0, RecordReaderTests.CostBound(file.Length));
            if (record is null) return;
            Assert.IsType(target, record);
            RecordReaderTests.AssertNoNullLists(record);
        }, iter: 30_000, threads: 1);
    }

    /// <summary>The record, or null for the documented errors; any other exception fails the property.</summary>
    private static object? Read(Type target, byte[] file)
    {
        try
        {
            return RecordFormat.Read(target, file);
        }
        catch (Exception e) when (e is InvalidDataException or WrongContentException)
        {
            return null;
        }
    }
}
