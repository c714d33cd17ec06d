using GamePlay.Models;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Animation;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>The driver figure seated on the vehicle: helmet on, jacket texture, hands pulled to the grips.</summary>
public class Driver : Component
{
    public Transform? helmPlace;
    public MeshRenderer[] bodyMesh = [];
    [NonSerialized] public Animator? anim;

    /// <summary>Grip targets the hands reach for (the two-bone pull of the pose).</summary>
    [NonSerialized] public Transform? leftIK;
    [NonSerialized] public Transform? rightIK;

    protected override void Awake() => anim = GetComponent<Animator>();

    public void SetIK(Transform? left, Transform? right)
    {
        leftIK = left;
        rightIK = right;
        if (GetComponent<FigurePose>() is { } pose) pose.SetHandTargets(left, right);
    }

    public void SetHelm(Helm helm, bool wear) => FigureDress.SetHelm(helmPlace, helm, wear);

    public void SetJacket(Jacket jacket) => FigureDress.SetJacket(bodyMesh, jacket);

    public void SetAnim(string name, float value) => anim?.SetFloat(name, value);

    public void SetAnim(string name, bool value) => anim?.SetBool(name, value);

    public void SetAnim(string name) => anim?.SetTrigger(name);
}
