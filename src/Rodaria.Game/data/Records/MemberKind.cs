namespace Rodaria.Game.Records;

/// <summary>The stored shape of one record member.</summary>
internal enum MemberKind
{
    Int32,
    Single,
    Boolean,
    String,
    Int32List,
    StringList,
    RecordList,
}
