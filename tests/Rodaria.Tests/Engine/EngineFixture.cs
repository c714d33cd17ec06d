using Rodaria.Engine;

namespace Rodaria.Tests.Engine;

/// <summary>Base of engine tests: a fresh engine before and after each test, and a fixed frame step.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float Dt = 0.1f;

    protected EngineFixture()
    {
        Log.WriteToConsole = false;
        EngineHost.Reset();
    }

    protected static void Step(int frames = 1, float dt = Dt) => EngineHost.Run(frames, dt);

    public virtual void Dispose() => EngineHost.Reset();
}
