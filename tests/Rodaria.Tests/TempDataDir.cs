/*
 * Gives one test an empty data folder and a record of the log. Construction creates a uniquely
 * named folder, points AppPaths at it, resets the preferences and subscribes to the log; Dispose
 * unsubscribes, resets the preferences again and deletes the folder.
 */
using Rodaria.Engine;
using Rodaria.Engine.Platform;
using Rodaria.Engine.Storage;

namespace Rodaria.Tests;

/// <summary>Points the data folder at a fresh temporary folder for one test and collects log lines.</summary>
public sealed class TempDataDir : IDisposable
{
    public string Path { get; }
    public List<(LogLevel Level, string Text)> Logs { get; } = new();

    public TempDataDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rodaria-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        AppPaths.DataPath = Path;
        Preferences.Reset();
        Log.WriteToConsole = false;
        Log.Line += OnLine;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public bool Logged(LogLevel level, string fragment) =>
        Logs.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string text) => Logs.Add((level, text));

    public void Dispose()
    {
        // Log.Line outlives the test, so without this the handler would go on filling the list of
        // a finished test.
        Log.Line -= OnLine;
        Preferences.Reset();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
