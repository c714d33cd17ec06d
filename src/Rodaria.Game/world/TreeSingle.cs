using Rodaria.Engine;
using Rodaria.Engine.Jobs;

namespace Rodaria.Game.World;

/// <summary>A group of flat trees that all turn to face the gameplay camera every frame, in one job over the group.</summary>
public class TreeSingle : Component
{
    [NonSerialized] public Transform[] trees = [];

    protected override void Awake() => Collect();

    /// <summary>Takes the children as the trees, in child order.</summary>
    public void Collect()
    {
        trees = new Transform[Transform.ChildCount];
        for (int i = 0; i < trees.Length; i++) trees[i] = Transform.GetChild(i);
    }

    protected override void Update()
    {
        Transform? camera = Pool.TreeRef;
        if (camera is null) return;
        var job = new RotateTreeJob { UserPos = camera.Position };
        TransformJob.Run(ref job, trees);
    }
}
