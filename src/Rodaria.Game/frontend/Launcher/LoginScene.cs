/*
 * Builds the login screen and wires it to the Login component that runs it. The helpers for the
 * account links go on the canvas object first, then the card is laid out as a single column, its
 * texts are bound to translation keys and the screen is pushed on the stack. Login is added last
 * and receives the finished widgets. From then on it decides what is visible and how tall the card
 * is, so the layout numbers here and the ones in Login.FitCard have to agree.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;
using Rodaria.Game.Frontend.Title;

namespace Launcher.UI;

/// <summary>
/// The scene "Login": the title street behind a card with the driver name field, the start button and the account
/// buttons (shown only while online), and the TVN ID window over it.
/// </summary>
public static class LoginScene
{
    public static void Build(Scene scene)
    {
        // the stored language also when the scene is entered straight from the command line
        Language.ApplyStored();
        TitleScene.BuildWorld();
        var go = new GameObject("Canvas_Login");
        ScreenStack stack = go.AddComponent<ScreenStack>();
        go.AddComponent<TvnId>();
        GoogleLink googleLink = go.AddComponent<GoogleLink>();
        TvnIdWindow tvnWindow = go.AddComponent<TvnIdWindow>();
        // The window and Login must work on the same TvnId: the one added above is stored here and
        // passed on to Login below through tvnWindow.tvnId.
        tvnWindow.tvnId = go.GetComponent<TvnId>();
        tvnWindow.stack = stack;
        tvnWindow.Build();

        var screen = new UiScreen("Login") { CanGoBack = false };
        Panel card = screen.SetWindow(Theme.Card("Login card"));
        // Only the width of 900 lasts. Login.Init goes through OnOnline or OnOffline, and both
        // call FitCard, which replaces the height of 860 with what the visible rows need.
        card.Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(900, 860));

        LayoutGroup column = card.AddChild(LayoutGroup.Column("Column", 18));
        // FitCard repeats these insets as sums: 60 + 60 = 120 off the width and 50 + 40 = 90 onto
        // the height. Change them there too, or the card no longer fits its column.
        column.Stretch(60, 50, 60, 40);
        Text title = column.AddChild(Theme.Label("", Theme.HeadingSize + 4, Theme.Ink, bold: true));
        Text subtitle = column.AddChild(Theme.Label("", Theme.BodySize, Theme.InkSoft));
        Text nameLabel = column.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, bold: true));
        nameLabel.MinSize = new Vector2(0, 50);
        TextInput name = column.AddChild(Theme.Field("edUsername", 40));
        name.MinSize = new Vector2(0, 104);
        // The field enforces only the upper bound of the name rule. The minimum of 4 is checked by
        // Login.IsValidName when the player presses start.
        name.CharacterLimit = Login.MaxNameLength;
        name.Color = Color.FromRgba(236, 233, 226);
        Button start = column.AddChild(Theme.Pill("btnStart", "", Theme.Orange, 46));
        start.MinSize = new Vector2(0, 116);

        Text offline = column.AddChild(Theme.Label("", Theme.SmallSize, Theme.Red, alignment: TextAlignment.Center));
        Text or = column.AddChild(Theme.Label("", Theme.SmallSize, Theme.InkSoft, alignment: TextAlignment.Center));
        or.MinSize = new Vector2(0, 60);
        LayoutGroup accounts = column.AddChild(LayoutGroup.Row("Accounts", 20));
        accounts.MinSize = new Vector2(0, 96);
        accounts.ChildAlignment = new Vector2(0.5f, 0.5f);
        Button google = accounts.AddChild(AccountButton("btnConnectGoogle", Color.FromRgba(66, 133, 244)));
        Button tvn = accounts.AddChild(AccountButton("btnConnectTvn", Theme.Teal));
        Button facebook = accounts.AddChild(AccountButton("btnConnectFacebook", Color.FromRgba(59, 89, 152)));

        // The labels above are created with empty text, and these bindings supply it by key. A new
        // label needs its own binding here, or it stays blank.
        I18nTextTranslator.Attach(go, title, "login.title");
        I18nTextTranslator.Attach(go, subtitle, "login.subtitle");
        I18nTextTranslator.Attach(go, nameLabel, "login.name_label");
        I18nTextTranslator.Attach(go, name.PlaceholderComponent, "login.name_placeholder", type: 0);
        I18nTextTranslator.Attach(go, start.Label!, "login.start");
        I18nTextTranslator.Attach(go, or, "login.or");
        I18nTextTranslator.Attach(go, google.Label!, "login.google");
        I18nTextTranslator.Attach(go, tvn.Label!, "login.tvn");
        I18nTextTranslator.Attach(go, facebook.Label!, "login.facebook");
        I18nTextTranslator.Attach(go, offline, "login.offline_note");
        screen.FirstSelected = name;
        stack.Push(screen);

        Login login = go.AddComponent<Login>();
        login.edUsername = name;
        login.btnStart = start;
        login.btnConnectGoogle = google;
        login.btnConnectTvn = tvn;
        login.btnConnectFacebook = facebook;
        // The divider and the whole account row vanish together while offline. The single buttons
        // are left out because OnOnline hides them one by one from the cloud settings.
        login.notAvailableWhenOffline = [or, accounts];
        login.textOffline = offline;
        login.card = card;
        login.column = column;
        login.tvnId = tvnWindow.tvnId;
        login.googleLink = googleLink;
        login.tvnWindow = tvnWindow;
    }

    private static Button AccountButton(string name, Color color)
    {
        Button b = Theme.Pill(name, "", color, Theme.BodySize);
        // Three buttons at the minimum width and two gaps of 20 take 3 * 240 + 2 * 20 = 760, which
        // fits the 780 the column has inside the card. A fourth button or a wider minimum would
        // not fit.
        b.MinSize = new Vector2(240, 88);
        b.ContentPadding = new Vector2(48, 20);
        return b;
    }
}
