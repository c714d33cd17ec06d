/*
 * Covers a parent widget with a pale panel, an exclamation mark and a translated message, for
 * screens whose data failed to load. It starts hidden, and the screen that owns it calls Show and
 * Hide. Only the note itself is switched, so the screen has to hide its own content as well.
 */
using System.Numerics;
using Global.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>A notice over a screen's content when the screen cannot show its data: what happened and that the game goes on.</summary>
public sealed class ErrorNote
{
    public Panel Root { get; }
    public Text Message { get; }

    public ErrorNote(Widget parent, GameObject owner, string key = "menu.load_error")
    {
        Root = parent.AddChild(new Panel("Error") { Color = Color.FromRgba(253, 232, 230), CornerRadius = 20, RaycastTarget = false });
        Root.Stretch();
        var mark = Root.AddChild(new Panel("Mark") { Color = Theme.Red, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        mark.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(120, 120));
        var bang = mark.AddChild(Theme.Label("!", 80, Color.White, bold: true, TextAlignment.Center));
        bang.Stretch();
        Message = Root.AddChild(Theme.Label("", Theme.BodySize + 2, Theme.Ink, alignment: TextAlignment.Center));
        Message.Name = "Message";
        Message.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 160));
        // The label is created empty and gets its text from the translator, which is attached to
        // the owner.
        I18nTextTranslator.Attach(owner, Message, key);
        Root.Active = false;
    }

    /// <summary>
    /// Reads the panel's own flag, so there is no second state to keep in step.
    /// </summary>
    public bool Shown => Root.Active;

    public void Show() => Root.Active = true;

    public void Hide() => Root.Active = false;
}
