using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Input;
using Rodaria.Engine.Rendering;
using Rodaria.Game.World;

namespace Rodaria.Game.Frontend.Dev;

/// <summary>
/// A free camera over the city for development: WASD or the arrows move, Q/E turn, R/F rise and sink, a mouse drag
/// looks around, N switches between day and night, T holds the clock on fast forward.
/// </summary>
public class CityViewer : Component
{
    public CityWorld? world;

    /// <summary>Hour to set the clock to on the first frame (null keeps the scene's own start).</summary>
    [NonSerialized] public float? startHour;

    public float yaw = 35f;
    public float pitch = 30f;

    [NonSerialized] private bool _started;

    public static CityViewer Create(CityWorld world, float? hour)
    {
        var go = new GameObject("City viewer") { Tag = Camera.MainCameraTag };
        Camera cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.5f;
        cam.FarClip = 1800f;
        go.Transform.LocalPosition = new Vector3(-330, 190, -470);
        CityViewer viewer = go.AddComponent<CityViewer>();
        viewer.world = world;
        viewer.startHour = hour;
        Pool.TreeRef = go.Transform;
        world.followPool = false;
        foreach (TVNPlacement p in world.placements) p.player = go.Transform;
        return viewer;
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            // the controller looks once the buildings have been collected
            if (startHour is float h) SetHour(h, TVNBuildingCompiled.CollectDelay + 0.5f);
        }
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetKey(Key.Q)) yaw -= 60f * dt;
        if (Input.GetKey(Key.E)) yaw += 60f * dt;
        if (Input.PointerHeld)
        {
            yaw += Input.PointerDelta.X * 0.2f;
            pitch = Math.Clamp(pitch + Input.PointerDelta.Y * 0.2f, -10f, 89f);
        }
        Transform.LocalRotation = Transform.Euler(pitch, yaw, 0);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Transform.Euler(0, yaw, 0));
        Vector3 right = Vector3.Transform(Vector3.UnitX, Transform.Euler(0, yaw, 0));
        float speed = (Input.GetKey(Key.Shift) ? 240f : 80f) * dt;
        Vector3 move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= forward;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) move += right;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) move -= right;
        if (Input.GetKey(Key.R)) move += Vector3.UnitY;
        if (Input.GetKey(Key.F)) move -= Vector3.UnitY;
        Vector3 p = Transform.LocalPosition + move * speed;
        Transform.LocalPosition = p with { Y = Math.Max(2f, p.Y) };

        if (Input.GetKeyDown(Key.N) && world?.dayNightCycle is { } cycle) SetHour(SkyControl.IsNightAt(cycle.TimeOfDay) ? 10f : 21f, 0.001f);
        if (Input.GetKey(Key.T) && world?.dayNightCycle is { } c) c.TimeOfDay += dt * 0.5f;
    }

    // Sets the clock and has the controller look at it after `wait` seconds.
    private void SetHour(float hour, float wait)
    {
        if (world?.dayNightCycle is null) return;
        world.dayNightCycle.TimeOfDay = hour;
        if (world.skyControl is not null) world.skyControl.checkCycleTimer = wait;
    }
}
