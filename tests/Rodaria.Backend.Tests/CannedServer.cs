/*
 * Plays a backend whose answers the test controls down to the byte. The constructor binds a free
 * port and starts the accept loop; each connection is then served by its own task, which reads one
 * request, counts it, runs the current answer and closes. Tests swap the answer at run time
 * through the Answer methods and read Requests and LastPath to learn what the client sent. Until a
 * test sets something else, the answer is an empty JSON object with status 200.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rodaria.Backend.Tests;

/// <summary>
/// A bare HTTP server on 127.0.0.1 that answers every request with whatever bytes the test sets, slowly, cut short or
/// not at all: the backend a game must survive. One request per connection.
/// </summary>
public sealed class CannedServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Written by the test's thread and read by the serving tasks, hence volatile. It is read after
    /// the request has come in, so a swap also reaches a connection that is still sending its
    /// request.
    /// </summary>
    private volatile Func<NetworkStream, Task> _answer;
    private int _requests;

    public int Port { get; }
    public string Root => $"http://127.0.0.1:{Port}";
    public int Requests => _requests;

    /// <summary>The path of the last request (no query).</summary>
    public string LastPath { get; private set; } = "";

    public CannedServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _answer = s => Write(s, Response(200, "{}"));
        // The loop is not awaited; it runs in the background until Dispose cancels it.
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Every later request gets these bytes, then the connection closes.</summary>
    public void Answer(byte[] raw) => _answer = s => Write(s, raw);

    /// <summary>
    /// The behaviour writes to the raw stream, so it may wait, send half a response or send
    /// nothing. The connection is closed when its task completes.
    /// </summary>
    public void Answer(Func<NetworkStream, Task> behaviour) => _answer = behaviour;

    public void AnswerJson(string body, int status = 200) => Answer(Response(status, body));

    public static byte[] Response(int status, string body, string contentType = "application/json") =>
        Response(status, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>
    /// Content-Length is the count of bytes, not characters: "{}" gives 2, while a single "é" in
    /// UTF-8 also gives 2.
    /// </summary>
    public static byte[] Response(int status, byte[] body, string contentType = "application/json")
    {
        byte[] head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        return [.. head, .. body];
    }

    private static async Task Write(NetworkStream s, byte[] raw) => await s.WriteAsync(raw);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                // A failed accept concerns one connection only, so the loop carries on with the
                // next.
                continue;
            }
            // Not awaited, so a deliberately slow answer does not keep other connections waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                await ReadRequest(stream);
                // Counted after the request is read and before the answer runs, so a test that
                // sees the count rise knows that the answer is still to come or under way.
                Interlocked.Increment(ref _requests);
                await _answer(stream);
                await stream.FlushAsync();
                // Ends the sending side, so the client sees the end of the data even when the
                // bytes sent carry no length or fall short of it.
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // the client gave up first (a time-out): nothing to do
            }
        }
    }

    /// <summary>
    /// Consumes the whole request, body included, because closing a socket with unread data can
    /// reset the connection and lose the answer. The head is read one byte at a time so that no
    /// body byte is taken with it. Returns early if the client closes.
    /// </summary>
    private async Task ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0) return;
            head.Add(one[0]);
        }
        string text = Encoding.ASCII.GetString(head.ToArray());
        string[] lines = text.Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        // Cuts the query off: "GET /v1/x?y=1 HTTP/1.1" leaves "/v1/x".
        if (requestLine.Length > 1) LastPath = requestLine[1].Split('?')[0];
        int length = 0;
        foreach (string line in lines)
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line[15..].Trim());
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) return;
            read += n;
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelling comes first, so that whatever the accept call then throws passes the filter
        // in AcceptLoop and ends the loop.
        _stop.Cancel();
        _listener.Stop();
    }
}
