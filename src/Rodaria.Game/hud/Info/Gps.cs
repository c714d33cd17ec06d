using Rodaria.Engine;
using Rodaria.Engine.Maps;

namespace GamePlay.UI;

/// <summary>
/// Navigation on the minimap: the order's route along the city's roads (found by the order route) drawn from where
/// the player is now to the target, and hidden when the order ends.
/// </summary>
public class Gps : Component
{
    [NonSerialized] public MinimapRoute? minimapRoute;
    [NonSerialized] private OrderRoute? _route;

    protected override void Start()
    {
        _route = Pool.m_GameManager?.Route;
        if (_route is not null)
        {
            _route.Changed += OnRouteChanged;
            OnRouteChanged();
        }
    }

    protected override void OnDestroy()
    {
        if (_route is not null) _route.Changed -= OnRouteChanged;
    }

    /// <summary>Routes from <paramref name="player"/> to <paramref name="dest"/> along the roads and shows it.</summary>
    public void StartNavigation(Transform player, Transform dest)
    {
        if (minimapRoute is not null) minimapRoute.From = player;
        if (_route is not null) _route.SetDestination(player.Position, dest.Position);
    }

    /// <summary>Stops the navigation and hides the route.</summary>
    public void ResetMe()
    {
        if (_route is not null && _route.HasRoute) _route.ResetMe();
        else minimapRoute?.Clear();
    }

    private void OnRouteChanged()
    {
        if (minimapRoute is null || _route is null) return;
        if (!_route.HasRoute)
        {
            minimapRoute.Clear();
            return;
        }
        minimapRoute.From = Pool.PlayerTransform;
        minimapRoute.SetPath(_route.Points);
    }
}
