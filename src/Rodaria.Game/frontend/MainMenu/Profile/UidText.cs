using GamePlay;
using MainMenu.Controller;
using Rodaria.Engine;
using Rodaria.Engine.UI;

namespace MainMenu.UI;

/// <summary>A label with the player's ID and the game's version ("UID: 12.3456 (v 1.0.2)"), refreshed when the profile reloads.</summary>
public sealed class UidText : Component
{
    public Text? txt;

    public static UidText On(GameObject owner, Text label)
    {
        UidText uid = owner.AddComponent<UidText>();
        uid.txt = label;
        uid.SetUIData();
        return uid;
    }

    protected override void OnEnable() => Synchronizer.OnReloadProfileUIEvent += SetUIData;

    protected override void OnDisable() => Synchronizer.OnReloadProfileUIEvent -= SetUIData;

    public void SetUIData()
    {
        if (txt is null || Pool.m_User is null) return;
        txt.Content = "UID: " + ProfileController.GetUID(Pool.m_User, true);
    }
}
