using System.Text.Json;
using Rodaria.Engine;
using Rodaria.Engine.Platform;

namespace Config;

/// <summary>
/// Addresses of the game backend, the ID service, the connect page and the social pages, and the two texts the
/// game shares with the backend for its check values. All of them are settings: the file "backend.json" in the data
/// folder, then the host's <c>--backend URL</c> flag over its backend address. With no backend address the game is
/// offline and every exchange takes its failure path at once.
/// </summary>
/// <remarks>
/// The plain-HTTP alternative is used only when the settings give one explicitly (<c>"BackendHttp"</c>, an http
/// address): falling back to it sends the player's record in clear text, so nothing is ever downgraded on its own.
/// A backend given as an http address (a local one) is plain HTTP from the start.
/// </remarks>
public static class Uri
{
    public const string SettingsFile = "backend.json";
    public const string DefaultConnectCheckSuffix = "rx";
    public const string DefaultRedeemRequestText = "tvg";

    private static bool s_loaded;
    private static string s_endpointHttp = "";
    private static string s_endpoint = "";
    private static string s_connectGoogle = "";
    private static string s_idService = "";
    private static string s_connectCheckSuffix = DefaultConnectCheckSuffix;
    private static string s_redeemRequestText = DefaultRedeemRequestText;

    static Uri()
    {
        EngineHost.AfterReset += Reset;
    }

    /// <summary>The plain-HTTP base address (ends in "/v1"), or empty when the settings give none.</summary>
    public static string EndpointHttp { get { Load(); return s_endpointHttp; } set { Load(); s_endpointHttp = value; } }

    /// <summary>The base address every backend path is appended to (ends in "/v1"); empty when offline.</summary>
    public static string Endpoint { get { Load(); return s_endpoint; } set { Load(); s_endpoint = value; } }

    /// <summary>The web page on which the player links a Google account.</summary>
    public static string ConnectGoogle { get { Load(); return s_connectGoogle; } set { Load(); s_connectGoogle = value; } }

    private const string DefaultSocialFb = "https://www.facebook.com/tervanogames";
    private const string DefaultSocialIg = "https://www.instagram.com/tervanogames";
    private const string DefaultSocialDc = "https://discord.gg/tervano";

    public static string SocialFb { get; set; } = DefaultSocialFb;
    public static string SocialIg { get; set; } = DefaultSocialIg;
    public static string SocialDc { get; set; } = DefaultSocialDc;
    public static string SocialYt { get; set; } = Model.Server.CloudSetting.DefaultVideoChannel;

    /// <summary>The ID service's base address (its paths start with "/api/tvnid").</summary>
    public static string IdService { get { Load(); return s_idService; } set { Load(); s_idService = value; } }

    /// <summary>The two characters after the UUID in the connect page's check value.</summary>
    public static string ConnectCheckSuffix { get { Load(); return s_connectCheckSuffix; } set { Load(); s_connectCheckSuffix = value; } }

    /// <summary>The three characters between the UUID and the code in a redeem request's check value.</summary>
    public static string RedeemRequestText { get { Load(); return s_redeemRequestText; } set { Load(); s_redeemRequestText = value; } }

    public static string OnlineCheck => Endpoint + "/verify/online_check";
    public static string Verify => Endpoint + "/verify";
    public static string Sync => Endpoint + "/account/sync";
    public static string AckPull => Endpoint + "/account/sync/ack_pull";
    public static string MessageUrl => Endpoint + "/account/message";
    public static string ConnectCheck_Google => Endpoint + "/account/connect/check_google/";
    public static string CurrentConnect => Endpoint + "/account/connect/get_current_connect/";
    public static string RedeemDaily => Endpoint + "/account/gift/daily";
    public static string RedeemCode => Endpoint + "/account/gift/redeem";
    public static string TvnIdLogin => IdService + "/api/tvnid/connect/login";
    public static string TvnIdConfirm => IdService + "/api/tvnid/connect/confirm";

