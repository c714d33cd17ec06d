namespace Rodaria.Engine.UI;

/// <summary>A plain coloured area that groups widgets (window bodies, screens, dimming backgrounds).</summary>
public class Panel : Image
{
    public Panel() { }
    public Panel(string name) : base(name) { }
}
