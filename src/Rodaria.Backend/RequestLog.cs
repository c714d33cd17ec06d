using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Rodaria.Backend;

/// <summary>One line per request: method, path (UUIDs shortened, no query), status, time and client address.</summary>
public sealed partial class RequestLog
{
    private readonly RequestDelegate _next;
    private readonly ILogger<RequestLog> _log;

    public RequestLog(RequestDelegate next, ILogger<RequestLog> log)
    {
        _next = next;
        _log = log;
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
            if (_log.IsEnabled(LogLevel.Information))
            {
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                _log.LogInformation("{Method} {Path} {Status} {Ms:0.0}ms {Client}", ctx.Request.Method,
                    ShortUuid().Replace(ctx.Request.Path.Value ?? "", "$1…"), ctx.Response.StatusCode, ms,
                    ctx.Connection.RemoteIpAddress);
            }
        }
    }

    // a UUID is what names a player to the backend; the log keeps only enough of it to tell requests apart
    [GeneratedRegex("([0-9a-fA-F]{8})-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}")]
    private static partial Regex ShortUuid();
}
