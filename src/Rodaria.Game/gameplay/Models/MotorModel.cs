/*
 * Assembles six motorbikes from primitive meshes, as a rideable template or as a still one for the
 * shop. SpecOf turns an id into measurements, BuildBody makes the pivots, wheels, fork, lamp and
 * seat from them, and a builder picked by style adds the panels. The results come back in a Parts
 * object, which BuildDrive wires into the controller, drive, cameras and wheel animation, while
 * BuildView takes just the painted renderers. BuildBody has to finish before Parts is read,
 * because the style builders still add renderers and may move the carrier top.
 */
using System.Numerics;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Rendering;

namespace GamePlay.Models;

/// <summary>
/// The motorbikes of the catalog, each with its own shape: the driving template (controller, boarding trigger,
/// mount points, camera targets, lamp) and the shop's view model. Bikes face +Z with the origin on the ground
/// between the wheels; the body leans and the wheels turn with the ride.
/// </summary>
public static class MotorModel
{
    /// <summary>
    /// Chooses the panel builder in BuildBody, and also the tyre width, knobs and lamp height. The
    /// rider's pose is a separate string in Spec: Bebek and BebekSport share "bebek", and Naked
    /// rides as "sport".
    /// </summary>
    public enum Style { Bebek, Matic, BebekSport, Trail, Maxi, Naked }

    /// <summary>The shape and the figures of one bike. Heights are metres above the ground.</summary>
    public sealed record Spec(Style Style, string Pose, Color Body, Color Accent, float WheelRadius, float FrontZ, float RearZ,
        float SeatY, float SeatZ, float SeatLength, float BarY, float BarZ);

    /// <summary>
    /// The trailing numbers are positional floats, so a swapped pair still compiles. Bike 1 reads:
    /// wheel radius 0.3, hubs at Z 0.66 and -0.62 (a wheelbase of 1.28), seat 0.8 high at Z -0.28
    /// and 0.62 long, handlebar 1.02 high at Z 0.42. RearZ must stay negative, since the swingarms
    /// use -RearZ as their length. An id outside 1 to 6 gives null, which both public builders pass
    /// on.
    /// </summary>
    public static Spec? SpecOf(int id) => id switch
    {
        1 => new Spec(Style.Bebek, "bebek", Color.FromRgba(206, 46, 40), Color.FromRgba(34, 32, 34), 0.3f, 0.66f, -0.62f, 0.8f, -0.28f, 0.62f, 1.02f, 0.42f),
        2 => new Spec(Style.Matic, "matic", Color.FromRgba(38, 110, 180), Color.FromRgba(240, 236, 226), 0.28f, 0.64f, -0.58f, 0.8f, -0.3f, 0.66f, 1.04f, 0.44f),
        3 => new Spec(Style.BebekSport, "bebek", Color.FromRgba(242, 183, 5), Color.FromRgba(30, 30, 34), 0.31f, 0.68f, -0.64f, 0.82f, -0.28f, 0.6f, 1.0f, 0.44f),
        4 => new Spec(Style.Trail, "trail", Color.FromRgba(244, 242, 236), Color.FromRgba(0, 150, 70), 0.36f, 0.74f, -0.66f, 0.94f, -0.26f, 0.7f, 1.16f, 0.44f),
        5 => new Spec(Style.Maxi, "maxi", Color.FromRgba(120, 126, 136), Color.FromRgba(30, 30, 34), 0.3f, 0.74f, -0.7f, 0.84f, -0.34f, 0.78f, 1.12f, 0.46f),
        6 => new Spec(Style.Naked, "sport", Color.FromRgba(245, 133, 33), Color.FromRgba(40, 40, 44), 0.33f, 0.74f, -0.68f, 0.86f, -0.3f, 0.56f, 1.06f, 0.38f),
        _ => null,
    };

