/*
 * Turns a graph of records, lists and strings into one byte array. Write creates a writer for a
 * single call, and Run puts out the header, the library and the root, then drains a queue that
 * WriteRecord, WriteList and WriteItems fill with what they refer to. Strings are written in place
 * when first met, while lists, element arrays and nested records wait in the queue. Lookup numbers
 * the objects in the order it is called, so moving a write or a lookup changes ids as well as
 * layout.
 */
using System.Collections;
using System.Text;
using Model.Account;
using Model.Server;

namespace Rodaria.Game.Records;

/// <summary>
/// Writes one record graph in MS-NRBF, record for record as the reference binary serializer lays it out,
/// so that files stay byte-compatible with saves made by earlier builds:
/// the root's class record first, then every referenced list, element array and nested record
/// in the order first met, each class described in full once and by id afterwards.
/// </summary>
internal sealed class RecordWriter
{
    /// <summary>
    /// Spelled out because the running platform may report a different name for its core library,
    /// and this text goes into the file as part of the list type names.
    /// </summary>
    private const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private const string ListClass = "System.Collections.Generic.List`1";
    /// <summary>
    /// An int constant, so BinaryWriter emits four bytes. It must equal the number Run uses up
    /// right after the root took 1.
    /// </summary>
    private const int LibraryId = 2;
    /// <summary>
    /// Goes into the library record and into the type names of record lists. Both must be the same
    /// text.
    /// </summary>
    private static readonly string m_Library = typeof(RecordWriter).Assembly.FullName!;

    // record type bytes of MS-NRBF
    private const byte ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15,
        ArraySingleString = 17;

    // member type bytes and primitive codes
    private const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3, TypeClass = 4, TypeStringArray = 6,
        TypePrimitiveArray = 7;
    /// <summary>
    /// These constants are typed byte so that BinaryWriter picks its one-byte overload. As int they
    /// would each take four bytes and shift everything after them.
    /// </summary>
    private const byte PrimBoolean = 1, PrimInt32 = 8, PrimSingle = 11;

    private enum Job { Record, List, Items }

    /// <summary>
    /// Job decides which of the last two fields is set: Record carries Class, List and Items carry
    /// Member. For Items, Value is the list itself, while Id belongs to its element array.
    /// </summary>
    private readonly record struct Pending(Job Job, int Id, object Value, RecordMember? Member, RecordClass? Class);

    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _out;
    /// <summary>
    /// Compares by reference, so two equal strings held in separate instances get separate ids and
    /// are both written out in full.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class or list type name to the id of the first object written with it, which later
    /// objects of that class cite.
    /// </summary>
    private readonly Dictionary<string, int> _classIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _emptyItems = new(StringComparer.Ordinal);
    /// <summary>
    /// First in, first out, which gives a breadth-first file. A root with two filled lists A and B
    /// yields root, A, B, items of A, items of B, then the records inside A and those inside B.
    /// </summary>
    private readonly Queue<Pending> _queue = new();
    private int _nextId = 1;
    private object? _previous;
    private int _previousId;

    private RecordWriter()
    {
        _out = new BinaryWriter(_stream, Encoding.UTF8);
    }

    public static byte[] Write(object root)
    {
        // The graph must not change until this returns: a list's count and capacity are read once
        // for the list record and again for its element array.
        ArgumentNullException.ThrowIfNull(root);
        return new RecordWriter().Run(root, RecordClass.For(root.GetType()));
    }

    private byte[] Run(object root, RecordClass cls)
    {
        int rootId = Lookup(root, out _);
        // Stream header: a record type byte of 0, then four 32-bit integers for the root id, the
        // header id and the major and minor version.
        _out.Write((byte)0);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);

        // the library takes an id from the same counter as the objects
        Lookup(new object(), out _);
        _out.Write(BinaryLibrary);
        _out.Write(LibraryId);
        _out.Write(m_Library);

