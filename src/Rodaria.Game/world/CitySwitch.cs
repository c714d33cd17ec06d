using Rodaria.Engine.Rendering;

namespace Rodaria.Game.World;

/// <summary>The emission switch and the delay shared by everything in the city that lights up at night.</summary>
internal static class CitySwitch
{
    public const float MinDelay = 1f;
    public const float MaxDelay = 5f;

    private static readonly Random s_random = new();

    /// <summary>
    /// The controllers' sampling timer: counts <paramref name="timer"/> down while it is not below 0 and, when it
    /// reaches 0, sets it back to <paramref name="interval"/> and says it is time to sample.
    /// </summary>
    public static bool SampleDue(ref float timer, float interval, float dt)
    {
        if (timer < 0f) return false;
        timer -= dt;
        if (timer > 0f) return false;
        timer = interval;
        return true;
    }

    /// <summary>A delay drawn uniformly from 1 to 5 seconds.</summary>
    public static float Delay() => MinDelay + (float)s_random.NextDouble() * (MaxDelay - MinDelay);

    /// <summary>
    /// Turns the "_EMISSION" keyword of the renderer's material on or off. The city's renderers share palette
    /// materials so that they stay batched; switching the shared one lights every renderer that uses it.
    /// </summary>
    public static void SetEmission(MeshRenderer? renderer, bool on)
    {
        Material? m = renderer?.SharedMaterial;
        if (m is null) return;
        if (on) m.EnableKeyword(Material.EmissionKeyword);
        else m.DisableKeyword(Material.EmissionKeyword);
    }
}
