namespace Rodaria.Game.Records;

/// <summary>Encodes and decodes the record classes in the binary record format (MS-NRBF).</summary>
public static class RecordFormat
{
    public static byte[] Write(object record) => throw new NotImplementedException("record writer");

    public static T Read<T>(byte[] data) where T : class => throw new NotImplementedException("record reader");
}
