using Rodaria.Engine;

namespace MainMenu.UI;

/// <summary>The news that a gift changed the record (balances, inventory): the menu's screens that show them redraw.</summary>
public static class GiftResultPopup
{
    public static event Action? OnReloadDataEvent;

    static GiftResultPopup() => EngineHost.AfterReset += () => OnReloadDataEvent = null;

    public static void RaiseReload() => OnReloadDataEvent?.Invoke();
}