    /// <summary>The driving template of motorbike <paramref name="id"/>, or null for an unknown one.</summary>
    public static GameObject? BuildDrive(int id)
    {
        if (SpecOf(id) is not { } spec) return null;
        // The cache may have no record for a bike that has a shape. The build then goes on with
        // null, which means the fallback figures in Tune and below, and a plain CarDrive. Records
        // therefore need to be in the cache before this runs if their figures are to count.
        Motor? record = GamePlay.DataCache.m_Motor.TryGetValue(id, out Motor? m) ? m : null;
        GameObject root = GameObject.CreateTemplate("Motor" + id + "Drive");
        root.Tag = FuelStationTrigger.PlayerTag;
        Parts parts = BuildBody(root.Transform, spec, id);

        // The centre is half the height (0.65 of 1.3), which puts the bottom of the capsule at the
        // root's origin, on the ground.
        CharacterController body = root.AddComponent<CharacterController>();
        body.Height = 1.3f;
        body.Radius = 0.45f;
        body.Center = new Vector3(0, 0.65f, 0);
        VehicleController vehicle = root.AddComponent<VehicleController>();
        Tune(vehicle, record);
        AudioSource engine = root.AddComponent<AudioSource>();
        engine.Clip = SoundBank.Get("engine");
        engine.Loop = true;
        engine.Volume = 0.45f;

        // The record's Drive text must equal the class name MotorDrive exactly. Because nameof
        // supplies that name, renaming the class also changes the text the records have to hold; a
        // mismatch silently yields CarDrive.
        bool motorcycle = record is not null && record.Drive == nameof(MotorDrive);
        CarDrive drive = motorcycle ? root.AddComponent<MotorDrive>() : root.AddComponent<CarDrive>();
        drive.ID = id;
        // The shop figure maps 0..1 onto 0.8..1.4; without a record, 0.3 gives 0.98.
        drive.fuelConsumption = 0.8f + 0.6f * (record?.FuelCon ?? 0.3f);
        drive.animName = spec.Pose;
        // ToArray copies the list at this moment, so a panel registered later would not reach the
        // drive.
        drive.renderers = parts.Paint.ToArray();
        drive._driverPlace = parts.Seat;
        // Places for people and goods hang under Lean and tip with the body. The exit place hangs
        // under the root instead, so it stays level on the ground, 0.95 to the left and clear of
        // the controller's 0.45 radius.
        drive._passengerPlace = ModelKit.Node("PassengerPlace", parts.Lean, new Vector3(0, spec.SeatY + 0.02f, spec.SeatZ - 0.38f));
        drive._driverExitPlace = ModelKit.Node("DriverExitPlace", root.Transform, new Vector3(-0.95f, 0, spec.SeatZ));
        // CarrierTop is read after BuildBody because Carrier raises it to the lid of the delivery
        // box. Styles without a box keep the lower point behind the seat.
        drive._foodPlace = [ModelKit.Node("FoodPlace", parts.Lean, parts.CarrierTop)];
        // The first package place is the same point as the food place. The second lies ahead of
        // the seat, at the Z where Scooter puts its footboard.
        drive._packagePlace =
        [
            ModelKit.Node("PackagePlace", parts.Lean, parts.CarrierTop),
            ModelKit.Node("PackagePlace2", parts.Lean, new Vector3(0, spec.SeatY - 0.3f, spec.SeatZ + 0.42f)),
        ];
        // The grips are children of Steer, so the hand targets swing with the handlebar.
        drive._handIkTargetLeft = parts.GripLeft;
        drive._handIkTargetRight = parts.GripRight;
        // These two camera targets hang under the root, so the view does not roll when the body
        // leans; the two dash targets below hang under Lean and do roll.
        drive._camFollow = ModelKit.Node("CamFollow", root.Transform, new Vector3(0, 1.25f, 0));
        drive._camLookAt = ModelKit.Node("CamLookAt", root.Transform, new Vector3(0, 1.1f, 0.8f));
        // the hood camera rides just ahead of the rider's helmet, over the handlebar
        drive._camFollowDash = ModelKit.Node("CamFollowDash", parts.Lean, new Vector3(0, spec.BarY + 0.34f, spec.BarZ - 0.5f));
        // The target is 8 ahead and 1.34 below the dash camera, which tilts the view down by
        // roughly 9 degrees. On bike 1 the line runs from Y 1.36, Z -0.08 to Y 0.02, Z 8.
        drive._camLookAtDash = ModelKit.Node("CamLookAtDash", parts.Lean, new Vector3(0, spec.BarY - 1f, 8f));
        drive._headLamp = parts.Lamp;

        GameObject zone = GameObject.CreateTemplate("EnterVehicleTrigger");
        zone.Transform.SetParent(root.Transform, false);
        // The box stands on the ground (centre 1.1, height 2.2) and reaches 1.5 to either side, so
        // the exit place at X -0.95 lies within it.
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2.2f, 3.2f);
        box.Center = new Vector3(0, 1.1f, 0);
        zone.AddComponent<EnterVehicleTrigger>();

