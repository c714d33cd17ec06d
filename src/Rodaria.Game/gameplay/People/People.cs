using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Animation;

namespace GamePlay;

/// <summary>One animated figure of an order's passenger, customer, receiver or sender.</summary>
public class People : Component
{
    [NonSerialized] public Animator? anim;
    [NonSerialized] public Vector3 oriPos;

    protected override void Awake()
    {
        anim = GetComponentInChildren<Animator>(true);
        oriPos = Transform.LocalPosition;
    }

    public void SetAnim(string name) => anim?.SetTrigger(name);

    public void SetAnim(string name, bool value) => anim?.SetBool(name, value);

    public void SetAnim(string name, float value) => anim?.SetFloat(name, value);

    /// <summary>Back to the place and size the figure had when it was made.</summary>
    public void SetOriPos()
    {
        Transform.LocalPosition = oriPos;
        Transform.LocalScale = Vector3.One;
    }
}
