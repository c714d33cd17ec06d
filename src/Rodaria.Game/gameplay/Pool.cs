using GamePlay;
using GamePlay.UI;
using Model.Account;
using Model.GamePlay;
using Rodaria.Engine;

/// <summary>
/// The program-wide registry of the run and the session: scene objects find each other here.
/// IsOnline and m_User carry across scenes; session fields are overwritten by the next session.
/// </summary>
public static class Pool
{
    static Pool() => EngineHost.AfterReset += Reset;

    public static bool IsOnline;

    /// <summary>The player record in memory; replaced by every operation that returns a new record.</summary>
    public static User? m_User;

    /// <summary>Layers a passenger snaps to the ground on ("Ground", "Road", "NoRender"), as a bit mask.</summary>
    public static int PassengerHitLayer;

    /// <summary>The phone's ON/OFF switch; orders are searched only while it is on.</summary>
    public static bool OrderActive = true;

    /// <summary>The player's transform (driver or vehicle); the world parts that follow the player read it.</summary>
    public static Transform? PlayerTransform;

    /// <summary>The main camera's transform, which trees, waiting passengers and markers turn to face.</summary>
    public static Transform? TreeRef;

    public static float InputGas;
    public static float InputBrake;
    public static float InputHorz;

    /// <summary>1 while the engine is stopped, 0 when it runs.</summary>
    public static float InputHandBrake;

    /// <summary>The snapshot the running session started with.</summary>
    public static GameStatus? m_GameStatus;

    public static GameManager? m_GameManager;

    /// <summary>The session's vehicle (a car or a motorcycle controller's side of it).</summary>
    public static CarDrive? m_MotorDrive;

    public static DriverWalk? m_DriverWalk;
    public static Canvas_ControlDriving? m_ControlDriving;
    public static Canvas_ControlWalking? m_ControlWalking;

    /// <summary>The session's phone; every call into the phone goes through it.</summary>
    public static Canvas_Phone? m_CanvasPhone;

    /// <summary>Back to the state of a fresh start (tests, and nothing else, need this).</summary>
    public static void Reset()
    {
        IsOnline = false;
        m_User = null;
        PassengerHitLayer = 0;
        OrderActive = true;
        PlayerTransform = null;
        TreeRef = null;
        InputGas = 0f;
        InputBrake = 0f;
        InputHorz = 0f;
        InputHandBrake = 0f;
        m_GameStatus = null;
        m_GameManager = null;
        m_MotorDrive = null;
        m_DriverWalk = null;
        m_ControlDriving = null;
        m_ControlWalking = null;
        m_CanvasPhone = null;
    }
}