        WheelSpin spin = root.AddComponent<WheelSpin>();
        spin.front = parts.FrontWheel;
        spin.rear = parts.RearWheel;
        spin.steer = parts.Steer;
        spin.lean = parts.Lean;
        // Same radius the tyres were built with; change it in Spec so that the mesh and the wheel
        // animation stay in step.
        spin.radius = spec.WheelRadius;
        return root;
    }

    /// <summary>The shop's view model: the same bike at rest, without controller or rider.</summary>
    public static GameObject? BuildView(int id)
    {
        if (SpecOf(id) is not { } spec) return null;
        GameObject root = GameObject.CreateTemplate("Motor" + id + "View");
        // BuildBody leaves the lamp object inactive, and nothing here turns it on, so the view
        // starts with no lamp glass or beam.
        Parts parts = BuildBody(root.Transform, spec, id);
        root.AddComponent<CarPreview>().renderers = parts.Paint.ToArray();
        return root;
    }

    // the record's five shop figures (0..1) set how the template drives
    private static void Tune(VehicleController v, Motor? record)
    {
        // Four of the five figures are used here; FuelCon is read in BuildDrive. Each scales
        // linearly from a floor: MaxSpeed covers 12 to 32 and falls back to 12 + 20 * 0.4 = 20,
        // and MaxTurnRate covers 55 to 115 and falls back to 88. Values are not clamped, so a
        // figure above 1 goes past the upper end.
        float top = record?.MaxSpeed ?? 0.4f, accel = record?.Accell ?? 0.35f, brake = record?.Brake ?? 0.45f, handling = record?.Handling ?? 0.55f;
        v.MaxSpeed = 12f + 20f * top;
        v.Acceleration = 3f + 7f * accel;
        v.BrakeDeceleration = 8f + 12f * brake;
        v.MaxTurnRate = 55f + 60f * handling;
        v.FullTurnSpeed = 4f;
        v.MaxReverseSpeed = 2.5f;
    }

    /// <summary>
    /// What BuildBody hands to its callers and to the style builders: the pivots to attach to, the
    /// lamp, and the list of renderers in the body paint. It is filled in stages, so the order
    /// inside BuildBody matters.
    /// </summary>
    private sealed class Parts
    {
        public required Transform Lean, Steer, FrontWheel, RearWheel, Seat, GripLeft, GripRight;
        /// <summary>
        /// Holds null from the initializer until BuildBody has made the lamp; nothing reads it in
        /// between.
        /// </summary>
        public required GameObject Lamp;
        public required Vector3 CarrierTop;
        public List<MeshRenderer> Paint { get; } = new();
    }

    /// <summary>
    /// Pivots come first, then the shared front end, then the style's panels, and last the seat,
    /// tail light and footrest common to the six bikes. Material keys with the id belong to one
    /// bike, while the "motor." keys are shared between bikes and must keep one colour.
    /// </summary>
    private static Parts BuildBody(Transform root, Spec s, int id)
    {
        string key = "motor" + id;
        Material body = ModelKit.Paint(key + ".body", s.Body);
        Material accent = ModelKit.Paint(key + ".accent", s.Accent);
        Material black = ModelKit.Paint("motor.black", ModelKit.Black);
        Material chrome = ModelKit.Paint("motor.chrome", ModelKit.Chrome);
        Material tyre = ModelKit.Paint("motor.tyre", ModelKit.Tyre);
        Material tail = ModelKit.Glow("motor.tail", Color.FromRgba(220, 30, 30), Color.FromRgba(200, 20, 20));
        Material glass = ModelKit.Glow("motor.lamp", ModelKit.LampGlass, Color.FromRgba(255, 240, 190));
        Material box = ModelKit.Paint("motor.box", Color.FromRgba(245, 133, 33));

        // The pivot sits at ground level, so the body rolls about the line where the tyres touch
        // the road and the wheels do not lift or sink.
        Transform lean = ModelKit.Node("Lean", root, Vector3.Zero);
        float r = s.WheelRadius;
        float tyreWidth = s.Style == Style.Trail ? 0.15f : s.Style == Style.Naked ? 0.16f : 0.12f;

        // Steer stands at the front hub's Z. Anything under it therefore needs a Z relative to
        // FrontZ, which is why BarZ - FrontZ recurs below: on bike 1 the bar is at 0.42 - 0.66 =
        // -0.24.
        Transform steer = ModelKit.Node("Steer", lean, new Vector3(0, 0, s.FrontZ));
        // Hubs are raised by the radius so the tyres rest on the ground. The front wheel is a
        // child of Steer and the rear one of Lean, so steering turns just the front; the rear tyre
        // is 0.02 wider.
        Transform front = Wheel(steer, new Vector3(0, r, 0), r, tyreWidth, tyre, chrome, s.Style == Style.Trail);
        Transform rear = Wheel(lean, new Vector3(0, r, s.RearZ), r, tyreWidth + 0.02f, tyre, chrome, s.Style == Style.Trail);

        // fork from the wheel hub up to the handlebar, raked back
        float forkTop = s.BarY - 0.08f;
        // The fork is the slanted side of a right triangle. Bike 1 rises 0.94 - 0.3 = 0.64 and
        // runs back 0.24, giving a rake of about 20.6 degrees and a length of about 0.68.
        float rake = MathF.Atan2(s.FrontZ - s.BarZ, forkTop - r) * Mathf.Rad2Deg;
        float forkLength = MathF.Sqrt((forkTop - r) * (forkTop - r) + (s.FrontZ - s.BarZ) * (s.FrontZ - s.BarZ));
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            // The part is placed by its middle, halfway between hub and fork top. Its Y scale is
            // half the length because the cylinder mesh is taken as two units tall, and the
            // negative angle tips the top backwards.
            ModelKit.Part("Fork", steer, Mesh.Cylinder, chrome, new Vector3(side * 0.08f, (r + forkTop) / 2, (s.BarZ - s.FrontZ) / 2),
                new Vector3(0.045f, forkLength / 2, 0.045f), new Vector3(-rake, 0, 0));
        }
        Vector3 bar = new(0, s.BarY, s.BarZ - s.FrontZ);
        ModelKit.Part("Handlebar", steer, Mesh.Cylinder, black, bar, new Vector3(0.035f, 0.33f, 0.035f), new Vector3(0, 0, 90));
        // Each grip node is a bare, unscaled pivot with the visible grip as its child, so the hand
        // target is free of the mesh's stretch and its quarter turn.
        Transform gripLeft = ModelKit.Node("Grip.L", steer, bar + new Vector3(-0.3f, 0, 0));
        Transform gripRight = ModelKit.Node("Grip.R", steer, bar + new Vector3(0.3f, 0, 0));
        foreach (Transform g in (ReadOnlySpan<Transform>)[gripLeft, gripRight])
            ModelKit.Part("Grip", g, Mesh.Cylinder, black, Vector3.Zero, new Vector3(0.05f, 0.06f, 0.05f), new Vector3(0, 0, 90));
        // Measured in Steer's space. The trail bike carries its lamp lower, in front of the number
        // plate that Trail adds.
        Vector3 lampAt = bar + new Vector3(0, s.Style == Style.Trail ? -0.14f : -0.06f, 0.14f);
        var parts = new Parts
        {
            Lean = lean, Steer = steer, FrontWheel = front, RearWheel = rear, GripLeft = gripLeft, GripRight = gripRight,
            Seat = ModelKit.Node("DriverPlace", lean, new Vector3(0, s.SeatY + 0.04f, s.SeatZ + 0.06f)),
            Lamp = null!, CarrierTop = new Vector3(0, s.SeatY + 0.12f, s.RearZ - 0.02f),
        };
        // The front face of the housing ends 0.05 ahead of lampAt and the glass is centred at
        // 0.06, so the glass bulges out of the housing instead of being buried in it.
        MeshRenderer housing = ModelKit.Part("Lamp housing", steer, Mesh.Cube, body, lampAt - new Vector3(0, 0, 0.02f), new Vector3(0.24f, 0.16f, 0.14f));
        parts.Paint.Add(housing);

        // the lamp that the day and night switch: glowing glass and a light thrown ahead
        GameObject lamp = GameObject.CreateTemplate("HeadLamp");
        lamp.Transform.SetParent(steer, false);
        lamp.Transform.LocalPosition = lampAt + new Vector3(0, 0, 0.06f);
        ModelKit.Part("Lamp glass", lamp.Transform, Mesh.Sphere, glass, Vector3.Zero, new Vector3(0.15f, 0.12f, 0.06f));
        GameObject beam = GameObject.CreateTemplate("Beam");
        beam.Transform.SetParent(lamp.Transform, false);
        // A positive X angle tips the beam downwards. From bike 1's lamp height of 0.96, its
        // centre meets level ground about 4.5 ahead, well inside the range of 14.
        beam.Transform.LocalRotation = Transform.Euler(12, 0, 0);
        Light light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = Color.FromRgba(255, 236, 200);
        light.Intensity = 1.1f;
        light.Range = 14f;
        light.SpotAngle = 50f;
        // The glass and the beam are both children of this object, so one SetActive call switches
        // the two together.
        parts.Lamp = lamp;
        // off by day: the day and night switch turns it on after dusk (a lit beam costs every pixel it reaches)
        lamp.SetActive(false);

        switch (s.Style)
        {
            case Style.Matic:
            case Style.Maxi:
                Scooter(parts, s, body, accent, black, box);
                break;
            case Style.Trail:
                Trail(parts, s, body, accent, black, chrome);
                break;
            case Style.Naked:
                Naked(parts, s, body, accent, black, chrome);
                break;
            // Takes the two remaining styles, Bebek and BebekSport. A new Style without its own
            // case would also be built as an underbone.
            default:
                Underbone(parts, s, body, accent, black, chrome, box);
                break;
        }
        ModelKit.Part("Seat", lean, Mesh.Cube, black, new Vector3(0, s.SeatY - 0.04f, s.SeatZ), new Vector3(0.3f, 0.1f, s.SeatLength));
        ModelKit.Part("Tail light", lean, Mesh.Cube, tail, new Vector3(0, s.SeatY - 0.08f, s.RearZ - 0.16f), new Vector3(0.18f, 0.06f, 0.05f));
        ModelKit.Part("Footrest", lean, Mesh.Cylinder, chrome, new Vector3(0, 0.3f, s.SeatZ + 0.32f), new Vector3(0.03f, 0.26f, 0.03f), new Vector3(0, 0, 90));
        return parts;
    }

    /// <summary>
    /// The wheel node itself stays unrotated and just the meshes are turned 90 degrees about Z,
    /// which lays the cylinder's axis along X. The node can then be spun about its own X as an
    /// axle.
    /// </summary>
    private static Transform Wheel(Transform parent, Vector3 at, float r, float width, Material tyre, Material chrome, bool knobby)
    {
        Transform wheel = ModelKit.Node("Wheel", parent, at);
        ModelKit.Part("Tyre", wheel, Mesh.Cylinder, tyre, Vector3.Zero, new Vector3(2 * r, width / 2, 2 * r), new Vector3(0, 0, 90));
        // The rim stands 0.006 out of the tyre on either side and the spokes a little further, at
        // 0.01, so that neither is hidden inside the solid cylinder around it.
        ModelKit.Part("Rim", wheel, Mesh.Cylinder, chrome, Vector3.Zero, new Vector3(1.3f * r, width / 2 + 0.006f, 1.3f * r), new Vector3(0, 0, 90));
        Material hub = ModelKit.Paint("motor.black", ModelKit.Black);
        // Each bar crosses the full hub, so three bars at 0, 60 and 120 degrees look like six
        // spokes.
        for (int k = 0; k < 3; k++)
            ModelKit.Part("Spoke", wheel, Mesh.Cube, hub, Vector3.Zero, new Vector3(width + 0.02f, 1.25f * r, 0.04f), new Vector3(k * 60f, 0, 0));
        if (knobby)
        {
            for (int k = 0; k < 12; k++)
            {
                // Twelve knobs stand 30 degrees apart on a circle of the tyre's radius: k = 0 is
                // at the top and k = 3 at the front.
                float a = k * MathF.Tau / 12;
                ModelKit.Part("Knob", wheel, Mesh.Cube, tyre, new Vector3(0, MathF.Cos(a) * r, MathF.Sin(a) * r),
                    new Vector3(width + 0.01f, 0.05f, 0.07f), new Vector3(-a * Mathf.Rad2Deg, 0, 0));
            }
        }
        return wheel;
    }

    /// <summary>
    /// Registers a panel as part of the body paint. A panel built with a bare ModelKit.Part call
    /// wears its material but is missing from the renderers given to CarDrive and CarPreview.
    /// </summary>
    private static void Painted(Parts parts, MeshRenderer r) => parts.Paint.Add(r);

    // step-through underbone: a spine under the seat, small leg shields, a rear carrier with the delivery box
    private static void Underbone(Parts p, Spec s, Material body, Material accent, Material black, Material chrome, Material box)
    {
        Transform t = p.Lean;
        Painted(p, ModelKit.Part("Spine", t, Mesh.Cube, body, new Vector3(0, 0.55f, 0.18f), new Vector3(0.16f, 0.14f, 0.62f), new Vector3(-28, 0, 0)));
        Painted(p, ModelKit.Part("Side cover", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.22f, s.SeatZ - 0.05f), new Vector3(0.32f, 0.3f, 0.62f)));
        Painted(p, ModelKit.Part("Leg shield", t, Mesh.Cube, body, new Vector3(0, 0.68f, s.FrontZ - 0.3f), new Vector3(0.36f, 0.4f, 0.08f), new Vector3(-20, 0, 0)));
        // Placed just over the tyre, whose top is at twice the radius, and hung under Steer so
        // that it turns with the wheel.
        Painted(p, ModelKit.Part("Front fender", p.Steer, Mesh.Cube, body, new Vector3(0, 2 * s.WheelRadius + 0.04f, 0.02f), new Vector3(0.16f, 0.05f, 0.42f), new Vector3(8, 0, 0)));
        ModelKit.Part("Engine", t, Mesh.Cube, ModelKit.Paint("motor.engine", Color.FromRgba(110, 112, 118)), new Vector3(0, 0.34f, -0.02f), new Vector3(0.26f, 0.24f, 0.34f));
        ModelKit.Part("Exhaust", t, Mesh.Cylinder, chrome, new Vector3(0.2f, 0.26f, -0.4f), new Vector3(0.08f, 0.3f, 0.08f), new Vector3(80, 0, 0));
        // Slightly wider than the side cover (0.325 against 0.32), so the stripe shows on both
        // flanks instead of sharing a face with the cover.
        ModelKit.Part("Stripe", t, Mesh.Cube, accent, new Vector3(0, s.SeatY - 0.18f, s.SeatZ - 0.05f), new Vector3(0.325f, 0.05f, 0.5f));
        if (s.Style == Style.BebekSport)
        {
            Painted(p, ModelKit.Part("Fairing", p.Steer, Mesh.Cube, body, new Vector3(0, s.BarY - 0.02f, s.BarZ - s.FrontZ + 0.1f), new Vector3(0.34f, 0.22f, 0.2f), new Vector3(-20, 0, 0)));
            ModelKit.Part("Screen", p.Steer, Mesh.Cube, ModelKit.Paint("motor.screen", Color.FromRgba(60, 70, 84)), new Vector3(0, s.BarY + 0.1f, s.BarZ - s.FrontZ + 0.12f), new Vector3(0.24f, 0.12f, 0.02f), new Vector3(-30, 0, 0));
        }
        Carrier(p, s, black, box);
    }

    // automatic scooters: a flat footboard, a full leg shield and a rounded rear body
    private static void Scooter(Parts p, Spec s, Material body, Material accent, Material black, Material box)
    {
        Transform t = p.Lean;
        bool maxi = s.Style == Style.Maxi;
        // Widens the maxi's main panels across the bike and leaves lengths and heights alone: the
        // body goes from 0.36 to 0.45.
        float wide = maxi ? 1.25f : 1f;
        Painted(p, ModelKit.Part("Body", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.22f, s.SeatZ - 0.06f), new Vector3(0.36f * wide, 0.34f, 0.74f)));
        Painted(p, ModelKit.Part("Rear cowl", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.1f, s.RearZ + 0.02f), new Vector3(0.3f * wide, 0.18f, 0.34f), new Vector3(-14, 0, 0)));
        ModelKit.Part("Footboard", t, Mesh.Cube, black, new Vector3(0, 0.34f, s.SeatZ + 0.42f), new Vector3(0.34f * wide, 0.07f, 0.5f));
        Painted(p, ModelKit.Part("Leg shield", t, Mesh.Cube, body, new Vector3(0, 0.66f, s.FrontZ - 0.22f), new Vector3(0.44f * wide, 0.62f, 0.1f), new Vector3(-16, 0, 0)));
        Painted(p, ModelKit.Part("Front apron", p.Steer, Mesh.Cube, body, new Vector3(0, 2 * s.WheelRadius + 0.05f, 0.02f), new Vector3(0.18f, 0.06f, 0.36f), new Vector3(10, 0, 0)));
        ModelKit.Part("Stripe", t, Mesh.Cube, accent, new Vector3(0, s.SeatY - 0.24f, s.SeatZ - 0.06f), new Vector3(0.36f * wide + 0.005f, 0.05f, 0.6f));
        ModelKit.Part("Engine", t, Mesh.Cube, ModelKit.Paint("motor.engine", Color.FromRgba(110, 112, 118)), new Vector3(0.12f, 0.3f, s.RearZ + 0.26f), new Vector3(0.14f, 0.2f, 0.5f));
        if (maxi)
        {
            ModelKit.Part("Windscreen", p.Steer, Mesh.Cube, ModelKit.Paint("motor.screen", Color.FromRgba(60, 70, 84)),
                new Vector3(0, s.BarY + 0.16f, s.BarZ - s.FrontZ + 0.1f), new Vector3(0.4f, 0.32f, 0.02f), new Vector3(-24, 0, 0));
            Painted(p, ModelKit.Part("Nose", p.Steer, Mesh.Cube, body, new Vector3(0, s.BarY - 0.06f, s.BarZ - s.FrontZ + 0.14f), new Vector3(0.42f, 0.2f, 0.24f), new Vector3(-18, 0, 0)));
        }
        Carrier(p, s, black, box);
    }

    /// <summary>
    /// Tall bike with a high front fender and no call to Carrier, so goods ride at the default
    /// CarrierTop: Y 1.06 and Z -0.68 for bike 4.
    /// </summary>
    private static void Trail(Parts p, Spec s, Material body, Material accent, Material black, Material chrome)
    {
        Transform t = p.Lean;
        Painted(p, ModelKit.Part("Tank", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.02f, s.SeatZ + 0.45f), new Vector3(0.3f, 0.22f, 0.34f), new Vector3(-8, 0, 0)));
        Painted(p, ModelKit.Part("Side panel", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.16f, s.SeatZ - 0.1f), new Vector3(0.28f, 0.2f, 0.44f)));
        ModelKit.Part("Shroud", t, Mesh.Cube, accent, new Vector3(0, s.SeatY - 0.06f, s.SeatZ + 0.46f), new Vector3(0.34f, 0.12f, 0.3f), new Vector3(-8, 0, 0));
        Painted(p, ModelKit.Part("High fender", p.Steer, Mesh.Cube, body, new Vector3(0, s.BarY - 0.28f, 0.05f), new Vector3(0.16f, 0.04f, 0.5f), new Vector3(6, 0, 0)));
        ModelKit.Part("Number plate", p.Steer, Mesh.Cube, accent, new Vector3(0, s.BarY - 0.16f, s.BarZ - s.FrontZ + 0.1f), new Vector3(0.26f, 0.22f, 0.03f), new Vector3(-20, 0, 0));
        ModelKit.Part("Rear fender", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.05f, s.RearZ - 0.05f), new Vector3(0.16f, 0.04f, 0.46f), new Vector3(-12, 0, 0));
        ModelKit.Part("Frame", t, Mesh.Cube, black, new Vector3(0, 0.56f, 0.05f), new Vector3(0.08f, 0.08f, 0.9f), new Vector3(-18, 0, 0));
        ModelKit.Part("Engine", t, Mesh.Cube, ModelKit.Paint("motor.engine", Color.FromRgba(110, 112, 118)), new Vector3(0, 0.44f, 0.02f), new Vector3(0.24f, 0.3f, 0.34f));
        ModelKit.Part("Skid plate", t, Mesh.Cube, chrome, new Vector3(0, 0.27f, 0.04f), new Vector3(0.22f, 0.03f, 0.36f));
        ModelKit.Part("Exhaust", t, Mesh.Cylinder, chrome, new Vector3(0.18f, s.SeatY - 0.2f, s.RearZ + 0.15f), new Vector3(0.08f, 0.3f, 0.08f), new Vector3(75, 0, 0));
        // Runs from the middle of the bike back to the rear hub: centred on RearZ / 2 with length
        // -RearZ, which is -0.33 and 0.66 on bike 4. The minus sign makes the scale positive.
        ModelKit.Part("Swingarm", t, Mesh.Cube, black, new Vector3(0, s.WheelRadius + 0.04f, s.RearZ / 2), new Vector3(0.2f, 0.05f, -s.RearZ), new Vector3(-6, 0, 0));
    }

    /// <summary>
    /// Like Trail, this style has no delivery box and keeps the default CarrierTop.
    /// </summary>
    private static void Naked(Parts p, Spec s, Material body, Material accent, Material black, Material chrome)
    {
        Transform t = p.Lean;
        // The capsule is turned 90 degrees about X to lie along the bike, so its Y scale sets the
        // tank's length and its Z scale the height.
        Painted(p, ModelKit.Part("Tank", t, Mesh.Capsule, body, new Vector3(0, s.SeatY + 0.02f, s.SeatZ + 0.45f), new Vector3(0.34f, 0.22f, 0.26f), new Vector3(90, 0, 0)));
        Painted(p, ModelKit.Part("Tail cowl", t, Mesh.Cube, body, new Vector3(0, s.SeatY - 0.02f, s.RearZ + 0.08f), new Vector3(0.22f, 0.12f, 0.4f), new Vector3(-14, 0, 0)));
        ModelKit.Part("Tank stripe", t, Mesh.Cube, accent, new Vector3(0, s.SeatY + 0.13f, s.SeatZ + 0.45f), new Vector3(0.08f, 0.02f, 0.4f));
        ModelKit.Part("Frame", t, Mesh.Cube, ModelKit.Paint("motor.frame", Color.FromRgba(150, 30, 30)), new Vector3(0, 0.62f, 0.08f), new Vector3(0.1f, 0.1f, 0.92f), new Vector3(-14, 0, 0));
        ModelKit.Part("Engine", t, Mesh.Cube, ModelKit.Paint("motor.engine", Color.FromRgba(110, 112, 118)), new Vector3(0, 0.42f, 0.06f), new Vector3(0.3f, 0.32f, 0.4f));
        ModelKit.Part("Cylinder head", t, Mesh.Cube, chrome, new Vector3(0, 0.62f, 0.2f), new Vector3(0.26f, 0.12f, 0.16f), new Vector3(-20, 0, 0));
        ModelKit.Part("Exhaust", t, Mesh.Cylinder, chrome, new Vector3(0.17f, 0.36f, s.RearZ + 0.22f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(72, 0, 0));
        ModelKit.Part("Swingarm", t, Mesh.Cube, black, new Vector3(0, s.WheelRadius + 0.04f, s.RearZ / 2), new Vector3(0.22f, 0.06f, -s.RearZ), new Vector3(-4, 0, 0));
        ModelKit.Part("Front fender", p.Steer, Mesh.Cube, black, new Vector3(0, 2 * s.WheelRadius + 0.03f, 0.02f), new Vector3(0.16f, 0.04f, 0.36f), new Vector3(8, 0, 0));
    }

    // a rear rack with the orange delivery box the food and parcels sit on
    private static void Carrier(Parts p, Spec s, Material black, Material box)
    {
        ModelKit.Part("Rack", p.Lean, Mesh.Cube, black, new Vector3(0, s.SeatY - 0.03f, s.RearZ - 0.02f), new Vector3(0.3f, 0.03f, 0.34f));
        Vector3 top = p.CarrierTop;
        ModelKit.Part("Delivery box", p.Lean, Mesh.Cube, box, new Vector3(0, s.SeatY + 0.18f, s.RearZ - 0.06f), new Vector3(0.44f, 0.38f, 0.38f));
        ModelKit.Part("Box lid", p.Lean, Mesh.Cube, ModelKit.Paint("motor.box.lid", Color.FromRgba(250, 240, 225)), new Vector3(0, s.SeatY + 0.385f, s.RearZ - 0.06f), new Vector3(0.46f, 0.04f, 0.4f));
        // Moves the load point from the seat's level to just above the lid, whose top is at SeatY
        // + 0.405. On bike 1 it goes from Y 0.92 to 1.21. If the box or lid changes size, change
        // this with it, or the goods will float or sink.
        p.CarrierTop = new Vector3(top.X, s.SeatY + 0.41f, s.RearZ - 0.06f);
    }
}
