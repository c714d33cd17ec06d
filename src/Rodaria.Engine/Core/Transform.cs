/*
 * Holds an object's place in the hierarchy and converts between local and world poses. Local
 * position, rotation and scale are the stored truth; world setters convert their value through the
 * parent and write the local one. A change goes through MarkDirty, which flags the subtree and
 * notifies physics, and the next world read goes through EnsureWorld, which rebuilds the cache,
 * ancestors first. SetParent moves the object between child lists and scene roots, then rebases
 * the local values if the world pose must hold. The static helpers at the end define the Euler and
 * look-at conventions the properties use.
 */
using System.Numerics;

namespace Rodaria.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent. Left-handed: +X right, +Y up,
/// +Z forward; a positive yaw turns forward towards +X. World values are cached and recomputed when dirty.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _dirty = true;

    // Colliders on this object: a change of pose tells physics to bin them again.
    internal int _colliderCount;
    /// <summary>
    /// These three are valid just while _dirty is false, so call EnsureWorld before reading them.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Bumped whenever this transform's world pose may have changed (caches compare it).</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // a zero (default) or NaN quaternion has no direction; normalising it would leave NaN in every pose below
            _localRotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        // A root's local space is world space, so the value is stored as it is; a child's goes
        // through the parent's inverse matrix.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _rotation; }
        // World rotation is parent * local, so the local one is the parent's inverse times the
        // wanted world rotation.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = Euler(value);
    }

    /// <summary>World scale as the product of local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return _lossyScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted anew on each read, not cached; an inverse exists only if no scale factor on
            // the way to the root is zero.
            Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Rolls the object upright, since up is taken from world +Y; a zero vector resets the
        // world rotation to identity.
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>
    /// Applies rotation alone, so the vector keeps its length whatever the scale; TransformPoint
    /// also applies scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Euler(eulerDegrees);
        // In a quaternion product the right factor acts first: delta on the right turns about the
        // object's own axes, delta on the left about the world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The axis may have any length except zero. Example: 90 degrees about +Y around the origin
        // takes position (0, 0, 1) to (1, 0, 0), and the rotation below turns the object by the
        // same amount.
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by a vector expressed in local axes by default.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // The offset is rotated but not scaled: 2 along local Z moves the object 2 world units
        // even when its scale is 5.
        if (relativeTo == Space.Self) Position += TransformDirection(translation);
        else Position += translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the present rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        GameObject go = GameObject;
        if (go.IsDestroyed) return;
        // IsChildOf counts the transform itself, so this also refuses parenting an object to
        // itself.
        if (parent is not null && (parent.GameObject.IsDestroyed || parent.IsChildOf(this)))
        {
            Log.Warning($"cannot parent {go.Name} under {parent.GameObject.Name}: it would make a cycle or use a destroyed object");
            return;
        }

        // The world pose must be read before the links change, because it is computed through the
        // old parent.
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        // Taken before _scene is cleared below, so that an object leaving its parent can be listed
        // as a root of the scene it was in.
        Scene? oldScene = go.Scene;
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(go);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            go._scene = null;
        }
        else
        {
            go._scene = oldScene;
            oldScene?.AddRoot(go);
        }

        // Fields are written directly rather than through the setters, so the single MarkDirty
        // below covers the whole move. Without worldPositionStays the local values are kept and
        // the object jumps with its new parent.
        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                Vector3 ps = parent.LossyScale;
                // Per-axis division undoes the parent's scale: world 6 under a parent of 2 gives
                // local 3.
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        _dirty = false; // force the propagation below to reach every descendant
        MarkDirty();
        // Comes last, when links, scene and pose are settled, so that whatever it triggers sees
        // the new hierarchy.
        go.RefreshActiveInHierarchy();
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>The child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            // Each part is matched against direct children only, in sibling order, and the first
            // match wins with no backtracking: if two children are named A, "A/B" looks for B
            // under the first.
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].GameObject.Name == part) { next = current._children[i]; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Roots have no sibling list here and give -1; SetSiblingIndex ignores them.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? -1 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        // The index counts positions after removal, and the clamp uses the shortened list. With A,
        // B, C, moving A to 1 gives B, A, C, and int.MaxValue is clamped to 2, giving B, C, A.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachForDestroy()
    {
        // Unlinks from the parent without marking the pose dirty or registering a scene root,
        // unlike SetParent(null).
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    // A dirty transform always has dirty descendants, so the walk stops at the first one already dirty.
    private void MarkDirty()
    {
        // Several writes between two world reads therefore bump Version and notify physics once;
        // reading the pose clears the flag and arms the next notice.
        if (_dirty) return;
        _dirty = true;
        Version++;
        if (_colliderCount > 0) Physics.Physics.TransformMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        // Scale * Rotation * Translation, composed directly: rotation rows scaled, translation in the last row.
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(_localRotation);
        Vector3 s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Row-vector order: local first, then parent. Reading LocalToWorld also refreshes the
            // parent, so this line must precede the two below, which read the parent's cached
            // fields directly.
            _localToWorld = local * _parent.LocalToWorld;
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }

    /// <summary>
    /// A parent scale of about zero cannot be divided out, so the world value is kept as the local
    /// one instead of becoming infinite or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- rotation helpers -----------------------------------------------------------------

    /// <summary>Rotation from Euler angles in degrees: Z first, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        // The library takes yaw, pitch, roll, which are Y, X, Z here.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), matching <see cref="Euler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // The Y component of the rotated forward axis: -1 means looking straight down, which is a
        // pitch of +90.
        float r12 = 2f * (y * z - w * x);
        float pitch, yaw, roll;
        if (MathF.Abs(r12) < 0.99999f)
        {
            pitch = MathF.Asin(-r12);
            yaw = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        else
        {
            // Within about 0.26 degrees of vertical, yaw and roll turn about the same line and
            // cannot be told apart, so roll becomes 0 and yaw takes the whole turn. Euler(90, 30,
            // 10) reads back as (90, 20, 0). The branch also keeps a value rounded past 1 away
            // from Asin.
            pitch = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            yaw = MathF.Atan2(-(2f * (x * z - w * y)), 1f - 2f * (y * y + z * z));
            roll = 0f;
        }
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap360(pitch * d), Wrap360(yaw * d), Wrap360(roll * d));
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        // The cross product vanishes when up is parallel to forward, so another axis stands in,
        // chosen not to be parallel too. With forward and up both +Y, UnitX is used: right becomes
        // +Z and the resulting up +X.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // The rows are the images of the X, Y and Z axes, as the row-vector convention requires.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap360(float deg)
    {
        // The remainder keeps its sign, so -30 becomes 330. The last test catches values such as
        // -0.000001, which round to 360 when 360 is added and would fall outside the range.
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9999f) deg = 0f;
        return deg;
    }
}
