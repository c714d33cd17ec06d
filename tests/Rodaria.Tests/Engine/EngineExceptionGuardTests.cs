using System.Reflection;
using Rodaria.Engine;
using Xunit.Sdk;

namespace Rodaria.Tests.Engine;

public sealed class EngineExceptionGuardTests : EngineFixture
{
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    // Stand-ins for test methods the guard runs around.
    private static void Plain() { }

    [ExpectsEngineExceptions]
    private static void Expecting() { }

    private static MethodInfo Method(string name) =>
        typeof(EngineExceptionGuardTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void RunGuarded(string method, bool throwInFrame)
    {
        var guard = new EngineExceptionGuard();
        guard.Before(Method(method));
        if (throwInFrame) new GameObject("bad").AddComponent<Thrower>();
        Step();
        EngineHost.Reset(); // a test that resets on its way out is still caught
        guard.After(Method(method));
    }

    [Fact]
    [ExpectsEngineExceptions] // this test throws on purpose, inside the guarded stand-ins
    public void A_swallowed_callback_exception_fails_a_test_unless_it_is_expected()
    {
        var failure = Assert.Throws<XunitException>(() => RunGuarded(nameof(Plain), throwInFrame: true));
        Assert.Contains("boom", failure.Message);

        RunGuarded(nameof(Expecting), throwInFrame: true);
        RunGuarded(nameof(Plain), throwInFrame: false);
    }
}
