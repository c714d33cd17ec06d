namespace Rodaria.Engine.Storage;

/// <summary>Another process holds the lock of the data folder (see <see cref="DataFolderLock"/>).</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string message, Exception inner) : base(message, inner)
    {
    }
}
