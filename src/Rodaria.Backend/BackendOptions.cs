using Rodaria.Backend.Contract;

namespace Rodaria.Backend;

/// <summary>The backend's settings (section "Backend" of its configuration, or command-line keys like --Backend:Key=value).</summary>
public sealed class BackendOptions
{
    /// <summary>The two characters the connect page's check value appends to the UUID; the game has the same setting.</summary>
    public string ConnectCheckSuffix { get; set; } = "rx";

    /// <summary>The three characters a redeem request's check value puts between UUID and code; the game has the same setting.</summary>
    public string RedeemRequestText { get; set; } = "tvg";

    /// <summary>File the one-line-per-request log goes to; standard output when not set.</summary>
    public string? RequestLogFile { get; set; }

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Requests per second one client address may make on average (0 turns the limit off).</summary>
    public int RateLimitPerSecond { get; set; } = 20;

    /// <summary>Requests one client address may make in a burst.</summary>
    public int RateLimitBurst { get; set; } = 60;

    /// <summary>Seconds between two daily gift claims of one player.</summary>
    public long DailyInterval { get; set; } = 32000;

    /// <summary>What the daily gift gives; when the configuration names none, 1000 money and 1 coin.</summary>
    public List<GiftOut>? DailyGift { get; set; }

    // the configuration binder adds to a list it finds filled, so the default lives outside the bound property
    public List<GiftOut> DailyGifts => DailyGift is { Count: > 0 } ? DailyGift
        : [new GiftOut { Type = "m", Value = 1000 }, new GiftOut { Type = "c", Value = 1 }];

    /// <summary>Write ID-service codes to the log and the dev mailbox file (there is no mail server).</summary>
    public bool DevMailbox { get; set; } = true;

    /// <summary>Seconds an e-mail code stays valid, and the tries it allows.</summary>
    public long CodeLifetime { get; set; } = 600;

    public int CodeAttempts { get; set; } = 5;

    /// <summary>Seconds a connect page stays usable, and a link it made stays readable by the game's check.</summary>
    public long ConnectLifetime { get; set; } = 900;
}
