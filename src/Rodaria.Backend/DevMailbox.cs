namespace Rodaria.Backend;

/// <summary>
/// Stands in for a mail server on a development backend: ID-service codes go to the log and to "mailbox.txt" in the
/// data folder. Turned off with Backend:DevMailbox=false (then a real mail sender would be plugged in here).
/// </summary>
public sealed class DevMailbox
{
    private readonly string _path;
    private readonly ILogger<DevMailbox> _log;
    private readonly Lock _lock = new();

    public DevMailbox(string dataDir, ILogger<DevMailbox> log)
    {
        _path = Path.Combine(dataDir, "mailbox.txt");
        _log = log;
    }

    public string Path_ => _path;

    public void Send(string email, string code, bool enabled)
    {
        if (!enabled)
        {
            _log.LogWarning("no mail sender is set up; the code for a TVN ID login was not sent");
            return;
        }
        _log.LogInformation("dev mailbox: TVN ID code {Code} for {Email}", code, email);
        try
        {
            lock (_lock)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                File.AppendAllText(_path, $"{DateTimeOffset.UtcNow:O}\t{email}\t{code}\n");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("dev mailbox file {Path} not written: {Error}", _path, e.Message);
        }
    }
}
