using Rodaria.Engine;

namespace MainMenu.UI;

/// <summary>
/// What the shop screens tell the showroom: the player tried on or chose another item, or the driver should play an
/// animation. The screens raise them; <see cref="Controller.DriverController"/> dresses the figure.
/// </summary>
public static class MenuEvents
{
    public static event Action<string>? DriverAnim;
    public static event Action<int>? HelmChanged;
    public static event Action<int>? JacketChanged;
    public static event Action<int>? PhoneChanged;
    public static event Action<int>? MotorChanged;

    static MenuEvents() => EngineHost.AfterReset += () =>
    {
        DriverAnim = null;
        HelmChanged = JacketChanged = PhoneChanged = MotorChanged = null;
    };

    public static void RaiseDriverAnim(string key) => DriverAnim?.Invoke(key);
    public static void RaiseHelmChanged(int id) => HelmChanged?.Invoke(id);
    public static void RaiseJacketChanged(int id) => JacketChanged?.Invoke(id);
    public static void RaisePhoneChanged(int id) => PhoneChanged?.Invoke(id);
    public static void RaiseMotorChanged(int id) => MotorChanged?.Invoke(id);
}
