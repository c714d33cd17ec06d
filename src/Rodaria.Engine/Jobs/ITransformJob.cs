namespace Rodaria.Engine.Jobs;

/// <summary>Work done on one transform of an array (a billboard turning to the camera, a wheel following).</summary>
public interface ITransformJob
{
    void Execute(int index, Transform transform);
}
