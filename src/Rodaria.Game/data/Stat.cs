namespace Controller;

/// <summary>A day's computed performance (percent of offered orders finished) and points.</summary>
public class Stat
{
    public float Performance;
    public float Point;
}
