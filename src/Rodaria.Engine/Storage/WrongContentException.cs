namespace Rodaria.Engine.Storage;

/// <summary>
/// A file that reads cleanly but holds another kind of content than the caller asked for (a mix-up of
/// files, not damage). <see cref="SafeFile.Read{T}"/> passes it on and leaves every file where it is.
/// </summary>
public sealed class WrongContentException : IOException
{
    public WrongContentException(string message) : base(message)
    {
    }
}
