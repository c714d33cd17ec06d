namespace Rodaria.Engine.Animation;

/// <summary>A limb (root, mid, tip) pulled towards <see cref="Target"/>, e.g. the hands to the grips. Data for the host.</summary>
public sealed class TwoBoneIKConstraint : Component
{
    public Transform? Root;
    public Transform? Mid;
    public Transform? Tip;
    public Transform? Target;
    public Transform? Hint;

    /// <summary>0 leaves the limb as animated, 1 reaches the target fully.</summary>
    public float Weight = 1f;
}
