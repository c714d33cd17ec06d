using System.Reflection;

namespace Rodaria.Game.Records;

/// <summary>One stored member of a record class: its name in the file, its shape and the field behind it.</summary>
internal sealed class RecordMember
{
    public string Name { get; }
    public MemberKind Kind { get; }
    public FieldInfo Field { get; }

    /// <summary>The element class of a <see cref="MemberKind.RecordList"/>.</summary>
    public Type? ElementType { get; }

    public RecordMember(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Type t = field.FieldType;
        if (t == typeof(int)) Kind = MemberKind.Int32;
        else if (t == typeof(float)) Kind = MemberKind.Single;
        else if (t == typeof(bool)) Kind = MemberKind.Boolean;
        else if (t == typeof(string)) Kind = MemberKind.String;
        else if (t == typeof(List<int>)) Kind = MemberKind.Int32List;
        else if (t == typeof(List<string>)) Kind = MemberKind.StringList;
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Kind = MemberKind.RecordList;
            ElementType = t.GetGenericArguments()[0];
        }
        else throw new NotSupportedException($"{field.DeclaringType}.{field.Name}: {t} is not a record member type");
    }

    public bool IsList => Kind is MemberKind.Int32List or MemberKind.StringList or MemberKind.RecordList;
}
