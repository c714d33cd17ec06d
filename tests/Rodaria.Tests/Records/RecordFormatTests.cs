/*
 * Holds RecordFormat to the reference serializer behind Oracle, in both directions: it must read
 * the reference's files and write the same bytes. The fixtures come from RecordFixtures, where
 * Make gives the graph as built and Loaded gives it as a load returns it. RenamingBinder changes
 * the library and class names stored in a file, which lets the small classes at the end pose as
 * record classes with wrong or extra members. The remaining tests feed in damaged files and
 * require InvalidDataException rather than any other failure.
 */
using System.Reflection;
using Model.Account;
using Rodaria.Game.Records;

namespace Rodaria.Tests.Records;

public class RecordFormatTests
{
    [Theory]
    [MemberData(nameof(RecordFixtures.Names), MemberType = typeof(RecordFixtures))]
    public void Reference_file_loads_with_every_member_equal_and_saves_back_to_the_same_bytes(string fixture)
    {
        byte[] reference = Oracle.Serialize(RecordFixtures.Make(fixture));
        // Null lists are empty and null records are gone in this form, so the second save is
        // compared with its bytes and not with the first reference file. List capacities are kept,
        // since they affect the stored bytes.
        object expected = RecordFixtures.Loaded(fixture);

        object loaded = RecordFormat.Read(expected.GetType(), reference);

        Oracle.AssertSameMembers(expected, loaded);
        // what a load gives back is saved as the reference serializer saves it
        Assert.Equal(Oracle.Serialize(expected), RecordFormat.Write(loaded));
    }

    [Theory]
    [MemberData(nameof(RecordFixtures.Names), MemberType = typeof(RecordFixtures))]
    public void Our_file_is_byte_for_byte_the_reference_file_and_loads_there(string fixture)
    {
        byte[] ours = RecordFormat.Write(RecordFixtures.Make(fixture));

        Assert.Equal(Oracle.Serialize(RecordFixtures.Make(fixture)), ours);
        // Compared with Make and not Loaded, because the reference serializer restores null lists
        // and null entries as they were.
        Oracle.AssertSameMembers(RecordFixtures.Make(fixture), Oracle.Deserialize(ours));
    }

    [Theory]
    [MemberData(nameof(RecordFixtures.Names), MemberType = typeof(RecordFixtures))]
    public void File_written_under_other_library_names_loads(string fixture)
    {
        byte[] phone = Oracle.Serialize(RecordFixtures.Make(fixture), new RenamingBinder());
        // Guards the test itself: if the binder stopped renaming, the load would pass without
        // proving anything.
        Assert.Contains("Assembly-CSharp", System.Text.Encoding.UTF8.GetString(phone));

        object expected = RecordFixtures.Loaded(fixture);
        Oracle.AssertSameMembers(expected, RecordFormat.Read(expected.GetType(), phone));
    }

    [Fact]
    public void Members_are_mapped_by_name_missing_ones_keep_defaults_unknown_ones_are_skipped()
    {
        var older = new OlderEnergyData { LastEnergyAdded = 77, Bonus = 5, Note = "x" };
        // The map stores the class under EnergyData's name. Its file has no LastPlayVerify, which
        // must stay 0, and it has Note and Bonus, which the real class lacks. LastEnergyAdded
        // stands between those two, so 77 arrives only if the skipped values are consumed exactly.
        byte[] file = Oracle.Serialize(older, new RenamingBinder(new() { [typeof(OlderEnergyData)] = "Model.Account.EnergyData" }));

        var loaded = RecordFormat.Read<EnergyData>(file);

        Assert.Equal(0, loaded.LastPlayVerify);
        Assert.Equal(77, loaded.LastEnergyAdded);
    }

    public static readonly TheoryData<string> BadFiles = new()
    {
        "empty", "garbage", "header only", "a damaged record of another class", "list as root", "string as root",
        "unknown class in a list", "unknown class in an extra member", "list of another element type",
        "member of another type", "list of two million slots",
    };

