using Rodaria.Engine.Rendering;

namespace Model.GamePlay;

public class Phone : GameItem
{
    public Sprite? BigThumbnail;

    /// <summary>Name of the in-game phone screen template.</summary>
    public string PrefabPhoneScreen = "";

    /// <summary>Seconds of the phone's loading screen.</summary>
    public float Delay;

    /// <summary>The phone offers the map tab.</summary>
    public bool OnScreenMap;

    public string Network = "";
    public string Cpu = "";

    /// <summary>Name of the preview model template of the shop.</summary>
    public string PrefabModel = "";
}