        WriteRecord(rootId, root, cls);
        while (_queue.TryDequeue(out Pending p))
        {
            switch (p.Job)
            {
                case Job.Record: WriteRecord(p.Id, p.Value, p.Class!); break;
                case Job.List: WriteList(p.Id, p.Value, p.Member!); break;
                case Job.Items: WriteItems(p.Id, p.Value, p.Member!); break;
            }
        }
        _out.Write(MessageEnd);
        _out.Flush();
        // Bytes leave only here, after the end marker, so an exception on the way gives the caller
        // no partial file.
        return _stream.ToArray();
    }

    /// <summary>
    /// Object ids as the reference serializer hands them out: every lookup takes the next number, even
    /// for an object already seen (which keeps its old id), unless it repeats the lookup just before.
    /// </summary>
    private int Lookup(object value, out bool isNew)
    {
        // A direct repeat uses up no number. Starting at 5, looking up A, B, A, A, C returns 5, 6,
        // 5, 5, 8: the second A burns 7, the third burns nothing.
        if (ReferenceEquals(value, _previous))
        {
            isNew = false;
            return _previousId;
        }
        int candidate = _nextId++;
        isNew = !_ids.TryGetValue(value, out int id);
        if (isNew)
        {
            id = candidate;
            _ids.Add(value, id);
        }
        _previous = value;
        _previousId = id;
        return id;
    }

    private void WriteRecord(int id, object record, RecordClass cls)
    {
        // The type must match exactly. An instance of a derived class would otherwise be stored
        // under the name and members of cls.
        if (record.GetType() != cls.Type)
            throw new ArgumentException($"{record.GetType().FullName} where {cls.Name} is stored");
        if (!WriteClassRef(id, cls.Name))
        {
            _out.Write(ClassWithMembersAndTypes);
            _out.Write(id);
            _out.Write(cls.Name);
            _out.Write(cls.Members.Length);
            // The layout is columnar: all names, then all type bytes, then the extra type
            // information, where strings add nothing. All loops, including the one for values,
            // must follow the same member order.
            foreach (RecordMember m in cls.Members) _out.Write(m.Name);
            foreach (RecordMember m in cls.Members) _out.Write(MemberType(m.Kind));
            foreach (RecordMember m in cls.Members)
            {
                switch (m.Kind)
                {
                    case MemberKind.Int32: _out.Write(PrimInt32); break;
                    case MemberKind.Single: _out.Write(PrimSingle); break;
                    case MemberKind.Boolean: _out.Write(PrimBoolean); break;
                    case MemberKind.String: break;
                    default: _out.Write(ListTypeName(m)); break;
                }
            }
            _out.Write(LibraryId);
        }

        foreach (RecordMember m in cls.Members)
        {
            // Values follow directly, without names or types, whether the class was just described
            // or only cited by id.
            object? value = m.Field.GetValue(record);
            switch (m.Kind)
            {
                case MemberKind.Int32: _out.Write((int)value!); break;
                case MemberKind.Single: _out.Write((float)value!); break;
                case MemberKind.Boolean: _out.Write((bool)value!); break;
                case MemberKind.String: WriteString((string?)value); break;
                default: WriteReference(value, Job.List, m, null); break;
            }
        }
    }

    private void WriteList(int id, object list, RecordMember member)
    {
        string typeName = ListTypeName(member);
        if (!WriteClassRef(id, typeName))
        {
            _out.Write(SystemClassWithMembersAndTypes);
            _out.Write(id);
            _out.Write(typeName);
            _out.Write(3);
            _out.Write("_items");
            _out.Write("_size");
            _out.Write("_version");
            // Type bytes for _items, _size and _version, in that order. The extra information
            // below repeats the order, with the array's element type first and then Int32 twice.
            switch (member.Kind)
            {
                case MemberKind.Int32List: _out.Write(TypePrimitiveArray); break;
                case MemberKind.StringList: _out.Write(TypeStringArray); break;
                default: _out.Write(TypeClass); break;
            }
            _out.Write(TypePrimitive);
            _out.Write(TypePrimitive);
            switch (member.Kind)
            {
                case MemberKind.Int32List: _out.Write(PrimInt32); break;
                case MemberKind.StringList: break;
                default:
                    _out.Write(ElementClass(member).Name + "[]");
                    _out.Write(LibraryId);
                    break;
            }
            _out.Write(PrimInt32);
            _out.Write(PrimInt32);
        }

        // Every list without capacity shares one empty element array, so one array record serves them all.
        int count = ((IList)list).Count;
        int capacity = Capacity(list);
        // Checked on capacity, not count, since the element array is written with every slot. This
        // runs before the array is queued.
        if (capacity > RecordFormat.MaxListSlots)
            throw new ArgumentException($"{member.Name}: a list of {capacity} slots is beyond what a record file may hold");
        // The list's inner array isn't reachable, so a plain object serves as its identity in
        // Lookup. A list with capacity gets a fresh one, while empty lists share one per list
        // type, and only the first of those queues an array.
        object items = capacity == 0 ? EmptyItems(typeName) : new object();
        int itemsId = Lookup(items, out bool isNew);
        if (isNew) _queue.Enqueue(new Pending(Job.Items, itemsId, list, member, null));
        _out.Write(MemberReference);
        _out.Write(itemsId);
        // A list of 3 items with capacity 4 stores 3 here, while its array record has length 4.
        _out.Write(count);
        // The mutation counter means nothing outside the process; a list built by adding its items carries its count.
        _out.Write(count);
    }

    /// <summary>The list's element array at its full capacity; the slots past the count hold defaults.</summary>
    private void WriteItems(int id, object list, RecordMember member)
    {
        var items = (IList)list;
        int count = items.Count;
        int capacity = Capacity(list);
        if (member.Kind == MemberKind.Int32List)
        {
            var ints = (List<int>)list;
            _out.Write(ArraySinglePrimitive);
            _out.Write(id);
            _out.Write(capacity);
            _out.Write(PrimInt32);
            foreach (int v in ints) _out.Write(v);
            // Integers have no null record, so unused slots are written out as zeros, four bytes
            // each.
            for (int i = count; i < capacity; i++) _out.Write(0);
            return;
        }

        // Stays null for string lists, which is how the loop below tells strings from records.
        RecordClass? element = null;
        if (member.Kind == MemberKind.StringList)
        {
            _out.Write(ArraySingleString);
            _out.Write(id);
            _out.Write(capacity);
        }
        else
        {
            element = ElementClass(member);
            _out.Write(BinaryArray);
            _out.Write(id);
            _out.Write((byte)0); // single-dimensional
            _out.Write(1);
            _out.Write(capacity);
            _out.Write(TypeClass);
            _out.Write(element.Name);
            _out.Write(LibraryId);
        }

        int nulls = 0;
        for (int i = 0; i < capacity; i++)
        {
            // Null items inside the count and unused slots past it join in one run. With items x,
            // null and capacity 4, x is followed by a single run of 3 nulls.
            object? value = i < count ? items[i] : null;
            if (value is null)
            {
                nulls++;
                continue;
            }
            // The pending run has to go out before the value, or the value would land in an
            // earlier slot.
            WriteNulls(nulls);
            nulls = 0;
            if (element is null) WriteString((string)value);
            else WriteReference(value, Job.Record, null, element);
        }
        // Closes a run that reaches the end of the array; without it the reader would find fewer
        // slots than the declared length.
        WriteNulls(nulls);
    }

    private void WriteString(string? value)
    {
        // A null uses up no id, so it doesn't shift the numbers of later objects.
        if (value is null)
        {
            _out.Write(ObjectNull);
            return;
        }
        int id = Lookup(value, out bool isNew);
        if (isNew)
        {
            _out.Write(BinaryObjectString);
            _out.Write(id);
            _out.Write(value);
        }
        else
        {
            _out.Write(MemberReference);
            _out.Write(id);
        }
    }

    /// <summary>Lists and nested records are always written by reference and follow later, in the order first met.</summary>
    private void WriteReference(object? value, Job job, RecordMember? member, RecordClass? cls)
    {
        if (value is null)
        {
            _out.Write(ObjectNull);
            return;
        }
        int id = Lookup(value, out bool isNew);
        // Queued only at first meeting, so a record referenced twice is stored once and cited by
        // id the second time.
        if (isNew) _queue.Enqueue(new Pending(job, id, value, member, cls));
        _out.Write(MemberReference);
        _out.Write(id);
    }

    private void WriteNulls(int count)
    {
        // The shortest form is chosen by length: 1 null takes one byte, 2 to 255 take two, and
        // from 256 on the count no longer fits a byte and takes four after the type byte.
        if (count == 0) return;
        if (count == 1)
        {
            _out.Write(ObjectNull);
        }
        else if (count < 256)
        {
            _out.Write(ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            _out.Write(ObjectNullMultiple);
            _out.Write(count);
        }
    }

    /// <summary>Writes a reference to an already described class and returns true, or remembers this object as its first.</summary>
    private bool WriteClassRef(int id, string className)
    {
        if (_classIds.TryGetValue(className, out int metadataId))
        {
            _out.Write(ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
            return true;
        }
        // The caller must now write the full description under this same id, because later objects
        // of the class will point to it.
        _classIds.Add(className, id);
        return false;
    }

    private object EmptyItems(string listTypeName)
    {
        if (!_emptyItems.TryGetValue(listTypeName, out object? key))
        {
            key = new object();
            _emptyItems.Add(listTypeName, key);
        }
        return key;
    }

    /// <summary>
    /// Kinds other than the primitives and String are lists, stored as a system class whose type
    /// name follows without a library id.
    /// </summary>
    private static byte MemberType(MemberKind kind) => kind switch
    {
        MemberKind.Int32 or MemberKind.Single or MemberKind.Boolean => TypePrimitive,
        MemberKind.String => TypeString,
        _ => TypeSystemClass,
    };

    /// <summary>
    /// Valid only for lists of records, where ElementType is set; callers handle the Int32 and
    /// String lists first.
    /// </summary>
    private static RecordClass ElementClass(RecordMember member) => RecordClass.For(member.ElementType!);

    /// <summary>The generic list's stored name, its element type qualified with its library.</summary>
    internal static string ListTypeName(RecordMember member) => member.Kind switch
    {
        MemberKind.Int32List => $"{ListClass}[[System.Int32, {CoreLibrary}]]",
        MemberKind.StringList => $"{ListClass}[[System.String, {CoreLibrary}]]",
        _ => $"{ListClass}[[{ElementClass(member).Name}, {m_Library}]]",
    };

    /// <summary>
    /// Capacity isn't on IList, so each stored list type needs its own arm. A new record element
    /// type must be added here, or writing its first list throws.
    /// </summary>
    private static int Capacity(object list) => list switch
    {
        List<int> l => l.Capacity,
        List<string?> l => l.Capacity,
        List<Message?> l => l.Capacity,
        List<GiftItem?> l => l.Capacity,
        List<Perks?> l => l.Capacity,
        List<User?> l => l.Capacity,
        _ => throw new ArgumentException($"{list.GetType()} is not a stored list type"),
    };
}
