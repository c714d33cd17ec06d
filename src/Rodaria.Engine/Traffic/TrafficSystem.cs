using System.Numerics;

namespace Rodaria.Engine.Traffic;

/// <summary>
/// City traffic: cars that follow the lanes of a <see cref="RoadNetwork"/>, take a random way on at each junction,
/// keep their distance to the car ahead, wait while another car crosses the junction in front of them and stop for
/// the player. One component walks an array of car states each frame; the bodies are clones of a few templates
/// that share meshes and materials, so they draw instanced. A child named <see cref="LightsChildName"/> of a
/// body holds its lamps, shown while <see cref="LightsOn"/>.
/// </summary>
public sealed class TrafficSystem : Component
{
    public const string LightsChildName = "Lights";

    public RoadNetwork? Network { get; set; }
    public List<GameObject> Templates { get; } = new();

    /// <summary>Cars placed when the system starts (when a network is set).</summary>
    public int CarCount { get; set; } = 25;
    public int Seed { get; set; } = 1;

    /// <summary>The player the cars stop for (the vehicle or the driver on foot); may be empty.</summary>
    public Transform? Player { get; set; }

    /// <summary>What else the cars stop for: the player's vehicle left standing while the driver walks.</summary>
    public Transform? Parked { get; set; }

    public float CarLength { get; set; } = 4.5f;

    /// <summary>Bumper-to-bumper space kept when stopped.</summary>
    public float MinGap { get; set; } = 2.5f;
    public float CruiseSpeed { get; set; } = 11f;
    public float TurnSpeed { get; set; } = 5f;
    public float Acceleration { get; set; } = 2.5f;
    public float Braking { get; set; } = 7f;

    /// <summary>How far ahead a car looks for the player, and how wide a path it keeps clear.</summary>
    public float LookAhead { get; set; } = 30f;
    public float PathHalfWidth { get; set; } = 1.9f;

    public bool LightsOn { get; private set; }

    private TrafficCar[] _cars = [];
    private Transform?[] _bodies = [];
    private GameObject?[] _lights = [];
    private int _count;
    private Random _random = new(1);
    private bool _spawned;

    public int Count => _count;

    public ReadOnlySpan<TrafficCar> Cars => _cars.AsSpan(0, _count);

    /// <summary>Centre-to-centre distance at which a car stands still behind something.</summary>
    public float StopDistance => CarLength + MinGap;

    protected override void Start()
    {
        _random = new Random(Seed);
        if (_spawned || Network is null || !Network.IsBuilt || CarCount <= 0) return;
        _spawned = true;
        // spread the cars over the city: every k-th lane, in the middle of it
        int lanes = Network.Lanes.Count;
        int stride = Math.Max(1, lanes / CarCount);
        for (int i = 0; i < CarCount && i * stride < lanes; i++)
        {
            int lane = (i * stride + i % stride) % lanes;
            AddCar(lane, Network.Lanes[lane].Length * 0.5f, Templates.Count > 0 ? Templates[i % Templates.Count] : null);
        }
    }

    /// <summary>Puts a car on a lane, with a clone of <paramref name="template"/> as its body (none: a car without looks).</summary>
    public int AddCar(int lane, float distance, GameObject? template = null, float speed = 0f)
    {
        RoadNetwork net = Network ?? throw new InvalidOperationException("set the road network first");
        if ((uint)lane >= (uint)net.Lanes.Count) throw new ArgumentOutOfRangeException(nameof(lane));
        if (_count == _cars.Length)
        {
            int size = Math.Max(8, _cars.Length * 2);
            Array.Resize(ref _cars, size);
            Array.Resize(ref _bodies, size);
            Array.Resize(ref _lights, size);
        }
        ref TrafficCar car = ref _cars[_count];
        car = default;
        car.Lane = lane;
        car.Distance = Math.Clamp(distance, 0f, net.Lanes[lane].Length);
        car.Speed = speed;
        car.Gap = float.PositiveInfinity;
        ChooseNext(ref car);
        Pose(ref car);
        Transform? body = null;
        GameObject? lights = null;
        if (template is not null)
        {
            GameObject go = GameObject.Instantiate(template, Transform);
            body = go.Transform;
            lights = body.Find(LightsChildName)?.GameObject;
            lights?.SetActive(LightsOn);
            body.SetPositionAndRotation(car.Position, Transform.LookRotation(car.Forward, Vector3.UnitY));
        }
        _bodies[_count] = body;
        _lights[_count] = lights;
        return _count++;
    }

