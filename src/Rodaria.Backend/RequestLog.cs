using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rodaria.Backend;

/// <summary>One line per request: time, method, path (UUIDs shortened, no query), status, duration and client address.</summary>
public sealed partial class RequestLog
{
    private readonly RequestDelegate _next;
    private readonly RequestLogSink _sink;

    public RequestLog(RequestDelegate next, RequestLogSink sink)
    {
        _next = next;
        _sink = sink;
    }

    public async Task InvokeAsync(HttpContext ctx)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await _next(ctx);
        }
        finally
        {
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            string path = ShortUuid().Replace(ctx.Request.Path.Value ?? "", "$1…");
            await _sink.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.UtcNow:HH:mm:ss.fff} {ctx.Request.Method} {path} {ctx.Response.StatusCode} {ms:0.0}ms {ctx.Connection.RemoteIpAddress}"));
        }
    }

    // a UUID is what names a player to the backend; the log keeps only enough of it to tell requests apart
    [GeneratedRegex("([0-9a-fA-F]{8})-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}")]
    private static partial Regex ShortUuid();
}
