using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Rodaria.Engine;
using Rodaria.Engine.Storage;

namespace Rodaria.Game.Records;

/// <summary>
/// Reads a record file through the safe NRBF decoder: no type is ever loaded from the file. Every class in
/// the graph must be one of the known record classes or a generic list of them, matched by name alone
/// (the library names are ignored, so saves of other builds load too). Members are mapped by name:
/// a missing one keeps its default, an unknown one is skipped.
/// What the game gets has no null lists and no null records inside lists: a null list reads as an empty
/// one, and null entries of a list of records are dropped with a warning.
/// </summary>
internal sealed class RecordReader
{
    private const string ListClass = "System.Collections.Generic.List`1";

    private readonly Dictionary<SerializationRecordId, object> _read = new();

    // bytes the element arrays and lists of this read may still take; see RecordFormat.ReadBudget
    private long _budget;
    private int _dropped;

    private RecordReader(long budget)
    {
        _budget = budget;
    }

    public static object Read(byte[] data, RecordClass root)
    {
        try
        {
            SerializationRecord top = NrbfDecoder.Decode(new MemoryStream(data, writable: false),
                out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records);
            foreach (SerializationRecord r in records.Values) CheckAllowed(r);
            if (top is not ClassRecord record)
                throw new InvalidDataException($"the file holds no {root.Name} record");
            long budget = RecordFormat.ReadBudget(data.Length);
            if (record.TypeName.FullName != root.Name && FindClass(record.TypeName) is RecordClass other)
            {
                // a sound record of another class is a mix-up of files, not damage
                new RecordReader(budget).ReadRecord(record, other);
                throw new WrongContentException($"the file holds a {other.Name} record, not {root.Name}");
            }
            var reader = new RecordReader(budget);
            object result = reader.ReadRecord(record, root);
            if (reader._dropped > 0)
                Log.Warning($"{root.Name}: {reader._dropped} empty {(reader._dropped == 1 ? "entry" : "entries")} of stored lists dropped");
            return result;
        }
        catch (Exception e) when (e is InvalidDataException or WrongContentException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable {root.Name} record: {e.Message}", e);
        }
    }

    private object ReadRecord(ClassRecord record, RecordClass cls)
    {
        string name = record.TypeName.FullName;
        if (name != cls.Name) throw new InvalidDataException($"found {name}, expected {cls.Name}");
        if (_read.TryGetValue(record.Id, out object? done)) return done;

        object obj = cls.Create();
        _read.Add(record.Id, obj);
        foreach (RecordMember m in cls.Members)
        {
            if (!record.HasMember(m.Name)) continue;
            object? value = m.Kind switch
            {
                MemberKind.Int32 => record.GetInt32(m.Name),
                MemberKind.Single => record.GetSingle(m.Name),
                MemberKind.Boolean => record.GetBoolean(m.Name),
                MemberKind.String => record.GetString(m.Name),
                // the format allows a null list; game code always gets a list
                _ => ReadList(record.GetClassRecord(m.Name), m) ?? Activator.CreateInstance(m.Field.FieldType),
            };
            m.Field.SetValue(obj, value);
        }
        return obj;
    }

    private object? ReadList(ClassRecord? list, RecordMember member)
    {
        if (list is null) return null;
        string element = ElementName(member);
        if (!IsList(list.TypeName, element))
            throw new InvalidDataException($"{member.Name}: found {list.TypeName.FullName} where a list of {element} is stored");
        if (_read.TryGetValue(list.Id, out object? done)) return done;

        int size = list.GetInt32("_size");
        ArrayRecord? itemsRecord = list.GetArrayRecord("_items");
        int length = itemsRecord is null ? 0 : itemsRecord.Lengths[0];
        if (length > RecordFormat.MaxListSlots) throw new InvalidDataException($"{member.Name}: a list of {length} slots");
        if (size < 0 || size > length) throw new InvalidDataException($"{member.Name}: list size {size} outside its {length} slots");

