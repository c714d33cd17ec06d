using System.Collections;
using Rodaria.Engine;

namespace Controller;

/// <summary>
/// The main menu's energy regeneration in the scene: starts the credit 1.3 s after the menu opens (again
/// each second until the session has a user record) and runs the periodic refill while the scene lives.
/// </summary>
public class EnergyHandler : Component
{
    public const float InitDelay = 1.3f;
    public const float RetryDelay = 1f;

    /// <summary>Whole seconds until energy is full, or 0 when only a redraw is wanted.</summary>
    public static event Action<int>? onEnergyNeedReloadEvent
    {
        add => EnergyRegeneration.NeedReload += value;
        remove => EnergyRegeneration.NeedReload -= value;
    }

    private static readonly WaitForSeconds OneSecond = new(1f);

    private EnergyRegeneration _regeneration = null!;

    protected override void Awake()
    {
        var account = new Account(Config.File.User, Config.File.EnergyData);
        _regeneration = new EnergyRegeneration(account, new Finance(account));
        Invoke(Init, InitDelay);
    }

    public void Init()
    {
        switch (_regeneration.Init())
        {
            case EnergyRegeneration.Outcome.WaitForUser:
                Invoke(Init, RetryDelay);
                break;
            case EnergyRegeneration.Outcome.StartRefill:
                StartCoroutine(Refill());
                break;
        }
    }

    public float AddEnergy(int second) => _regeneration.AddEnergy(second);

    public void CommitLastPlayVerify(int time) => _regeneration.CommitLastPlayVerify(time);

    public void CommitEnergyAdd(int time) => _regeneration.CommitEnergyAdd(time);

    private IEnumerator Refill()
    {
        while (_regeneration.RefillSecond()) yield return OneSecond;
    }
}
