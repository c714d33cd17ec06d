using System.Numerics;
using Helper;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>
/// The maker's pages in a row of round buttons, opened in the system browser: Facebook, Instagram, Discord and the
/// video channel. The channel's address comes from the cloud settings, so it opens only as https on one of
/// <see cref="Config.Social.VideoHosts"/>; its button shows only when the settings turn it on and the address passes.
/// </summary>
public sealed class SocialBox
{
    public Widget Root { get; }
    public Button btn_Social_Fb { get; }
    public Button btn_Social_Ig { get; }
    public Button btn_Social_Dc { get; }
    public Button btn_Social_Yt { get; }

    public SocialBox()
    {
        Root = LayoutGroup.Row("Social box", 22);
        btn_Social_Fb = Round("btn_Social_Fb", "f", Color.FromRgba(59, 89, 152));
        btn_Social_Ig = Round("btn_Social_Ig", "IG", Color.FromRgba(193, 53, 132));
        btn_Social_Dc = Round("btn_Social_Dc", "DC", Color.FromRgba(88, 101, 242));
        btn_Social_Yt = Round("btn_Social_Yt", "\u25B6", Color.FromRgba(220, 30, 30));
        btn_Social_Fb.OnClick += () => Browser.Open(Config.Uri.SocialFb);
        btn_Social_Ig.OnClick += () => Browser.Open(Config.Uri.SocialIg);
        btn_Social_Dc.OnClick += () => Browser.Open(Config.Uri.SocialDc);
        btn_Social_Yt.OnClick += OpenVideo;
        Refresh();
    }

    /// <summary>Shows the video button only when the cloud settings ask for it and give an address that may be opened.</summary>
    public void Refresh() =>
        btn_Social_Yt.Active = CloudSettingHelper.CloudSetting.SYT && SafeVideoAddress(CloudSettingHelper.CloudSetting.YTL) is not null;

    private static void OpenVideo()
    {
        string? address = SafeVideoAddress(CloudSettingHelper.CloudSetting.YTL);
        if (address is null)
        {
            Log.Warning("the video channel address of the cloud settings is not an https address on an allowed host; not opened");
            return;
        }
        Browser.Open(address);
    }

    /// <summary>The address when it is https on an allowed host (or a subdomain of one), else null.</summary>
    public static string? SafeVideoAddress(string? url)
    {
        string? checkedUrl = Browser.Validate(url);
        if (checkedUrl is null || !System.Uri.TryCreate(checkedUrl, UriKind.Absolute, out System.Uri? uri)) return null;
        if (uri.Scheme != System.Uri.UriSchemeHttps || !uri.IsDefaultPort || uri.UserInfo.Length > 0) return null;
        string host = uri.IdnHost.ToLowerInvariant();
        foreach (string allowed in Config.Social.VideoHosts)
        {
            if (host == allowed || host.EndsWith("." + allowed, StringComparison.Ordinal)) return checkedUrl;
        }
        return null;
    }

    private Button Round(string name, string glyph, Color color)
    {
        var b = Root.AddChild(new Button(name, glyph) { Color = color, CornerRadius = Theme.PillRadius });
        b.MinSize = new Vector2(96, 96);
        b.ContentPadding = Vector2.Zero;
        b.Label!.FontSize = 36;
        b.Label.Bold = true;
        b.Label.Color = Color.White;
        Theme.PressBounce(b);
        return b;
    }
}