        // A few bytes of the file can claim a million empty slots: every slot taken is charged to the
        // read's budget, so what a file costs stays bounded by its length.
        long slot = member.Kind == MemberKind.Int32List ? sizeof(int) : IntPtr.Size;
        // the element array is materialised whole, and only when the list holds something
        if (size > 0) Charge(length * slot, member, length);
        // keep the stored capacity, so that a record read and saved again gives the same bytes,
        // unless the file cannot back it: then the list is as large as what it holds
        int capacity = TryCharge(length * slot) ? length : size;
        if (capacity != length) Charge(capacity * slot, member, length);

        var result = (IList)Activator.CreateInstance(member.Field.FieldType, capacity)!;
        _read.Add(list.Id, result);
        switch (itemsRecord)
        {
            case null:
                break;
            case var _ when size == 0:
                CheckElements(itemsRecord, member, element);
                break;
            case SZArrayRecord<int> ints when member.Kind == MemberKind.Int32List:
                int[] values = ints.GetArray();
                for (int i = 0; i < size; i++) result.Add(values[i]);
                break;
            case SZArrayRecord<string> strings when member.Kind == MemberKind.StringList:
                string?[] texts = strings.GetArray();
                for (int i = 0; i < size; i++) result.Add(texts[i]);
                break;
            case SZArrayRecord<SerializationRecord> records when member.Kind == MemberKind.RecordList:
                RecordClass cls = RecordClass.For(member.ElementType!);
                SerializationRecord?[] items = records.GetArray();
                for (int i = 0; i < size; i++)
                {
                    switch (items[i])
                    {
                        case null:
                            _dropped++;
                            break;
                        case ClassRecord r:
                            result.Add(ReadRecord(r, cls));
                            break;
                        case var other:
                            throw new InvalidDataException($"{member.Name}: found {other.RecordType} where {cls.Name} is stored");
                    }
                }
                break;
            default:
                throw new InvalidDataException($"{member.Name}: the list holds {itemsRecord.TypeName.FullName}, not {element}");
        }
        return result;
    }

    /// <summary>An empty list's element array is not read, but it must still be of the list's element type.</summary>
    private static void CheckElements(ArrayRecord items, RecordMember member, string element)
    {
        bool fits = member.Kind switch
        {
            MemberKind.Int32List => items is SZArrayRecord<int>,
            MemberKind.StringList => items is SZArrayRecord<string>,
            _ => items is SZArrayRecord<SerializationRecord>,
        };
        if (!fits) throw new InvalidDataException($"{member.Name}: the list holds {items.TypeName.FullName}, not {element}");
    }

    private bool TryCharge(long bytes)
    {
        if (bytes > _budget) return false;
        _budget -= bytes;
        return true;
    }

    private void Charge(long bytes, RecordMember member, int length)
    {
        if (!TryCharge(bytes))
            throw new InvalidDataException($"{member.Name}: a list of {length} slots is more than the file can hold");
    }

    private static RecordClass? FindClass(TypeName type)
    {
        if (type.IsArray || type.IsConstructedGenericType) return null;
        foreach (RecordClass c in RecordClass.All)
            if (c.Name == type.FullName) return c;
        return null;
    }

    private static string ElementName(RecordMember member) => member.Kind switch
    {
        MemberKind.Int32List => "System.Int32",
        MemberKind.StringList => "System.String",
        _ => RecordClass.For(member.ElementType!).Name,
    };

    /// <summary>The allow-list: record classes, lists of record elements and their element arrays.</summary>
    private static void CheckAllowed(SerializationRecord record)
    {
        switch (record)
        {
            case ClassRecord c when FindClass(c.TypeName) is null && !IsList(c.TypeName, null):
                throw new InvalidDataException($"unknown class {c.TypeName.FullName}");
            case ArrayRecord a when a.Rank != 1 || !a.TypeName.IsSZArray || !IsElement(a.TypeName.GetElementType()):
                throw new InvalidDataException($"unknown array {a.TypeName.FullName}");
        }
    }

    private static bool IsElement(TypeName type) =>
        type.FullName is "System.Int32" or "System.String" || FindClass(type) is not null;

    /// <summary>A generic list named by its definition and element names only, whatever libraries they name.</summary>
    private static bool IsList(TypeName type, string? element)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListClass) return false;
        var args = type.GetGenericArguments();
        if (args.Length != 1) return false;
        return element is null ? IsElement(args[0]) : args[0].FullName == element;
    }
}
