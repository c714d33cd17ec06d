using Rodaria.Engine.Rendering;

namespace Model.GamePlay;

/// <summary>A selectable driver figure; its ID is stored in the player record.</summary>
public class Avatar
{
    public string ID = "";
    public string Name = "";
    public Sprite? Thumbnail;

    /// <summary>Template names of the main-menu preview, the walking driver and the seated driver.</summary>
    public string Prefab_DriverPreview = "";
    public string Prefab_DriverWalk = "";
    public string Prefab_DriverDrive = "";
}
