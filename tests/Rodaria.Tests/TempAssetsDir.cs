using Rodaria.Engine.Platform;

namespace Rodaria.Tests;

/// <summary>Points the assets folder at a fresh temporary folder for one test; restores the previous one.</summary>
public sealed class TempAssetsDir : IDisposable
{
    private readonly string _previous;

    public string Path { get; }

    public TempAssetsDir()
    {
        _previous = AppPaths.AssetsPath;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rodaria-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        AppPaths.AssetsPath = Path;
    }

    /// <summary>Writes a file under the assets folder, creating its folders.</summary>
    public void Write(string relativePath, string content)
    {
        string full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, content);
    }

    public void Dispose()
    {
        AppPaths.AssetsPath = _previous;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