    /// <summary>True while requests go out over plain HTTP (a local backend, or after the fallback).</summary>
    public static bool UsingHttp => Endpoint.StartsWith("http://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Moves every later request of this run to the plain-HTTP address, when the settings give one and the
    /// current address is the secure one. False (nothing changed) otherwise.
    /// </summary>
    public static bool SwitchToHttp()
    {
        if (UsingHttp || EndpointHttp.Length == 0) return false;
        Log.Warning("the secure backend address failed; using the plain-HTTP address for the rest of this run");
        Endpoint = EndpointHttp;
        return true;
    }

    /// <summary>Reads the settings file and the host's flag once; later calls do nothing until <see cref="Reload"/>.</summary>
    public static void Load()
    {
        if (s_loaded) return;
        s_loaded = true;
        BackendSettings settings = ReadSettingsFile();

        string backend = HostOptions.Current.Backend ?? settings.Backend ?? "";
        string root = Root(backend, "backend address");
        s_endpoint = root.Length == 0 ? "" : root + "/v1";

        string plain = Root(settings.BackendHttp ?? "", "plain-HTTP backend address");
        if (plain.Length > 0 && !plain.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"{SettingsFile}: BackendHttp must be an http address; ignored");
            plain = "";
        }
        s_endpointHttp = plain.Length == 0 ? "" : plain + "/v1";

        s_idService = Root(settings.IdService ?? "", "ID service address");
        if (s_idService.Length == 0) s_idService = root;
        string connect = Root(settings.ConnectGoogle ?? "", "connect page address");
        s_connectGoogle = connect.Length > 0 ? connect : root.Length == 0 ? "" : root + "/connect_v2/google";
        s_connectCheckSuffix = SharedText(settings.ConnectCheckSuffix, DefaultConnectCheckSuffix, "ConnectCheckSuffix");
        s_redeemRequestText = SharedText(settings.RedeemRequestText, DefaultRedeemRequestText, "RedeemRequestText");
    }

    /// <summary>Forgets the loaded settings (and any fallback) so the next read loads them again.</summary>
    public static void Reload()
    {
        s_loaded = false;
        Load();
    }

    private static void Reset()
    {
        s_loaded = false;
        SocialFb = DefaultSocialFb;
        SocialIg = DefaultSocialIg;
        SocialDc = DefaultSocialDc;
        SocialYt = Model.Server.CloudSetting.DefaultVideoChannel;
    }

    private static BackendSettings ReadSettingsFile()
    {
        string path = AppPaths.InData(SettingsFile);
        if (!System.IO.File.Exists(path)) return new BackendSettings();
        try
        {
            return JsonSerializer.Deserialize<BackendSettings>(System.IO.File.ReadAllText(path)) ?? new BackendSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{SettingsFile} is not readable, the game stays offline: {e.Message}");
            return new BackendSettings();
        }
    }

    /// <summary>An absolute http(s) address without a trailing "/" or "/v1"; empty (logged) for anything else.</summary>
    private static string Root(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address)) return "";
        if (!System.Uri.TryCreate(address.Trim(), UriKind.Absolute, out System.Uri? uri)
            || (uri.Scheme != System.Uri.UriSchemeHttp && uri.Scheme != System.Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            Log.Warning($"the {what} '{address}' is not an absolute http(s) address; ignored");
            return "";
        }
        string text = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        if (text.EndsWith("/v1", StringComparison.Ordinal)) text = text[..^3];
        return text;
    }

    private static string SharedText(string? value, string fallback, string name)
    {
        if (value is null) return fallback;
        if (value.Length == 0 || value.Length > 64)
        {
            Log.Warning($"{SettingsFile}: {name} must be 1 to 64 characters; using the built-in value");
            return fallback;
        }
        return value;
    }

    private sealed class BackendSettings
    {
        public string? Backend { get; set; }
        public string? BackendHttp { get; set; }
        public string? IdService { get; set; }
        public string? ConnectGoogle { get; set; }
        public string? ConnectCheckSuffix { get; set; }
        public string? RedeemRequestText { get; set; }
    }
}
