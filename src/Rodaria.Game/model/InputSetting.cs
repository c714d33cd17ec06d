/// <summary>
/// The player's layout of the on-screen driving controls, stored as JSON of its fields in the preferences.
/// Type, TiltSensitivity and the positions are kept for the stored format; nothing reads them.
/// </summary>
[Serializable]
public class InputSetting
{
    /// <summary>Control scheme number.</summary>
    public int Type = 1;
    public float Steer_Size = 200f;
    public float Gas_Size = 200f;
    public float Brake_Size = 200f;

    /// <summary>Opacity of the control buttons, 0 to 1.</summary>
    public float InputOpacity = 0.5f;
    public float TiltSensitivity = 1f;
    public float[] Steer_Position = [];
    public float[] Gas_Position = [];
}
