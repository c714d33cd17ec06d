/*
 * Checks reading and writing of record files through RecordFormat: what a read allocates, how
 * empty, null and overlong lists come back, and whether the bytes match the reference
 * serializer's. Files come from RecordFixtures, Oracle, the command line tool or
 * RecordFormat.Write, and one is patched in place before it is read. Allocated measures a read and
 * CostBound sets its limit; the property tests over damaged files use both, and AssertNoNullLists
 * too, so a change to these three reaches beyond this class.
 */
using Model.Account;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

public class RecordReaderTests
{
    /// <summary>What any read may allocate for a file of the given length, the decoder's own records included.</summary>
    public static long CostBound(int fileLength) => 32L * fileLength + (256 << 10);

    public static long Allocated(Action read)
    {
        // The counter covers the calling thread only, so the read must do its work there;
        // allocations on another thread would go uncounted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        read();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(70)]
    [InlineData(420)]
    public void Empty_lists_claiming_a_million_slots_cost_memory_by_the_file_length_not_the_claim(int messages)
    {
        byte[] file = RecordFixtures.EmptySlotsMail(messages);
        // With 70 messages the file has at most 9,100 bytes, so the limit is at most 32 × 9,100 +
        // 262,144 = 553,344 bytes.
        Assert.InRange(file.Length, messages * 90, messages * 130);
        RecordFormat.Read<Mail>(RecordFixtures.EmptySlotsMail(1)); // first use loads the decoder's code

        Mail? mail = null;
        long allocated = Allocated(() => mail = RecordFormat.Read<Mail>(file));

        // the claimed slots alone would be 8 MB per message
        Assert.InRange(allocated, 0, CostBound(file.Length));
        Assert.Equal(messages, mail!.Messages.Count);
        Assert.All(mail.Messages, m => Assert.Empty(m!.Items));
    }

    [Fact]
    public void A_real_mailbox_of_hundreds_of_messages_loads_and_saves_back_to_the_same_bytes()
    {
        var mail = new Mail();
        for (int i = 0; i < 600; i++)
        {
            string id = "msg-" + i;
            mail.MsgID.Add(id);
            var message = new Message { ID = i, Date = 1709600000 + i, MessageID = id, Type = "reward", Sender = "System", Msg = RecordFixtures.Budi };
            // Gives 0 to 3 gifts in turn, so empty lists sit among filled ones: 900 gifts in all.
            for (int g = 0; g < i % 4; g++) message.Items.Add(new GiftItem { Type = "m", Value = 1000 * g });
            mail.Messages.Add(message);
        }
        byte[] file = Oracle.Serialize(mail);

        Mail loaded = RecordFormat.Read<Mail>(file);

        Oracle.AssertSameMembers(mail, loaded);
        Assert.Equal(file, RecordFormat.Write(loaded));
    }

    [Fact]
    public void A_list_whose_entries_the_file_cannot_back_is_invalid_data()
    {
        byte[] file = RecordFixtures.EmptySlotsMail(1);
        // the gift list's class record ends with its element array's name, library id and two Int32
        // codes, then come its values: the _items reference (9, id), _size and _version; claim that
        // all 2^20 slots, written as one "null multiple" entry, are entries
        ReadOnlySpan<byte> arrayName = "Model.Server.GiftItem[]"u8;
        int referenceAt = file.AsSpan().IndexOf(arrayName) + arrayName.Length + 4 + 2;
        // IndexOf gives -1 for a missing name, which would shift the offset; the 9 here and the
        // zero size below confirm the place before it is overwritten.
        Assert.Equal(9, file[referenceAt]);
        int sizeAt = referenceAt + 5;
        Assert.Equal(0, BitConverter.ToInt32(file, sizeAt));
        BitConverter.GetBytes(1 << 20).CopyTo(file, sizeAt);

        long allocated = 0;
        // Assert.Throws runs inside the measurement, so the exception itself counts against the
        // limit.
        allocated = Allocated(() => Assert.Throws<InvalidDataException>(() => RecordFormat.Read<Mail>(file)));
        Assert.InRange(allocated, 0, CostBound(file.Length));
    }

    /// <summary>
    /// Pairs a record kind with the JSON to store. The row with null Items inside a message is the
    /// one that needs the check to go down into list entries.
    /// </summary>
    public static readonly TheoryData<string, string> NullLists = new()
    {
        { "user", """{"Inventory": null}""" },
        { "userv2", """{"Inventory": null}""" },
        { "mail", """{"MsgID": null, "Messages": null}""" },
        { "mail", """{"Messages": [{"ID": 1, "Items": null}]}""" },
        { "perks", """{"List": null}""" },
    };

    [Theory]
    [MemberData(nameof(NullLists))]
    public void A_null_list_written_as_the_format_allows_loads_as_an_empty_list(string kind, string json)
    {
        using var dir = new TempDataDir();
        Assert.Equal(0, RecordCli.Run(["write", kind, dir.File("f")], new StringReader(json), new StringWriter(), new StringWriter()));
        byte[] file = System.IO.File.ReadAllBytes(dir.File("f"));
        Type type = RecordCliKinds[kind];
        // the stored shape is the reference serializer's, null lists and all
        Assert.IsType(type, Oracle.Deserialize(file));

        AssertNoNullLists(RecordFormat.Read(type, file));
    }

    /// <summary>
    /// Each kind named in NullLists needs an entry here, or the lookup throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Type> RecordCliKinds = new()
    {
        ["user"] = typeof(User), ["userv2"] = typeof(UserV2), ["mail"] = typeof(Mail), ["perks"] = typeof(PerksData),
    };

    /// <summary>
    /// Takes each public field of a generic type to be a list, so a null, or a generic field that
    /// is no IList, fails. It goes down only into entries that are record classes, as from Mail to
    /// Message to GiftItem; texts and null entries are passed over.
    /// </summary>
    internal static void AssertNoNullLists(object record)
    {
        foreach (var field in record.GetType().GetFields())
        {
            if (!field.FieldType.IsGenericType) continue;
            var list = Assert.IsAssignableFrom<System.Collections.IList>(field.GetValue(record));
            foreach (object? item in list)
                if (item is not null && RecordFormat.IsRecordClass(item.GetType())) AssertNoNullLists(item);
        }
    }

    [Fact]
    public void A_null_list_is_written_as_null_where_the_reference_serializer_reads_it_back()
    {
        byte[] file = RecordFormat.Write(new User { Inventory = null! });
        Assert.Equal(Oracle.Serialize(new User { Inventory = null! }), file);
        Assert.Null(((User)Oracle.Deserialize(file)).Inventory);
        // The null is kept in the file; it is the read that turns it into an empty list.
        Assert.Empty(RecordFormat.Read<User>(file).Inventory);
    }

    [Fact]
    public void Null_records_inside_lists_are_dropped_with_one_warning_null_texts_stay()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Warning) lines.Add(text); }
        Log.Line += OnLine;
        try
        {
            // Two nulls in Messages and one in Items make the 3 of the warning; the null in MsgID
            // is a text and is not counted.
            var mail = new Mail { MsgID = { "a", null, "b" }, Messages = { null, new Message { ID = 7, Items = { null, new GiftItem { Type = "c" } } }, null } };

            Mail loaded = RecordFormat.Read<Mail>(RecordFormat.Write(mail));

            Assert.Equal(["a", null, "b"], loaded.MsgID);
            Assert.Equal(7, Assert.Single(loaded.Messages)!.ID);
            Assert.Equal("c", Assert.Single(loaded.Messages[0]!.Items)!.Type);
            Assert.Single(lines, l => l.Contains("3 empty entries", StringComparison.Ordinal));
        }
        finally
        {
            // Log.Line is static, so a handler left on it would go on collecting lines from later
            // tests.
            Log.Line -= OnLine;
        }
    }
}