    /// <summary>
    /// Each name selects a target type and the bytes to read as it. The header is 17 bytes, one for
    /// the record type and four 4-byte integers, so that case ends just before the first object.
    /// The two million slots are capacity only: the list is empty, and its unused slots are stored
    /// as one short run of nulls, so a tiny file asks for a large array.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Anything_but_a_known_record_is_invalid_data(string bad)
    {
        (Type target, byte[] data) = bad switch
        {
            "empty" => (typeof(Mail), []),
            "garbage" => (typeof(Mail), "not a record at all"u8.ToArray()),
            "header only" => (typeof(Mail), RecordFormat.Write(new Mail())[..17]),
            "a damaged record of another class" => (typeof(Mail), RecordFormat.Write(new User())[..^1]),
            "list as root" => (typeof(Mail), Oracle.Serialize(new List<int> { 1 })),
            "string as root" => (typeof(Mail), Oracle.Serialize("Model.Account.Mail")),
            "unknown class in a list" => Stored<PerksData>(new PerksOfStrangers()),
            "unknown class in an extra member" => Stored<PerksData>(new PerksWithExtra()),
            "list of another element type" => Stored<PerksData>(new PerksOfStrings()),
            "member of another type" => Stored<EnergyData>(new EnergyAsText()),
            "list of two million slots" => (typeof(Mail), Oracle.Serialize(new Mail { MsgID = new List<string?>(2_000_000) })),
            _ => throw new ArgumentException(bad),
        };

        Assert.Throws<InvalidDataException>(() => RecordFormat.Read(target, data));
    }

    /// <summary>A test class written by the reference serializer under the stored name of a record class.</summary>
    private static (Type, byte[]) Stored<T>(object foreign) =>
        (typeof(T), Oracle.Serialize(foreign, new RenamingBinder(new() { [foreign.GetType()] = typeof(T).FullName! })));

    [Fact]
    public void A_list_beyond_the_slot_bound_is_refused_when_saving()
    {
        // The list holds no items. The bound applies to capacity, because the whole backing array
        // is stored, unused slots included.
        var mail = new Mail { Messages = new List<Message?>(RecordFormat.MaxListSlots + 1) };
        Assert.Throws<ArgumentException>(() => RecordFormat.Write(mail));
    }

    [Fact]
    public void Every_truncation_and_every_damaged_byte_is_invalid_data_or_a_record()
    {
        byte[] good = RecordFormat.Write(RecordFixtures.Make("mail"));
        // Stops one byte short of the full length, as the complete file is valid and would not
        // throw.
        for (int length = 0; length < good.Length; length++)
            Assert.Throws<InvalidDataException>(() => RecordFormat.Read<Mail>(good[..length]));

        for (int i = 0; i < good.Length; i++)
        {
            // These flip the lowest bit, the highest bit and all bits. A byte of 0x04 becomes
            // 0x05, 0x84 and 0xFB.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                byte[] damaged = (byte[])good.Clone();
                damaged[i] ^= flip;
                // A changed byte inside a number or a text can still give a readable record, so
                // both outcomes pass. Any other exception, such as an index out of range, escapes
                // the catch and fails the test.
                try
                {
                    Assert.NotNull(RecordFormat.Read<Mail>(damaged));
                }
                catch (InvalidDataException)
                {
                }
            }
        }
    }

    [Fact]
    public void The_stored_layout_lists_every_field_of_every_record_class_in_declaration_order()
    {
        foreach (RecordClass cls in RecordClass.All)
        {
            Assert.Equal(cls.Type.FullName, cls.Name);
            // Reflection does not promise an order for GetFields, so the fields are sorted by
            // metadata token, which follows their declaration. A field added to a record class
            // fails here until the layout lists it in the same place.
            string[] declared = cls.Type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();
            Assert.Equal(declared, cls.Members.Select(m => m.Name).ToArray());
        }
    }

    [Serializable]
    public class Stranger
    {
        public int Secret = 1;
    }

    /// <summary>
    /// The member name matches PerksData's own List, so only the element class is wrong.
    /// </summary>
    [Serializable]
    public class PerksOfStrangers
    {
        public List<Stranger?> List = new() { new Stranger() };
    }

    /// <summary>
    /// List is correct here. Unknown members are normally skipped, but this one holds an object of
    /// an unknown class, which must be refused. Extra is filled in because a null would store no
    /// such object.
    /// </summary>
    [Serializable]
    public class PerksWithExtra
    {
        public List<Perks?> List = new();
        public Stranger? Extra = new();
    }

    [Serializable]
    public class PerksOfStrings
    {
        public List<string> List = new() { "s1" };
    }

    [Serializable]
    public class EnergyAsText
    {
        /// <summary>
        /// The name matches an int member of EnergyData, so the clash is in the type alone.
        /// </summary>
        public string LastPlayVerify = "soon";
    }

    [Serializable]
    public class OlderEnergyData
    {
        public string? Note;
        public int LastEnergyAdded;
        public int Bonus;
    }
}

