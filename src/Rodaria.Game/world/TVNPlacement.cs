using System.Numerics;
using Rodaria.Engine;

namespace Rodaria.Game.World;

/// <summary>
/// An anchor that claims a shared object when the player comes within <see cref="rangeVisible"/>, moving the
/// object to itself. It gives up its claim only once the player is farther than <see cref="rangeHide"/>; the
/// object stays where it is until another anchor claims it. Checked every <see cref="timeToCheck"/> seconds.
/// </summary>
public class TVNPlacement : Component
{
    public GameObject? r;
    public bool applyScale;
    public float rangeVisible = 120f;
    public float rangeHide = 150f;
    public float timeToCheck = 2f;
    public bool visible;
    public Transform? player;

    [NonSerialized] private float _timer = 2f;

    protected override void Start() => _timer = timeToCheck;

    protected override void Update()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = timeToCheck;
        Check();
    }

    private void Check()
    {
        if (player is null) return;
        float d = Vector3.Distance(Transform.Position, player.Position);
        if (visible)
        {
            if (d > rangeHide) visible = false;
        }
        else if (d < rangeVisible)
        {
            ShowObject();
        }
    }

    public void ShowObject()
    {
        visible = true;
        r?.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    public void HideObject() => visible = false;

    /// <summary>Layout help: a copy of the object as this anchor's child, unless the anchor already has one.</summary>
    public void InstantiateObject()
    {
        if (r is null || Transform.ChildCount > 0) return;
        GameObject copy = GameObject.Instantiate(r, Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Layout help: removes the anchor's first child at once.</summary>
    public void DeleteObject()
    {
        if (Transform.ChildCount > 0) GameObject.DestroyImmediate(Transform.GetChild(0).GameObject);
    }
}
