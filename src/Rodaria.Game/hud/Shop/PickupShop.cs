using System.Numerics;
using GamePlay.UI;
using Global;
using Rodaria.Engine;
using Rodaria.Engine.Physics;
using Tervano.I18n;

namespace GamePlay;

/// <summary>
/// A shop an order is picked up at (the restaurant, the minimarket): moved to the order's origin when the order is
/// accepted, it prepares the goods for a drawn time, and while the player is in its forecourt its window shows the
/// progress and, once ready, the take button. Taking acts only on a ready shop whose order is being picked up.
/// </summary>
public abstract class PickupShop : Component, IPickupShop
{
    public enum Status { IDLE = 0, MAKING = 1, DONE = 2 }

    public const string PlayerTag = "Player", DriverTag = "Driver";
    public const float ShowSeconds = 0.3f, HideSeconds = 0.2f;

    [NonSerialized] public float currentProgress;
    [NonSerialized] public float targetProgress = 5f;
    [NonSerialized] public PickupShopUI? _ui;
    [NonSerialized] public Status status = Status.IDLE;

    /// <summary>The localisation keys of the preparing and ready texts.</summary>
    protected abstract string MakingKey { get; }
    protected abstract string DoneKey { get; }

    /// <summary>The sound played when the player drives in; null for none.</summary>
    protected virtual string? EnterSound => null;

    /// <summary>True for the order letters this shop serves ('f' and 'p' the restaurant, 'm' the minimarket).</summary>
    protected abstract bool Serves(char orderType);

    public bool IsReady => status == Status.DONE;

    protected override void Start() => _ui?.Bind(this);

    public void StartMaking(float second)
    {
        currentProgress = 0f;
        targetProgress = second;
        _ui?.SetMax((int)second);
        _ui?.SetProgress(0f);
        _ui?.SetStatus(I18n.Fields[MakingKey]);
        _ui?.HideBtnTake();
        status = Status.MAKING;
    }

    protected override void Update()
    {
        if (status != Status.MAKING || currentProgress >= targetProgress) return;
        currentProgress += Time.DeltaTime;
        _ui?.SetProgress(currentProgress);
        if (currentProgress >= targetProgress) Done();
    }

    private void Done()
    {
        status = Status.DONE;
        _ui?.SetStatus(I18n.Fields[DoneKey]);
        _ui?.ShowBtnTake();
    }

    public void SetPosition(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    public Transform GetTransform() => Transform;

    public void Hide() => _ui?.Hide();

    public void SetStatus(int s)
    {
        if (s >= 0 && s <= 2) status = (Status)s;
    }

    public void Open(Vector3 position, Quaternion rotation, float prepareSeconds)
    {
        SetPosition(position, rotation);
        GameObject.SetActive(true);
        StartMaking(prepareSeconds);
    }

    public void Close()
    {
        Hide();
        GameObject.SetActive(false);
    }

    public void Park()
    {
        Hide();
        status = Status.IDLE;
        SetPosition(GameManager.ParkedPosition, Quaternion.Identity);
    }

    /// <summary>The take button: hands the order to delivery when the goods are ready and its order waits here.</summary>
    public bool Take()
    {
        if (status != Status.DONE || Pool.m_GameManager is not { } manager) return false;
        if (manager.State != GameManager.GameState.NARIK_JEMPUT || manager.CurrentOrder is not { } order || !Serves(order.Type)) return false;
        status = Status.IDLE;
        manager.SetStatusOrder_Antar();
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) && !other.CompareTag(DriverTag)) return;
        _ui?.Show();
        if (EnterSound is { } sound) Audio2d.Instance?.Play(sound);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) && !other.CompareTag(DriverTag)) return;
        _ui?.Hide();
    }
}
