using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The service icons of the phone, by service letter.</summary>
public class CanvasPhoneMaster : Component
{
    public Widget? icRide, icFood, icSend, icMart, icSofee;
    [NonSerialized] public Dictionary<char, Widget>? iconTypes;

    protected override void Awake() => Generate();

    /// <summary>Builds the letter-to-icon map again and returns it.</summary>
    public Dictionary<char, Widget> Generate()
    {
        var map = new Dictionary<char, Widget>();
        Add(map, 'r', icRide);
        Add(map, 'f', icFood);
        Add(map, 's', icSend);
        Add(map, 'm', icMart);
        Add(map, 'p', icSofee);
        iconTypes = map;
        return map;
    }

    /// <summary>Shows the icon of this service and hides the others.</summary>
    public void ShowIcon(char type)
    {
        Dictionary<char, Widget> map = iconTypes ?? Generate();
        foreach (KeyValuePair<char, Widget> pair in map) pair.Value.SetActive(pair.Key == type);
    }

    private static void Add(Dictionary<char, Widget> map, char c, Widget? icon)
    {
        if (icon is not null) map[c] = icon;
    }
}
