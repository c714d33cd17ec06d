using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Animation;

namespace GamePlay.Models;

/// <summary>
/// Poses a driver figure from its animator: a walk cycle paced by the float "speed", a seated pose while one of the
/// seat bools is on (feet on the footrests, hands pulled to the grips when targets are set), standing otherwise.
/// </summary>
public sealed class FigurePose : Component
{
    /// <summary>The seated poses the vehicles name; "trail" and "sport" sit more forward.</summary>
    public static readonly string[] SeatPoses = ["bebek", "matic", "sport", "trail", "maxi"];

    public Transform? hips, spine, head;
    public Transform[] shoulder = [], elbow = [], hip = [], knee = [];
    [NonSerialized] private Animator? _anim;
    [NonSerialized] private Transform? _leftTarget, _rightTarget;
    [NonSerialized] private float _phase;
    [NonSerialized] private float _stride;

    public void Bind(FigureModel.Figure figure)
    {
        hips = figure.Hips;
        spine = figure.Spine;
        head = figure.Head;
        shoulder = figure.Shoulder;
        elbow = figure.Elbow;
        hip = figure.Hip;
        knee = figure.Knee;
    }

    public void SetHandTargets(Transform? left, Transform? right)
    {
        _leftTarget = left;
        _rightTarget = right;
    }

    /// <summary>The phase of the walk cycle in radians (tests and the thumbnails read it).</summary>
    public float Phase => _phase;

    protected override void Awake() => _anim = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_anim is null || hip.Length < 2 || knee.Length < 2 || shoulder.Length < 2 || elbow.Length < 2) return;
        string? seat = SeatPose(_anim);
        if (seat is not null) Sit(seat);
        // the walker sets "speed", the people of an order "walk_speed"
        else Walk(MathF.Max(_anim.GetFloat("speed"), _anim.GetFloat("walk_speed")), Time.DeltaTime);
    }

    private static string? SeatPose(Animator anim)
    {
        foreach (string pose in SeatPoses)
        {
            if (anim.GetBool(pose)) return pose;
        }
        return null;
    }

    private void Walk(float speed, float dt)
    {
        speed = Math.Clamp(float.IsFinite(speed) ? speed : 0f, 0f, 1f);
        // the stride eases in and out, so stopping settles the legs instead of freezing them mid-step
        _stride += (speed - _stride) * Math.Clamp(dt * 8f, 0f, 1f);
        _phase = (_phase + dt * (4f + 6f * speed)) % MathF.Tau;
        float swing = 32f * _stride * MathF.Sin(_phase);
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? swing : -swing;
            hip[i].LocalRotation = Transform.Euler(-s, 0, 0);
            float bend = MathF.Max(0f, MathF.Sin(_phase + (i == 0 ? 0f : MathF.PI) - 0.9f)) * 45f * _stride;
            knee[i].LocalRotation = Transform.Euler(bend, 0, 0);
            shoulder[i].LocalRotation = Transform.Euler(s * 0.8f, 0, (i == 0 ? 1f : -1f) * 6f);
            elbow[i].LocalRotation = Transform.Euler(-12f - 10f * _stride, 0, 0);
        }
        if (spine is not null) spine.LocalRotation = Transform.Euler(3f * _stride, 0, 0);
        if (head is not null) head.LocalRotation = Quaternion.Identity;
        if (hips is not null)
        {
            Vector3 p = hips.LocalPosition;
            hips.LocalPosition = new Vector3(p.X, FigureModel.HipHeight + 0.025f * _stride * MathF.Abs(MathF.Cos(_phase)), p.Z);
        }
    }

    private void Sit(string seat)
    {
        float lean = seat switch { "sport" => 26f, "trail" => 12f, "maxi" => 8f, _ => 14f };
        float thigh = seat == "matic" || seat == "maxi" ? -80f : -72f;
        float shin = seat == "matic" || seat == "maxi" ? 62f : 95f;
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            hip[i].LocalRotation = Transform.Euler(thigh, side * -8f, 0);
            knee[i].LocalRotation = Transform.Euler(shin, 0, 0);
        }
        if (spine is not null) spine.LocalRotation = Transform.Euler(lean, 0, 0);
        if (head is not null) head.LocalRotation = Transform.Euler(-lean * 0.7f, 0, 0);
        Reach(0, _leftTarget);
        Reach(1, _rightTarget);
    }

    // Two-bone reach: the upper arm bends down off the line to the grip just enough for the forearm to meet it.
    private void Reach(int i, Transform? target)
    {
        if (spine is null) return;
        if (target is null || target.IsDestroyed)
        {
            shoulder[i].LocalRotation = Transform.Euler(-55f, 0, 0);
            elbow[i].LocalRotation = Transform.Euler(-25f, 0, 0);
            return;
        }
        Vector3 s = shoulder[i].LocalPosition;
        Vector3 d = spine.InverseTransformPoint(target.Position) - s;
        float distance = d.Length();
        if (distance < 1e-4f) return;
        Vector3 dir = d / distance;
        float a = FigureModel.UpperArmLength, b = FigureModel.ForearmLength;
        float cos = Math.Clamp((a * a + distance * distance - b * b) / (2f * a * distance), -1f, 1f);
        float alpha = MathF.Acos(cos);
        Vector3 axis = Vector3.Cross(dir, -Vector3.UnitY);
        axis = axis.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(axis);
        Vector3 upper = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, alpha));
        Vector3 elbowAt = s + upper * a;
        Vector3 fore = Vector3.Normalize(s + d - elbowAt);
        Quaternion shoulderRot = FromTo(-Vector3.UnitY, upper);
        shoulder[i].LocalRotation = shoulderRot;
        elbow[i].LocalRotation = FromTo(-Vector3.UnitY, Vector3.Transform(fore, Quaternion.Inverse(shoulderRot)));
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
