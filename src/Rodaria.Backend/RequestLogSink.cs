using System.Threading.Channels;

namespace Rodaria.Backend;

/// <summary>
/// Where the request lines go: standard output, or the file Backend:RequestLogFile names. Lines are queued and
/// written by one task in batches, so logging every request costs the request next to nothing.
/// </summary>
public sealed class RequestLogSink : IAsyncDisposable
{
    private readonly Channel<string> _lines = Channel.CreateBounded<string>(new BoundedChannelOptions(65536)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly TextWriter _out;
    private readonly Task _writer;

    public RequestLogSink(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            _out = new StreamWriter(Console.OpenStandardOutput(), bufferSize: 1 << 16) { AutoFlush = false };
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _out = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), bufferSize: 1 << 16);
        }
        _writer = Task.Run(WriteAsync);
    }

    public ValueTask WriteLineAsync(string line) =>
        _lines.Writer.TryWrite(line) ? ValueTask.CompletedTask : _lines.Writer.WriteAsync(line);

    private async Task WriteAsync()
    {
        ChannelReader<string> reader = _lines.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out string? line)) await _out.WriteLineAsync(line).ConfigureAwait(false);
            await _out.FlushAsync().ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        _lines.Writer.TryComplete();
        await _writer.ConfigureAwait(false);
        await _out.DisposeAsync().ConfigureAwait(false);
    }
}
