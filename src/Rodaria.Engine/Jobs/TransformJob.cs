namespace Rodaria.Engine.Jobs;

/// <summary>
/// Runs a transform job over an array and completes it before returning. Transforms are not thread-safe here
/// (world poses are cached through the hierarchy), so the "parallel" job runs on the calling thread; the
/// job is a struct passed by reference, so a frame's run allocates nothing.
/// </summary>
public static class TransformJob
{
    public static void Run<TJob>(ref TJob job, Transform[] transforms) where TJob : struct, ITransformJob
    {
        for (int i = 0; i < transforms.Length; i++)
        {
            Transform t = transforms[i];
            if (t is null || t.GameObject.IsDestroyed) continue;
            job.Execute(i, t);
        }
    }

    public static void Run<TJob>(ref TJob job, List<Transform> transforms) where TJob : struct, ITransformJob
    {
        for (int i = 0; i < transforms.Count; i++)
        {
            Transform t = transforms[i];
            if (t is null || t.GameObject.IsDestroyed) continue;
            job.Execute(i, t);
        }
    }
}
