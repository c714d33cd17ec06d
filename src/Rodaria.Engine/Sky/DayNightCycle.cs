namespace Rodaria.Engine.Sky;

/// <summary>
/// The time of day in hours (0 to 24) that the sky follows. Once enabled it advances by itself with game time
/// while <see cref="AutoIncrement"/> is on: a whole day takes <see cref="DayLengthMinutes"/> of game time.
/// </summary>
public sealed class DayNightCycle : Component
{
    private float _time;

    /// <summary>Minutes of game time for one day of the clock (a scene setting).</summary>
    [field: SerializeField] public float DayLengthMinutes { get; set; } = 24f;

    [field: SerializeField] public bool AutoIncrement { get; set; }

    public bool CycleEnabled { get; private set; }

    /// <summary>Sets the clock to a start time (hours; wrapped into 0 to 24).</summary>
    public float StartTime
    {
        get => field;
        set
        {
            field = Wrap(value);
            _time = field;
        }
    } = 12f;

    /// <summary>The current time of day in hours, 0 up to (not including) 24.</summary>
    public float TimeOfDay
    {
        get => _time;
        set => _time = Wrap(value);
    }

    public void EnableCycle() => CycleEnabled = true;

    public void DisableCycle() => CycleEnabled = false;

    protected override void Update()
    {
        if (!CycleEnabled || !AutoIncrement || !(DayLengthMinutes > 0f)) return;
        _time = Wrap(_time + Time.DeltaTime * 24f / (DayLengthMinutes * 60f));
    }

    private static float Wrap(float hours)
    {
        if (!float.IsFinite(hours)) return 0f;
        hours %= 24f;
        return hours < 0f ? hours + 24f : hours;
    }
}
