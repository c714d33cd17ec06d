/*
 * Builds a greyed icon for each id in CanvasService.Sids once, in the constructor, and later only
 * recolours those icons from the current player's services. The images dictionary, keyed by
 * service id, links the two steps.
 */
using System.Numerics;
using Controller;
using GamePlay;
using Global.UI;
using Model.GamePlay;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>The profile's strip of the six services: an icon in colour for each service the player can take now, greyed otherwise.</summary>
public sealed class ProfileService : Widget
{
    public const float IconSize = 64, Gap = 12;

    public static readonly Color colorAvail = Color.White;
    public static readonly Color colorNotAvail = new(0.55f, 0.55f, 0.55f, 0.35f);

    public readonly Dictionary<string, Image> images = new(StringComparer.Ordinal);

    public ProfileService(string name) : base(name)
    {
        float x = 0;
        foreach (string sid in CanvasService.Sids)
        {
            var image = AddChild(new Image(sid) { Texture = Icons.Get(Icons.ForService(sid)), RaycastTarget = false, Color = colorNotAvail });
            image.Place(x, 0, IconSize, IconSize);
            images[sid] = image;
            x += IconSize + Gap;
        }
        // x ends one gap past the last icon, so that gap comes off: six icons give 6 * 76 - 12 =
        // 444.
        SizeDelta = new Vector2(x - Gap, IconSize);
    }

    public void ApplyDataToUI()
    {
        if (Pool.m_User is null) return;
        // Greying all icons first lets a service the player has lost fall back to grey.
        foreach (Image image in images.Values) image.Color = colorNotAvail;
        foreach (Service service in new ServiceController(Pool.m_User).GetServices())
            if (images.TryGetValue(service.SID, out Image? image)) image.Color = colorAvail;
    }
}
