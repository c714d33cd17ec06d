namespace Model.GamePlay;

/// <summary>The snapshot a driving session starts with; built when the player presses start.</summary>
public class GameStatus
{
    public Avatar? _avatar;
    public Motor? _motor;
    public Helm? _helm;
    public Jacket? _jacket;
    public Phone? _phone;

    /// <summary>Energy used per second while riding, after the helmet's and jacket's reductions.</summary>
    public float _energyMinPersecond;

    public int _userLevel;
    public float _money;
    public float _coin;
    public float _exp;

    /// <summary>Services the player may receive orders for.</summary>
    public List<Service> _services = new();
}
