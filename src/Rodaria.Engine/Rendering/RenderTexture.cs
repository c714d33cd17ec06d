namespace Rodaria.Engine.Rendering;

/// <summary>An off-screen target a camera draws into (the minimap); the host owns the GPU side.</summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Host-side handle; engine and game never read it.</summary>
    public object? HostHandle { get; set; }

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        Width = width;
        Height = height;
    }
}
