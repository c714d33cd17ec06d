using Rodaria.Engine;

namespace MainMenu.UI;

/// <summary>Runs a screen's clean-up when the object that holds the screen goes with its scene (static subscriptions).</summary>
public sealed class ScreenLifetime : Component
{
    public Action? Destroyed;

    public static ScreenLifetime On(GameObject owner, Action destroyed)
    {
        ScreenLifetime life = owner.AddComponent<ScreenLifetime>();
        life.Destroyed = destroyed;
        return life;
    }

    protected override void OnDestroy()
    {
        Destroyed?.Invoke();
        Destroyed = null;
    }
}
