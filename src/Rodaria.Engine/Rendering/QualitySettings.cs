namespace Rodaria.Engine.Rendering;

/// <summary>
/// Graphics quality levels chosen in the settings screen by index; the host reads <see cref="Level"/> to pick
/// draw distance and detail. Out-of-range indices are clamped.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 3;

    private static readonly string[] m_Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public static IReadOnlyList<string> Names => m_Names;

    public static int Level { get; private set; } = DefaultLevel;

    public static event Action<int>? Changed;

    public static int GetQualityLevel() => Level;

    public static void SetQualityLevel(int index)
    {
        int level = Math.Clamp(index, 0, m_Names.Length - 1);
        if (level != index) Log.Warning($"quality level {index} is out of range; using {level}");
        if (level == Level) return;
        Level = level;
        Changed?.Invoke(level);
    }

    internal static void Reset()
    {
        Level = DefaultLevel;
        Changed = null;
    }
}
