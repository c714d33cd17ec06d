namespace Rodaria.Game.Records;

/// <summary>
/// Encodes and decodes the record classes in the binary record format (MS-NRBF). Writing lays the records
/// out as the reference serializer does; reading goes through a safe decoder that accepts only the known
/// record classes and throws <see cref="InvalidDataException"/> for anything else, except a sound record of
/// another record class: that is a mix-up of files, not damage, and throws
/// <see cref="Rodaria.Engine.Storage.WrongContentException"/>.
/// </summary>
public static class RecordFormat
{
    /// <summary>
    /// The most element slots a stored list may have: a save refuses more, a read calls more damage.
    /// Below it, a read still takes a list's slots only as far as the file's length backs them
    /// (<see cref="ReadBudget"/>): a few bytes can claim a million empty slots.
    /// </summary>
    public const int MaxListSlots = 1 << 20;

    /// <summary>
    /// The most bytes the element arrays and lists of one read may take for a file of the given length:
    /// a few times the length, plus room for small records. The slots of a real list are mostly backed by
    /// entries of several stored bytes each (a list grows by doubling), and the constant covers the spare
    /// slots of small lists, so only a file that claims far more than it holds reaches the bound.
    /// </summary>
    public static long ReadBudget(int fileLength) => 4L * fileLength + 64 * 1024;

    public static byte[] Write(object record) => RecordWriter.Write(record);

    public static T Read<T>(byte[] data) where T : class => (T)Read(typeof(T), data);

    public static object Read(Type type, byte[] data) => RecordReader.Read(data, RecordClass.For(type));

    /// <summary>True for the classes stored as record files and their nested records.</summary>
    public static bool IsRecordClass(Type type) => RecordClass.Find(type) is not null;
}
