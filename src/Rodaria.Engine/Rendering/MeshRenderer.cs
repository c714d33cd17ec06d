using System.Numerics;

namespace Rodaria.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at the object's transform (the host does the drawing). Reading
/// <see cref="Material"/> gives this renderer its own copy of a shared material first, so changing one clone's
/// colour leaves the template and the other clones alone; <see cref="SharedMaterial"/> edits the shared one.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly SlotList<MeshRenderer> s_all = new(static (r, slot) => r._slot = slot, 256);

    [SerializeField] private Material? _material;
    [NonSerialized] private bool _ownsMaterial;
    [NonSerialized] internal int _slot = -1;

    // set when the renderer was merged into a static batch: what it looked like then, so a change can be named
    [NonSerialized] internal StaticBatch? _batch;
    [NonSerialized] internal int _batchedTransformVersion;
    [NonSerialized] internal Mesh? _batchedMesh;
    [NonSerialized] internal int _batchedMeshVersion;
    [NonSerialized] internal bool _staticErrorLogged;

    // world placement cached between frames, refreshed when the transform or mesh changes
    [NonSerialized] internal int _cachedTransformVersion = -1;
    [NonSerialized] internal Mesh? _cachedMesh;
    [NonSerialized] internal int _cachedMeshVersion;
    [NonSerialized] internal Matrix4x4 _world;
    [NonSerialized] internal Vector3 _center;
    [NonSerialized] internal float _radius;

    [field: SerializeField] public Mesh? Mesh { get; set; }

    /// <summary>
    /// On a static object: the mesh fills the box from <see cref="OccluderMin"/> to <see cref="OccluderMax"/> (local
    /// space) solidly, as a building's walls and roof do, so what stands wholly behind it need not be drawn. Give the
    /// solid core only: an awning or an open arcade inside the box would hide what is under it.
    /// </summary>
    [field: SerializeField] public bool IsOccluder { get; set; }

    [field: SerializeField] public Vector3 OccluderMin { get; set; }

    [field: SerializeField] public Vector3 OccluderMax { get; set; }

    /// <summary>Marks the object as hiding what is behind the local box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void SetOccluder(Vector3 min, Vector3 max)
    {
        IsOccluder = true;
        OccluderMin = Vector3.Min(min, max);
        OccluderMax = Vector3.Max(min, max);
    }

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

    /// <summary>True once the renderer was merged into its scene's static batches (it is no longer drawn alone).</summary>
    public bool IsBatched => _batch is not null;

    /// <summary>Renderers that are awake and not destroyed, as slots (holes are null).</summary>
    internal static SlotList<MeshRenderer> Registry => s_all;

    /// <summary>Renderers that are awake and not destroyed.</summary>
    public static int Count => s_all.Count;

    /// <summary>The world matrix and bounding sphere, recomputed only when the transform or mesh changed.</summary>
    internal void RefreshPlacement()
    {
        Mesh mesh = Mesh!;
        Transform t = Transform;
        if (_cachedTransformVersion == t.Version && ReferenceEquals(_cachedMesh, mesh) && _cachedMeshVersion == mesh.Version)
            return;
        _world = t.LocalToWorld;
        _cachedTransformVersion = t.Version;
        _cachedMesh = mesh;
        _cachedMeshVersion = mesh.Version;
        var (min, max) = mesh.Bounds;
        (_center, _radius) = ViewFrustum.WorldSphere(min, max, _world);
    }

    internal override void EngineAwake() => s_all.Add(this);

    internal override void EngineDestroy()
    {
        s_all.RemoveAt(_slot);
        // destroys come between the host's walks; squeezing only once holes are half the list keeps a scene's
        // teardown linear
        if (s_all.Holes > 32 && s_all.Holes * 2 > s_all.Length) s_all.Compact();
    }

    internal static void Reset() => s_all.Clear();
}
