namespace Rodaria.Tests.Orders;

/// <summary>A random source that returns the given draws in order, checking each lies in the asked range.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private readonly Queue<int> _draws = new(draws);

    public List<(int Low, int High)> Asked { get; } = new();

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        int v = _draws.Dequeue();
        Assert.InRange(v, minValue, maxValue - 1);
        return v;
    }
}
