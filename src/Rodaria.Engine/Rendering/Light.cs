namespace Rodaria.Engine.Rendering;

/// <summary>A light in the scene (data for the host). Directional lights shine along the object's forward.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> s_all = new();

    [field: SerializeField] public LightType Type { get; set; } = LightType.Point;
    [field: SerializeField] public Color Color { get; set; } = Color.White;
    [field: SerializeField] public float Intensity { get; set; } = 1f;
    [field: SerializeField] public float Range { get; set; } = 10f;
    [field: SerializeField] public float SpotAngle { get; set; } = 30f;

    /// <summary>Lights that are awake and not destroyed; check <see cref="Component.IsActiveAndEnabled"/>.</summary>
    public static IReadOnlyList<Light> All => s_all;

    internal override void EngineAwake() => s_all.Add(this);

    internal override void EngineDestroy() => s_all.Remove(this);

    internal static void Reset() => s_all.Clear();
}
