using System.Numerics;
using GamePlay;
using Helper;
using MainMenu.UI;
using Model.GamePlay;
using Rodaria.Engine;

namespace MainMenu.Controller;

/// <summary>
/// The showroom's driver: the menu figure of the player's avatar standing at <see cref="driverPlace"/>, dressed in
/// the current helmet, jacket and phone, beside the current motorbike at <see cref="motorPlace"/>. It follows the
/// shop screens' changes (<see cref="MenuEvents"/>). An avatar key or item the catalog does not know gives way to
/// the default with one warning, so a stale record never leaves the menu empty.
/// </summary>
public sealed class DriverController : Component
{
    public const float RetrySeconds = 2.5f;

    public Transform? driverPlace;
    public Transform? motorPlace;
    public ObjectPool? objectPool;

    [NonSerialized] public Driver? driverPreview;
    [NonSerialized] public Transform? phonePlace;

    protected override void Start() => Initialize();

    protected override void OnEnable()
    {
        MenuEvents.DriverAnim += SetAnim;
        MenuEvents.JacketChanged += SetJacket;
        MenuEvents.HelmChanged += SetHelm;
        MenuEvents.PhoneChanged += SetPhone;
        MenuEvents.MotorChanged += SetMotor;
    }

    protected override void OnDisable()
    {
        MenuEvents.DriverAnim -= SetAnim;
        MenuEvents.JacketChanged -= SetJacket;
        MenuEvents.HelmChanged -= SetHelm;
        MenuEvents.PhoneChanged -= SetPhone;
        MenuEvents.MotorChanged -= SetMotor;
    }

    public void Initialize()
    {
        if (Pool.m_User is null)
        {
            Invoke(Initialize, RetrySeconds);
            return;
        }
        if (driverPlace is null) return;
        if (driverPreview is not null) Destroy(driverPreview.GameObject);

        Avatar? avatar = AvatarOf(Pool.m_User.Avatar);
        GameObject? template = avatar is null ? null : Prefabs.Load(avatar.Prefab_DriverPreview);
        if (template is null) return;
        GameObject figure = Instantiate(template);
        figure.Transform.SetPositionAndRotation(driverPlace.Position, driverPlace.Rotation);
        driverPreview = figure.GetComponent<Driver>();
        phonePlace = HandPlace(figure);

        if (objectPool is not null)
        {
            objectPool.InitializeHelmJacketPhone(Pool.m_User, driverPreview?.bodyMesh.Length > 0 ? driverPreview.bodyMesh[0] : null);
            objectPool.InitializeMotor();
        }
        SetHelm(Pref.CurrentHelm);
        SetJacket(Pref.CurrentJacket);
        SetPhone(Pref.CurrentPhone);
        SetMotor(Pref.CurrentMotor);
    }

    public void SetAnim(string key) => driverPreview?.SetAnim(key);

    public void SetHelm(int id)
    {
        if (objectPool is null || driverPreview?.helmPlace is null) return;
        objectPool.ActivateHelm(Known(id, objectPool.helmPreview.ContainsKey, "helmet"), driverPreview.helmPlace);
    }

    public void SetJacket(int id)
    {
        if (objectPool is null || driverPreview is null) return;
        id = Known(id, objectPool.jacketPreview.ContainsKey, "jacket");
        if (!objectPool.jacketPreview.TryGetValue(id, out var material)) return;
        foreach (var part in driverPreview.bodyMesh) part.SharedMaterial = material;
    }

    public void SetPhone(int id)
    {
        if (objectPool is null || phonePlace is null) return;
        objectPool.ActivatePhone(Known(id, objectPool.phonePreview.ContainsKey, "phone"), phonePlace);
    }

    public void SetMotor(int id)
    {
        if (objectPool is null || motorPlace is null) return;
        objectPool.ActivateMotor(Known(id, objectPool.motorPreview.ContainsKey, "motorbike"), motorPlace);
    }

    private static Avatar? AvatarOf(string? key)
    {
        if (key is not null && DataCache.m_Avatar.TryGetValue(key, out Avatar? avatar)) return avatar;
        Log.Warning($"menu: avatar '{key}' is not in the catalog; showing '{SessionStart.DefaultAvatar}'");
        if (DataCache.m_Avatar.TryGetValue(SessionStart.DefaultAvatar, out avatar)) return avatar;
        foreach (Avatar any in DataCache.m_Avatar.Values) return any;
        return null;
    }

    private static int Known(int id, Func<int, bool> has, string kind)
    {
        if (has(id) || !has(SessionStart.DefaultItemId)) return id;
        Log.Warning($"menu: there is no {kind} {id} to show; showing {kind} {SessionStart.DefaultItemId}");
        return SessionStart.DefaultItemId;
    }

    /// <summary>Where a phone sits in the figure's right hand: under the right elbow, at the end of the forearm.</summary>
    private static Transform? HandPlace(GameObject figure)
    {
        var pose = figure.GetComponent<GamePlay.Models.FigurePose>();
        if (pose is null || pose.elbow.Length < 2) return null;
        var place = new GameObject("PhonePlace");
        place.Transform.SetParent(pose.elbow[1], false);
        // upright in the hand with the screen to the front, where the menu camera looks at it
        place.Transform.LocalPosition = new Vector3(0, -GamePlay.Models.FigureModel.ForearmLength - 0.02f, 0.07f);
        place.Transform.LocalRotation = Quaternion.Identity;
        return place.Transform;
    }
}
