using Rodaria.Engine.Storage;
using Rodaria.Engine.UI;

namespace Global.UI;

/// <summary>
/// A hint that stops showing once the player has learnt it: it reads the integer preference named by <see cref="n"/>
/// (0 when unset) when made and each time it is shown, and hides itself when the count is above 2. The game counts
/// "HornTutorial" up each time the horn calls a waiting passenger over.
/// </summary>
public sealed class Tutorial : Panel
{
    public const int ShownUpTo = 2;

    public string n;

    public Tutorial(string name, string preference) : base(name)
    {
        n = preference;
        Refresh();
    }

    public void Show()
    {
        Active = true;
        Refresh();
    }

    public void Refresh()
    {
        if (Preferences.GetInt(n, 0) > ShownUpTo) Active = false;
    }
}
