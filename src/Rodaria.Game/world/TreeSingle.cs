using Rodaria.Engine;
using Rodaria.Engine.Jobs;

namespace Rodaria.Game.World;

/// <summary>A group of flat trees that all turn to face the gameplay camera every frame, in one job over the group.</summary>
public class TreeSingle : Component
{
    [NonSerialized] public Transform[] trees = [];
    [NonSerialized] private System.Numerics.Vector3 _facedFrom = new(float.NaN);

    protected override void Awake() => Collect();

    /// <summary>Takes the children as the trees, in child order.</summary>
    public void Collect()
    {
        _facedFrom = new System.Numerics.Vector3(float.NaN);
        trees = new Transform[Transform.ChildCount];
        for (int i = 0; i < trees.Length; i++) trees[i] = Transform.GetChild(i);
    }

    protected override void Update()
    {
        Transform? camera = Pool.TreeRef;
        if (camera is null) return;
        // the trees' facing depends on the camera's position alone: a camera standing still leaves them as they are
        System.Numerics.Vector3 from = camera.Position;
        if (from == _facedFrom) return;
        _facedFrom = from;
        var job = new RotateTreeJob { UserPos = from };
        TransformJob.Run(ref job, trees);
    }
}
