/*
 * Exercises the player's controls and the feedback around them: steering, pedals, keys, labels,
 * sounds and cameras. Each test builds its own SessionRig and calls GetOn where the riding
 * controls are needed. Input goes in through rig.Driving or the engine's Input, and pedal,
 * steering and key values are read back after at least one frame has been stepped.
 */
using Global;
using GamePlay.UI;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Audio;
using Rodaria.Engine.Tweening;

namespace Rodaria.Tests.Session;

public class ControlsTests
{
    [Fact]
    public void Steering_closes_4_5_percent_of_the_gap_a_frame_and_a_reversal_starts_from_the_centre()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        rig.Driving.SetHorz(1f);
        EngineHost.Run(60, SessionRig.Dt);
        // After n frames the steering stands at 1 - 0.955^n, so 60 frames give about 0.937.
        Assert.Equal(0.94f, rig.Driving.InputHorz, 0.01f);
        rig.Driving.SetHorz(-1f);
        EngineHost.Run(1, SessionRig.Dt);
        // A reversal drops the old value first: from 0, one frame gives 0.045 x -1. Easing on from
        // 0.937 would still leave about 0.85.
        Assert.Equal(-0.045f, rig.Driving.InputHorz, 0.001f);
        Assert.Equal(rig.Driving.InputHorz, Pool.InputHorz);
    }

    [Theory]
    [InlineData("id", "NAIK", "TURUN", "KLAKSON", "REM")]
    [InlineData("en", "GET ON", "GET OFF", "HORN", "BRAKE")]
    public void The_controls_speak_the_chosen_language(string language, string getOn, string getOff, string horn, string brake)
    {
        // The language is switched in preparePrefs, not on the finished rig, so the labels show
        // what a session started in that language gets.
        using var rig = new SessionRig(preparePrefs: () => Global.UI.Language.Switch(language));
        Assert.Equal(getOn, rig.Walking.btnNaik!.Label!.Content);
        Assert.Equal(getOff, rig.Driving.btnTurunMotor!.Label!.Content);
        Assert.Equal(horn, rig.Driving.btnHorn!.Label!.Content);
        Assert.Equal(brake, rig.Driving.btnBrake!.Label!.Content);
    }

    [Fact]
    public void The_speed_read_out_stays_clear_of_the_open_phone()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        Pool.m_CanvasPhone!.Show();
        EngineHost.Run(30, SessionRig.Dt);
        Rodaria.Engine.UI.UiRect speed = rig.Driving.textSpeed!.Parent!.ComputeRect();
        Rodaria.Engine.UI.UiRect phone = Pool.m_CanvasPhone.Window!.ComputeRect();
        // Rectangles overlap only when they do so on both axes; the strict comparisons let edges
        // touch.
        bool overlap = speed.X < phone.XMax && phone.X < speed.XMax && speed.Y < phone.YMax && phone.Y < speed.YMax;
        Assert.False(overlap, $"speed {speed} under the phone {phone}");
    }

    /// <summary>
    /// One signed pedal value feeds two separate inputs: -0.6 becomes gas 0 and brake 0.6, with the
    /// sign removed.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 0f, 0.6f)]
    [InlineData(0.6f, 0.6f, 0f)]
    public void The_pedal_splits_into_gas_and_brake(float pedal, float gas, float brake)
    {
        using var rig = new SessionRig();
        rig.GetOn();
        rig.Driving.SetVert(pedal);
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(gas, Pool.InputGas, 0.0001f);
        Assert.Equal(brake, Pool.InputBrake, 0.0001f);
    }

    [Fact]
    public void Speed_shows_one_and_a_half_times_and_the_get_off_tween_starts_once()
    {
        using var rig = new SessionRig();
        rig.Driving.SetSpeed(20f);
        Assert.Equal("30", rig.Driving.textSpeed!.Content);
        rig.Driving.HideButtonTurun();
        // Counted after the hiding, so that any tween it started is already in the figure and only
        // those from the two shows are measured.
        int before = Tween.ActiveCount;
        rig.Driving.ShowButtonTurun();
        rig.Driving.ShowButtonTurun();
        Assert.Equal(before + 1, Tween.ActiveCount);
    }

    [Theory]
    [InlineData(Rodaria.Engine.Input.Key.W, 1f, 0f)]
    [InlineData(Rodaria.Engine.Input.Key.Down, -1f, 0f)]
    [InlineData(Rodaria.Engine.Input.Key.D, 0f, 1f)]
    public void The_keys_hold_the_pads_while_riding_and_let_go_on_release(Rodaria.Engine.Input.Key key, float pedal, float steer)
    {
        using var rig = new SessionRig();
        rig.GetOn();
        Rodaria.Engine.Input.Input.SetKey(key, true);
        EngineHost.Run(2, SessionRig.Dt);
        Assert.Equal(pedal, rig.Driving.InputVert);
        // Steering eases in and has reached only about 0.09 after two frames, so just its
        // direction is checked, while the pedal is expected at its full value.
        Assert.True(steer == 0f ? rig.Driving.InputHorz == 0f : rig.Driving.InputHorz > 0f);
        Rodaria.Engine.Input.Input.SetKey(key, false);
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(0f, rig.Driving.InputVert);
    }

    [Fact]
    public void The_horn_key_sounds_the_horn_while_riding()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        Rodaria.Engine.Input.Input.SetKey(Rodaria.Engine.Input.Key.H, true);
        EngineHost.Run(1, SessionRig.Dt);
        // Only the newest entry is compared, so sounds from starting the session or getting on do
        // not matter.
        Assert.Equal("horn", Audio.History[^1]);
    }

    [Fact]
    public void Every_game_sound_exists_and_an_unknown_one_is_silent()
    {
        using var rig = new SessionRig();
        Audio2d audio = Audio2d.Instance!;
        foreach (string name in Audio2d.GameSounds)
        {
            audio.Play(name);
            Assert.Equal(name, Audio.History[^1]);
        }
        // An unknown name must leave no trace: no new history entry and no exception counted by
        // the host.
        int count = Audio.History.Count;
        audio.Play("no-such-sound");
        Assert.Equal(count, Audio.History.Count);
        Assert.Equal(0, EngineHost.ExceptionCount);
    }

    [Fact]
    public void The_ambience_never_plays_the_last_clip()
    {
        using var rig = new SessionRig();
        AudioGameplay ambience = GameObject.FindObjectOfType<AudioGameplay>()!;
        // A fixed seed makes the picks repeatable, and the 900 simulated seconds give both
        // expected clips time to come up.
        ambience.Random = new Random(3);
        EngineHost.RunFor(900f, 0.25f);
        var played = Audio.History.Where(n => n.StartsWith("city", StringComparison.Ordinal)).ToHashSet();
        // Equality on the sorted set demands that both clips were heard and that no other city
        // clip was.
        Assert.Equal(["city1", "city2"], played.Order());
    }

    [Fact]
    public void Without_a_pad_the_camera_axes_pass_through_and_with_one_they_turn_only_while_dragged()
    {
        using var rig = new SessionRig();
        TVN_Camera camera = GameObject.FindObjectOfType<TVN_Camera>()!;
        Rodaria.Engine.Input.Input.SetVirtualAxis("Mouse X", 0f);
        Assert.Equal(0f, camera.GetAxisCustom("Mouse X"));
        // This position and its frame set a known starting point, so the next move is 40 pixels
        // and not a jump from wherever the pointer was.
        Rodaria.Engine.Input.Input.SetPointer(new System.Numerics.Vector2(100, 100), false);
        EngineHost.Run(1, SessionRig.Dt);
        Rodaria.Engine.Input.Input.SetPointer(new System.Numerics.Vector2(140, 100), false);
        EngineHost.Run(1, SessionRig.Dt);
        Assert.Equal(0f, camera.GetAxisCustom("Mouse X"));
        // With the pad in place and no drag the axis stays 0. Taking the pad off lets the same 40
        // pixels through as 4, a tenth per pixel.
        TVN_CamPad? pad = camera._camPad;
        camera._camPad = null;
        Assert.Equal(4f, camera.GetAxisCustom("Mouse X"), 0.001f);
        camera._camPad = pad;
    }

    [Fact]
    public void The_free_look_camera_stays_on_this_side_of_a_wall_behind_the_player()
    {
        using var rig = new SessionRig();
        Rodaria.Engine.Cameras.FreeLookCamera freeLook = GameObject.FindObjectOfType<Rodaria.Engine.Cameras.FreeLookCamera>()!;
        // Turns the camera to the walker's heading so that its place is behind the walker, where
        // the wall goes.
        freeLook.Yaw = Mathf.Heading(rig.Walker.Transform.Forward);
        Transform walker = rig.Walker.Transform;
        var wall = new GameObject("Wall");
        // The centre is 2.5 behind the walker and the wall 0.4 thick, so its near face is at 2.3
        // and its far face at 2.7.
        wall.Transform.Position = walker.Position - walker.Forward * 2.5f + new System.Numerics.Vector3(0, 1.5f, 0);
        wall.Transform.Rotation = walker.Rotation;
        wall.AddComponent<Rodaria.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(6f, 4f, 0.4f);
        rig.Manager.ChangeCamera("free");
        EngineHost.Run(30, SessionRig.Dt);
        Transform camera = Camera.Main!.Transform;
        // Projected on the walker's forward, a positive distance means behind. The upper bound of
        // 2.4 stops short of the wall's centre, and the lower one of 0.5 keeps the camera off the
        // walker.
        float behind = System.Numerics.Vector3.Dot(walker.Position - camera.Position, walker.Forward);
        Assert.InRange(behind, 0.5f, 2.4f);
    }
}
