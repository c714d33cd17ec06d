namespace Rodaria.Engine.Net;

/// <summary>Why a request took the failure path: no address, no connection, a time-out, a status or an unreadable answer.</summary>
public sealed class RequestException : Exception
{
    /// <summary>The HTTP status of the answer, 0 when there was none.</summary>
    public int StatusCode { get; }

    public RequestException(string message, int statusCode = 0, Exception? inner = null)
        : base(message, inner)
    {
        StatusCode = statusCode;
    }
}