    /// <summary>Head and tail lamps of every car on (night) or off (day).</summary>
    public void SetLights(bool on)
    {
        LightsOn = on;
        for (int i = 0; i < _count; i++) _lights[i]?.SetActive(on);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Network is null) return;
        for (int i = 0; i < _count; i++) _cars[i].Gap = GapAhead(i);
        for (int i = 0; i < _count; i++)
        {
            ref TrafficCar car = ref _cars[i];
            Drive(ref car, dt);
            Pose(ref car);
            _bodies[i]?.SetPositionAndRotation(car.Position, Transform.LookRotation(car.Forward, Vector3.UnitY));
        }
    }

    private void Drive(ref TrafficCar car, float dt)
    {
        RoadNetwork net = Network!;
        Lane lane = net.Lanes[car.Lane];
        float target = CruiseSpeed;
        // slow for the turn ahead and through it
        bool turning = Vector3.Dot(lane.Direction, net.Lanes[car.Next].Direction) < 0.9f;
        if (turning)
        {
            if (car.InJunction) target = TurnSpeed;
            else
            {
                float toEnd = lane.Length - car.Distance;
                if (toEnd < 20f) target = TurnSpeed + (CruiseSpeed - TurnSpeed) * toEnd / 20f;
            }
        }
        float room = car.Gap - StopDistance;
        if (room <= 0f) target = 0f;
        else target = MathF.Min(target, MathF.Sqrt(2f * Braking * 0.5f * room));

        car.Speed = car.Speed < target ? MathF.Min(target, car.Speed + Acceleration * dt) : MathF.Max(target, car.Speed - Braking * dt);
        float step = car.Speed * dt;
        if (step > MathF.Max(0f, room))
        {
            // never closer than the stopping distance, whatever the speed was
            step = MathF.Max(0f, room);
            car.Speed = step / dt;
        }
        Advance(ref car, step);
    }

    private void Advance(ref TrafficCar car, float step)
    {
        RoadNetwork net = Network!;
        car.Distance += step;
        for (int guard = 0; guard < 4; guard++)
        {
            if (!car.InJunction)
            {
                float length = net.Lanes[car.Lane].Length;
                if (car.Distance < length) return;
                car.Distance -= length;
                car.InJunction = true;
            }
            else
            {
                if (car.Distance < car.TurnLength) return;
                car.Distance -= car.TurnLength;
                car.InJunction = false;
                car.Lane = car.Next;
                ChooseNext(ref car);
            }
        }
    }

    private void ChooseNext(ref TrafficCar car)
    {
        RoadNetwork net = Network!;
        Lane lane = net.Lanes[car.Lane];
        car.Next = lane.Next.Length == 0 ? lane.Id : lane.Next[_random.Next(lane.Next.Length)];
        Lane next = net.Lanes[car.Next];
        Vector3 p0 = lane.End, p2 = next.Start;
        Vector3 d0 = lane.Direction, d2 = next.Direction;
        float cross = d0.X * d2.Z - d0.Z * d2.X;
        Vector3 p1;
        if (MathF.Abs(cross) > 0.1f)
        {
            // where the two lane lines meet
            Vector3 w = p2 - p0;
            float t = (w.X * d2.Z - w.Z * d2.X) / cross;
            p1 = p0 + d0 * t;
        }
        else if (Vector3.Dot(d0, d2) > 0f)
        {
            p1 = (p0 + p2) * 0.5f;
        }
        else
        {
            // turning back at a dead end: swing out ahead first
            p1 = (p0 + p2) * 0.5f + d0 * (Vector3.Distance(p0, p2) + 4f);
        }
        car.TurnStart = p0;
        car.TurnControl = p1;
        car.TurnEnd = p2;
        float length = 0f;
        Vector3 prev = p0;
        for (int k = 1; k <= 8; k++)
        {
            Vector3 q = Bezier(p0, p1, p2, k / 8f);
            length += Vector3.Distance(prev, q);
            prev = q;
        }
        car.TurnLength = MathF.Max(0.01f, length);
    }

    private void Pose(ref TrafficCar car)
    {
        if (!car.InJunction)
        {
            Lane lane = Network!.Lanes[car.Lane];
            car.Position = lane.PointAt(car.Distance);
            car.Forward = lane.Direction;
            return;
        }
        float t = Math.Clamp(car.Distance / car.TurnLength, 0f, 1f);
        car.Position = Bezier(car.TurnStart, car.TurnControl, car.TurnEnd, t);
        Vector3 tangent = 2f * (1f - t) * (car.TurnControl - car.TurnStart) + 2f * t * (car.TurnEnd - car.TurnControl);
        if (tangent.LengthSquared() > 1e-6f) car.Forward = Vector3.Normalize(tangent);
    }

    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float u = 1f - t;
        return a * (u * u) + b * (2f * u * t) + c * (t * t);
    }

    // Centre-to-centre distance along the car's way to the nearest thing it must keep back from.
    private float GapAhead(int index)
    {
        RoadNetwork net = Network!;
        ref TrafficCar a = ref _cars[index];
        Lane lane = net.Lanes[a.Lane];
        float gap = float.PositiveInfinity;
        float toLaneEnd = lane.Length - a.Distance;
        for (int j = 0; j < _count; j++)
        {
            if (j == index) continue;
            ref TrafficCar b = ref _cars[j];
            float d = float.PositiveInfinity;
            if (!a.InJunction)
            {
                if (!b.InJunction && b.Lane == a.Lane && b.Distance > a.Distance) d = b.Distance - a.Distance;
                else if (b.InJunction && b.Lane == a.Lane) d = toLaneEnd + b.Distance;
                else if (!b.InJunction && b.Lane == a.Next) d = toLaneEnd + a.TurnLength + b.Distance;
                else if (b.InJunction && b.Next == a.Next) d = toLaneEnd + a.TurnLength - (b.TurnLength - b.Distance);
                else if (b.InJunction && net.Lanes[b.Lane].To == lane.To && toLaneEnd < 10f)
                    d = toLaneEnd + StopDistance; // someone else is crossing: wait at the stop line
            }
            else
            {
                if (b.InJunction && b.Lane == a.Lane && b.Next == a.Next && b.Distance > a.Distance) d = b.Distance - a.Distance;
                else if (!b.InJunction && b.Lane == a.Next) d = a.TurnLength - a.Distance + b.Distance;
                else if (b.InJunction && b.Next == a.Next && b.Lane != a.Lane) d = (a.TurnLength - a.Distance) - (b.TurnLength - b.Distance);
            }
            if (d > 0f && d < gap) gap = d;
        }
        gap = GapTo(Player, a, gap);
        return GapTo(Parked, a, gap);
    }

    // The distance to an obstacle in the car's path ahead, if nearer than the gap so far.
    private float GapTo(Transform? obstacle, in TrafficCar a, float gap)
    {
        if (obstacle is null) return gap;
        Vector3 rel = obstacle.Position - a.Position;
        rel.Y = 0f;
        float along = Vector3.Dot(rel, a.Forward);
        if (along <= 0f || along >= LookAhead) return gap;
        Vector3 side = rel - a.Forward * along;
        return side.LengthSquared() < PathHalfWidth * PathHalfWidth && along < gap ? along : gap;
    }
}
