namespace Model.GamePlay;

/// <summary>
/// A motorbike. The five figures are only shown as the shop's specification bars (0 to 1);
/// how it really drives comes from its driving template.
/// </summary>
public class Motor : GameItem
{
    /// <summary>Name of the preview model template of the motor shop.</summary>
    public string PrefabView = "";

    /// <summary>Name of the driving template that carries the vehicle in play.</summary>
    public string PrefabDrive = "";

    /// <summary>The game's side of the vehicle in play: "CarDrive" (car controller, painted) or "MotorDrive".</summary>
    public string Drive = "CarDrive";

    public float MaxSpeed;
    public float Accell;
    public float Brake;
    public float Handling;
    public float FuelCon;
}
