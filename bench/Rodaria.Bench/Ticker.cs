using System.Collections;
using Rodaria.Engine;

namespace Rodaria.Bench;

/// <summary>A long-running coroutine with a cached wait, as the game's order search loop has.</summary>
public sealed class Ticker : Component
{
    private static readonly WaitForSeconds Wait = new(0.25f);
    public int Ticks;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        while (true)
        {
            yield return Wait;
            Ticks++;
            yield return null;
        }
    }
}
