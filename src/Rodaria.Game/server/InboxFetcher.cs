using Controller;
using Rodaria.Engine;

namespace MainMenu.Controller;

/// <summary>Fetches undelivered backend messages into the mailbox once per opening of the main menu.</summary>
public class InboxFetcher : Component
{
    public const float StartDelay = 3f;
    public const float RetryDelay = 1f;

    /// <summary>The mail screen rebuilds its list on it.</summary>
    public static event Action? onReloadInboxEvent;

    static InboxFetcher()
    {
        EngineHost.AfterReset += () => onReloadInboxEvent = null;
    }

    protected override void Start()
    {
        Server.onSuccessGetOrderEvent += OnFetched;
        Server.onFailedGetOrderEvent += OnFailed;
        Invoke(Init, StartDelay);
    }

    protected override void OnDestroy()
    {
        Server.onSuccessGetOrderEvent -= OnFetched;
        Server.onFailedGetOrderEvent -= OnFailed;
    }

    public void Init()
    {
        if (Pool.m_User is null)
        {
            Invoke(Init, RetryDelay);
            return;
        }
        new Server(Config.App.VersionCode, this).GetOrderAndMessage(Pool.m_User.UUID);
    }

    private void OnFetched() => onReloadInboxEvent?.Invoke();

    private void OnFailed() { }
}
