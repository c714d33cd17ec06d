namespace Rodaria.Game.Records;

/// <summary>
/// Encodes and decodes the record classes in the binary record format (MS-NRBF). Writing lays the records
/// out as the reference serializer does; reading goes through a safe decoder that accepts only the known
/// record classes and throws <see cref="InvalidDataException"/> for anything else.
/// </summary>
public static class RecordFormat
{
    /// <summary>
    /// The most element slots a stored list may have. Records are tiny; the bound keeps a damaged length
    /// (a few bytes can claim millions of empty slots) from making the reader allocate without limit.
    /// </summary>
    public const int MaxListSlots = 1 << 20;

    /// <summary>
    /// The most bytes the element arrays and lists of one read may take for a file of the given length:
    /// a few times the length, plus room for the small records. A real record backs every slot of its
    /// lists with stored entries, so only a file that claims far more than it holds reaches the bound.
    /// </summary>
    public static long ReadBudget(int fileLength) => 4L * fileLength + 64 * 1024;

    public static byte[] Write(object record) => RecordWriter.Write(record);

    public static T Read<T>(byte[] data) where T : class => (T)Read(typeof(T), data);

    public static object Read(Type type, byte[] data) => RecordReader.Read(data, RecordClass.For(type));

    /// <summary>True for the classes stored as record files and their nested records.</summary>
    public static bool IsRecordClass(Type type) => RecordClass.Find(type) is not null;
}
