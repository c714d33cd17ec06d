using System.Reflection;
using Rodaria.Engine;
using Xunit.Sdk;

namespace Rodaria.Tests;

/// <summary>
/// Fails every test in which a callback threw. The frame loop logs and swallows such exceptions by design, so
/// without this a broken Update or OnDestroy would still pass. Tests that mean it say
/// <see cref="ExpectsEngineExceptionsAttribute"/>.
/// </summary>
public sealed class EngineExceptionGuard : BeforeAfterTestAttribute
{
    private long _before;
    private string? _firstReport;

    public override void Before(MethodInfo methodUnderTest)
    {
        _before = EngineHost.ExceptionsSinceStart;
        _firstReport = null;
        Log.Line += OnLine;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Log.Line -= OnLine;
        long thrown = EngineHost.ExceptionsSinceStart - _before;
        if (thrown == 0 || Expected(methodUnderTest)) return;
        throw new XunitException(
            $"{thrown} exception(s) thrown in engine callbacks and swallowed by the frame loop; the first: {_firstReport}" +
            "\nMark the test [ExpectsEngineExceptions] if it means to throw.");
    }

    // The engine logs each caught exception as one error line; keep the first for the failure message.
    private void OnLine(LogLevel level, string text)
    {
        if (level == LogLevel.Error && _firstReport is null && text.StartsWith("exception in ", StringComparison.Ordinal))
            _firstReport = text;
    }

    private static bool Expected(MethodInfo method) =>
        method.IsDefined(typeof(ExpectsEngineExceptionsAttribute), inherit: true) ||
        method.ReflectedType?.IsDefined(typeof(ExpectsEngineExceptionsAttribute), inherit: true) == true ||
        method.DeclaringType?.IsDefined(typeof(ExpectsEngineExceptionsAttribute), inherit: true) == true;
}
