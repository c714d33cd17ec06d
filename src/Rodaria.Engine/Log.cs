namespace Rodaria.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's debug log. Lines go to stderr and to any extra sinks (tests listen here).</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Line;

    /// <summary>When false, lines reach only the sinks (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static LogLevel MinConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (WriteToConsole && level >= MinConsoleLevel)
        {
            string tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
            Console.Error.WriteLine($"[{tag}] {message}");
        }
        Line?.Invoke(level, message);
    }
}
