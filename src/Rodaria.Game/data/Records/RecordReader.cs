using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Rodaria.Game.Records;

/// <summary>
/// Reads a record file through the safe NRBF decoder: no type is ever loaded from the file. Every class in
/// the graph must be one of the known record classes or a generic list of them, matched by name alone
/// (the library names are ignored, so saves of other builds load too). Members are mapped by name:
/// a missing one keeps its default, an unknown one is skipped.
/// </summary>
internal sealed class RecordReader
{
    private const string ListClass = "System.Collections.Generic.List`1";

    private readonly Dictionary<SerializationRecordId, object> _read = new();

    public static object Read(byte[] data, RecordClass root)
    {
        try
        {
            SerializationRecord top = NrbfDecoder.Decode(new MemoryStream(data, writable: false),
                out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records);
            foreach (SerializationRecord r in records.Values) CheckAllowed(r);
            if (top is not ClassRecord record)
                throw new InvalidDataException($"the file holds no {root.Name} record");
            return new RecordReader().ReadRecord(record, root);
        }
        catch (InvalidDataException)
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
                _ => ReadList(record.GetClassRecord(m.Name), m),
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

        // keep the stored capacity, so that a record read and saved again gives the same bytes
        var result = (IList)Activator.CreateInstance(member.Field.FieldType, length)!;
        _read.Add(list.Id, result);
        switch (itemsRecord)
        {
            case null:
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
                    result.Add(items[i] switch
                    {
                        null => null,
                        ClassRecord r => ReadRecord(r, cls),
                        var other => throw new InvalidDataException($"{member.Name}: found {other.RecordType} where {cls.Name} is stored"),
                    });
                }
                break;
            default:
                throw new InvalidDataException($"{member.Name}: the list holds {itemsRecord.TypeName.FullName}, not {element}");
        }
        return result;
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
            case ClassRecord c when !IsRecordClass(c.TypeName) && !IsList(c.TypeName, null):
                throw new InvalidDataException($"unknown class {c.TypeName.FullName}");
            case ArrayRecord a when a.Rank != 1 || !a.TypeName.IsSZArray || !IsElement(a.TypeName.GetElementType()):
                throw new InvalidDataException($"unknown array {a.TypeName.FullName}");
        }
    }

    private static bool IsRecordClass(TypeName type)
    {
        if (type.IsArray || type.IsConstructedGenericType) return false;
        foreach (RecordClass c in RecordClass.All)
            if (c.Name == type.FullName) return true;
        return false;
    }

    private static bool IsElement(TypeName type) =>
        type.FullName is "System.Int32" or "System.String" || IsRecordClass(type);

    /// <summary>A generic list named by its definition and element names only, whatever libraries they name.</summary>
    private static bool IsList(TypeName type, string? element)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ListClass) return false;
        var args = type.GetGenericArguments();
        if (args.Length != 1) return false;
        return element is null ? IsElement(args[0]) : args[0].FullName == element;
    }
}
