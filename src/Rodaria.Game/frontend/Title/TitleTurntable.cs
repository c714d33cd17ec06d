using Rodaria.Engine;

namespace Rodaria.Game.Frontend.Title;

/// <summary>Turns its object slowly about the vertical axis, like a bike on a showroom stage.</summary>
public sealed class TitleTurntable : Component
{
    public float DegreesPerSecond { get; set; } = 24f;

    protected override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
}
