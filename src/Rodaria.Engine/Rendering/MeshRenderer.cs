namespace Rodaria.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at the object's transform (the host does the drawing). Reading
/// <see cref="Material"/> gives this renderer its own copy of a shared material first, so changing one clone's
/// colour leaves the template and the other clones alone; <see cref="SharedMaterial"/> edits the shared one.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> s_all = new();

    [SerializeField] private Material? _material;
    [NonSerialized] private bool _ownsMaterial;

    [field: SerializeField] public Mesh? Mesh { get; set; }

    /// <summary>Kept for the game's quality settings; the host casts no shadows.</summary>
    [field: SerializeField] public bool CastShadows { get; set; }

    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    public Material? Material
    {
        get
        {
            if (_material is not null && !_ownsMaterial)
            {
                _material = new Material(_material);
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Enabled, active and with a mesh: what the host should draw.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh is not null;

    /// <summary>Renderers that are awake and not destroyed; draw those with <see cref="IsVisible"/>.</summary>
    public static IReadOnlyList<MeshRenderer> All => s_all;

    internal override void EngineAwake() => s_all.Add(this);

    internal override void EngineDestroy() => s_all.Remove(this);

    internal static void Reset() => s_all.Clear();
}
