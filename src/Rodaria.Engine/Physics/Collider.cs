using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>
/// A collision volume. Triggers report OnTriggerEnter/OnTriggerExit to the components of both objects;
/// all colliders answer ray casts on their object's layer. World shape is refreshed when the transform moves.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;
    private int _cachedVersion = -1;
    private Transform? _cachedFor;

    internal int _id;
    internal int _registrySlot = -1;
    internal int _triggerSlot = -1;

    // Broad-phase bookkeeping: the grid cells it sits in, whether it waits to be binned again, the last query.
    internal bool _binned, _binLarge, _moveQueued, _settled;
    internal int _binX0, _binZ0, _binX1, _binZ1;
    internal int _queryStamp;

    // World shape, valid after Refresh().
    internal Vector3 _worldCenter;
    internal Vector3 _aabbMin;
    internal Vector3 _aabbMax;

    /// <summary>A trigger reports enter and exit instead of blocking character controllers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Physics.TriggerChanged(this);
        }
    }

    /// <summary>Centre of the volume in local coordinates.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Invalidate(); }
    }

    /// <summary>Enabled, awake and in an active object: it takes part in triggers and ray casts.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>World-space bounding box (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Refresh();
            return (_aabbMin, _aabbMax);
        }
    }

    protected void Invalidate()
    {
        _cachedVersion = -1;
        BroadPhase.Moved(this);
    }

    internal void Refresh()
    {
        Transform t = Transform;
        if (_cachedFor == t && _cachedVersion == t.Version && _cachedVersion >= 0) return;
        _worldCenter = t.TransformPoint(_center);
        ComputeWorldShape(t);
        _cachedFor = t;
        _cachedVersion = t.Version;
    }

    /// <summary>Fills the world shape and the bounding box from the transform.</summary>
    internal abstract void ComputeWorldShape(Transform t);

    /// <summary>Ray entry distance and surface normal; false when missed or when the ray starts inside.</summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>True when the closest point of this volume to <paramref name="center"/> lies within <paramref name="radius"/>.</summary>
    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal override void EngineAwake()
    {
        _id = ++s_nextId;
        Physics.Register(this);
    }

    internal override void EngineDestroy() => Physics.Unregister(this);

    internal static void ResetIds() => s_nextId = 0;
}
