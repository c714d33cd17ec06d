namespace Rodaria.Tests;

/// <summary>
/// Marks a test (or a whole test class) in which a callback is meant to throw: the engine logs and counts it,
/// and <see cref="EngineExceptionGuard"/> lets the test pass.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class)]
public sealed class ExpectsEngineExceptionsAttribute : Attribute
{
}
