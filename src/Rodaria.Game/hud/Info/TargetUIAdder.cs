using Rodaria.Engine;

namespace GamePlay.UI;

/// <summary>Put on a place of the city: 3 s after it comes to life, registers a marker of its type with the session.</summary>
public class TargetUIAdder : Component
{
    public const float Delay = 3f;

    public string type = "home";
    public int index;

    protected override void Start() => Invoke(Register, Delay);

    private void Register() => Pool.m_GameManager?.AddTargetUI(type, index, Transform);
}
