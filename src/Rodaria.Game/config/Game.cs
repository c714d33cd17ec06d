namespace Config;

/// <summary>The level table: experience thresholds and the per-level factors on offered orders.</summary>
public static class Game
{
    public const int MinLevel = 1;
    public const int MaxLevel = 30;

    // level, experience at which it begins, factor on an order's experience, factor on its fare
    private static readonly (int Level, int Exp, float ExpFactor, float FeeFactor)[] Rows =
    [
        (1, 0, 1.0f, 1.0f),
        (2, 50, 1.0f, 1.0f),
        (3, 150, 1.0f, 1.0f),
        (4, 300, 1.0f, 1.0f),
        (5, 600, 1.0f, 1.0f),
        (6, 1200, 1.0f, 1.0f),
        (7, 1800, 1.0f, 1.0f),
        (8, 3800, 1.1f, 1.1f),
        (9, 6400, 1.1f, 1.1f),
        (10, 10000, 1.2f, 1.2f),
        (11, 16000, 1.2f, 1.2f),
        (12, 23000, 1.3f, 1.3f),
        (13, 32000, 1.5f, 1.4f),
        (14, 48000, 1.6f, 1.4f),
        (15, 120000, 8.0f, 1.4f),
        (16, 220000, 8.5f, 1.5f),
        (17, 320000, 8.5f, 1.5f),
        (18, 480000, 9.0f, 1.6f),
        (19, 680000, 9.5f, 1.6f),
        (20, 1000000, 15.0f, 1.7f),
        (21, 1750000, 20.0f, 1.7f),
        (22, 2750000, 28.0f, 1.8f),
        (23, 4000000, 35.0f, 1.9f),
        (24, 5500000, 45.0f, 1.9f),
        (25, 7250000, 50.0f, 2.0f),
        (26, 9250000, 58.0f, 2.0f),
        (27, 11250000, 60.0f, 2.0f),
        (28, 13250000, 60.0f, 2.0f),
        (29, 15250000, 60.0f, 2.0f),
        (30, 17250000, 60.0f, 3.0f),
    ];

    /// <summary>Level to the total experience at which it begins (keys in ascending order).</summary>
    public static readonly IReadOnlyDictionary<int, int> ExpTable = Build(r => r.Exp);

    /// <summary>Level to the factor on an offered order's experience.</summary>
    public static readonly IReadOnlyDictionary<int, float> MultiPlyTableExp = Build(r => r.ExpFactor);

    /// <summary>Level to the factor on an offered order's fare.</summary>
    public static readonly IReadOnlyDictionary<int, float> MultiplyTableFee = Build(r => r.FeeFactor);

    private static IReadOnlyDictionary<int, T> Build<T>(Func<(int Level, int Exp, float ExpFactor, float FeeFactor), T> pick)
    {
        var map = new Dictionary<int, T>(Rows.Length);
        foreach (var row in Rows) map.Add(row.Level, pick(row));
        return map.AsReadOnly();
    }
}
