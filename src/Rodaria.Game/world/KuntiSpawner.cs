using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Rodaria.Engine.Sky;

namespace Rodaria.Game.World;

/// <summary>
/// A trigger volume where, late at night (after 23:00, before 02:00 on the clock), the player passing on the
/// vehicle ("Player") or on foot ("Driver") calls up an apparition at the spawner's place. Every entry in the
/// window calls up one more.
/// </summary>
public class KuntiSpawner : Component
{
    public const float WindowStart = 23f;
    public const float WindowEnd = 2f;

    public GameObject? apparition;
    public DayNightCycle? dayNightCycle;

    protected override void Start() => dayNightCycle ??= GameObject.FindObjectOfType<DayNightCycle>();

    public static bool InWindow(float hours) => hours > WindowStart || hours < WindowEnd;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") && !other.CompareTag("Driver")) return;
        if (dayNightCycle is null || apparition is null || !InWindow(dayNightCycle.TimeOfDay)) return;
        GameObject.Instantiate(apparition, Transform.Position, Transform.Rotation);
    }
}
