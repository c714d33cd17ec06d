using System.Text;
using System.Text.Json;

namespace Rodaria.Engine.Net;

/// <summary>
/// JSON over HTTP with promises. Requests run on the thread pool; the outcome is handed to the main thread through
/// <see cref="MainThread"/>. Every answer is read with a size limit and parsed strictly: a failed connection, a
/// time-out, a status other than 2xx, a body over the limit, text that is not JSON or not of the expected shape all
/// take the failure path. Records travel by field name, in declaration order; members an answer leaves out keep the
/// record's initial values and members the record does not declare are ignored.
/// </summary>
public static class RestClient
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);
    public const int DefaultMaxAnswerBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static HttpClient? s_client;

    /// <summary>How long one request may take from sending to the last byte of its answer.</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Answers longer than this fail before any parsing.</summary>
    public static int MaxAnswerBytes { get; set; } = DefaultMaxAnswerBytes;

    /// <summary>The record form both directions use: public fields by name, nothing lenient.</summary>
    public static JsonSerializerOptions Json { get; } = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
        PropertyNameCaseInsensitive = false,
    };

    static RestClient()
    {
        EngineHost.AfterReset += Reset;
    }

    private static HttpClient Client => s_client ??= new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AllowAutoRedirect = false,
    })
    {
        // the per-request token below carries the time-out, so it covers reading the body too
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>POSTs <paramref name="body"/> as JSON and parses the answer into <typeparamref name="TAnswer"/>.</summary>
    public static Promise<TAnswer> Post<TAnswer>(string url, object body, Component? owner = null, CancellationToken token = default)
        where TAnswer : class
    {
        var promise = new Promise<TAnswer>(owner, token);
        Start(promise, HttpMethod.Post, url, body, token, ParseJson<TAnswer>);
        return promise;
    }

    /// <summary>POSTs <paramref name="body"/> as JSON; the answer is not read and a failure is only logged.</summary>
    public static void PostForget(string url, object body)
    {
        var promise = new Promise<string>(null, default);
        promise.Catch(e => Log.Warning($"request to {Describe(url)} failed: {e.Message}"));
        Start(promise, HttpMethod.Post, url, body, default, static text => text);
    }

    /// <summary>GETs the address; the answer body as text.</summary>
    public static Promise<string> Get(string url, Component? owner = null, CancellationToken token = default)
    {
        var promise = new Promise<string>(owner, token);
        Start(promise, HttpMethod.Get, url, null, token, static text => text);
        return promise;
    }

    /// <summary>GETs the address and parses the answer into <typeparamref name="TAnswer"/>.</summary>
    public static Promise<TAnswer> Get<TAnswer>(string url, Component? owner = null, CancellationToken token = default)
        where TAnswer : class
    {
        var promise = new Promise<TAnswer>(owner, token);
        Start(promise, HttpMethod.Get, url, null, token, ParseJson<TAnswer>);
        return promise;
    }

    /// <summary>A record as the JSON text a request carries.</summary>
    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), Json);

    /// <summary>Parses a record strictly; a literal null or any malformed text throws <see cref="RequestException"/>.</summary>
    public static T ParseJson<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json)
                ?? throw new RequestException("the answer is empty (null)");
        }
        catch (JsonException e)
        {
            throw new RequestException($"the answer is not a {typeof(T).Name}: {e.Message}", 0, e);
        }
        catch (NotSupportedException e)
        {
            throw new RequestException($"the answer is not a {typeof(T).Name}: {e.Message}", 0, e);
        }
    }

    private static void Start<T>(Promise<T> promise, HttpMethod method, string url, object? body, CancellationToken token,
        Func<string, T> parse)
    {
        Component? owner = promise.Owner;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            var offline = new RequestException(string.IsNullOrEmpty(url) ? "no backend address is set (offline)" : "not an http(s) address");
            Deliver(owner, () => promise.Reject(offline));
            return;
        }
        // the request itself stops when the component that asked goes away
        CancellationToken ownerGone = owner?.DestroyCancellationToken ?? default;
        string? json = body is null ? null : ToJson(body);
        TimeSpan timeout = Timeout;
        int limit = MaxAnswerBytes;
        _ = Task.Run(async () =>
        {
            T result;
            try
            {
                string text = await SendAsync(method, uri, json, timeout, limit, token, ownerGone).ConfigureAwait(false);
                result = parse(text);
            }
            catch (Exception e)
            {
                Exception error = e as RequestException ?? new RequestException(e.Message, 0, e);
                Deliver(owner, () => promise.Reject(error));
                return;
            }
            Deliver(owner, () => promise.Resolve(result));
        });
    }

    private static void Deliver(Component? owner, Action settle)
    {
        if (owner is null) MainThread.Post(settle);
        else MainThread.Post(owner, settle);
    }

    private static async Task<string> SendAsync(HttpMethod method, Uri uri, string? json, TimeSpan timeout, int limit,
        CancellationToken token, CancellationToken ownerGone)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(token, ownerGone);
        cts.CancelAfter(timeout);
        using var request = new HttpRequestMessage(method, uri);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        try
        {
            using HttpResponseMessage response = await Client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 299)
                throw new RequestException($"HTTP {status}", status);
            if (response.Content.Headers.ContentLength is long declared && declared > limit)
                throw new RequestException($"the answer is {declared} bytes, over the limit of {limit}", status);
            return await ReadLimitedAsync(response.Content, limit, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (!token.IsCancellationRequested && !ownerGone.IsCancellationRequested)
        {
            throw new RequestException($"no answer within {timeout.TotalSeconds:0.###} s", 0, e);
        }
        catch (HttpRequestException e)
        {
            throw new RequestException(e.Message, 0, e);
        }
    }

    private static async Task<string> ReadLimitedAsync(HttpContent content, int limit, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > limit)
                throw new RequestException($"the answer is over the limit of {limit} bytes");
            buffer.Write(chunk, 0, read);
        }
        try
        {
            return StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException e)
        {
            throw new RequestException("the answer is not UTF-8 text", 0, e);
        }
    }

    /// <summary>The address without its query, for log lines (a query may carry a check value).</summary>
    internal static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.GetLeftPart(UriPartial.Path) : "(no address)";

    private static void Reset()
    {
        Timeout = DefaultTimeout;
        MaxAnswerBytes = DefaultMaxAnswerBytes;
    }
}
