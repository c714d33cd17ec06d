namespace Config;

/// <summary>The loading tips: localisation keys "tips.1" to "tips.12".</summary>
public static class Tips
{
    public static readonly IReadOnlyList<string> Keys = Array.AsReadOnly(
    [
        "tips.1", "tips.2", "tips.3", "tips.4", "tips.5", "tips.6",
        "tips.7", "tips.8", "tips.9", "tips.10", "tips.11", "tips.12",
    ]);

    private static readonly Random Rng = new();

    /// <summary>One of the tip keys, uniformly at random.</summary>
    public static string GetTips() => Keys[Rng.Next(Keys.Count)];
}
