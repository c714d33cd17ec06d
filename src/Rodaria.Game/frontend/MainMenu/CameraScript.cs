using Rodaria.Engine;
using Rodaria.Engine.Cameras;

namespace MainMenu.Controller;

/// <summary>
/// The menu camera moving between fixed viewpoints: 0 the general view, 1 the motorbike menu, 2 the helmet and
/// jacket menus, 3 the phone menu. One per scene (<see cref="Instance"/>); a newer one replaces an older one.
/// </summary>
public sealed class CameraScript : Component
{
    public const int General = 0, MotorView = 1, HelmJacketView = 2, PhoneView = 3;

    public static CameraScript? Instance { get; private set; }

    static CameraScript() => EngineHost.AfterReset += () => Instance = null;

    public VirtualCamera? cam;
    public CameraTarget[] targets = [];

    public int Current { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed) Destroy(Instance.GameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Moves to viewpoint <paramref name="index"/>; an index the scene has no viewpoint for keeps the view (logged).</summary>
    public void Switch(int index)
    {
        if (cam is null) return;
        if (index < 0 || index >= targets.Length)
        {
            Log.Warning($"menu camera: there is no viewpoint {index}; staying at {Current}");
            return;
        }
        Current = index;
        targets[index].Set(cam);
    }
}
