/*
 * Checks that the controls on the riding screen do not cover one another and that the right-hand
 * column is evenly spaced. Each test starts a SessionRig, gets on the bike where the riding
 * controls are needed, and compares the rectangles computed by the live widgets. Overlap decides
 * the collisions, while the column's first gap serves as the measure for all the others.
 */
using GamePlay;
using GamePlay.UI;
using Helper;
using Rodaria.Engine;
using Rodaria.Engine.UI;
using Rodaria.Tests.Session;

namespace Rodaria.Tests.Hud;

public class HudLayoutTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge, such as 0..10 and
    /// 10..20, do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_phone_button_clears_the_stick_handles_reach_and_the_speed_read_out(bool riding)
    {
        using var rig = new SessionRig();
        if (riding) rig.GetOn();
        EngineHost.Run(5, SessionRig.Dt);
        UiRect button = Pool.m_CanvasPhone!.btn_Show!.ComputeRect();

        // the handle travels its radius from the stick's centre in every direction, so its reach is the stick
        // grown by half the handle's size
        Joystick stick = Pool.m_GameManager!.GetComponent<GameManagerUI>()!._joyStick_DriverWalk!;
        UiRect pad = stick.ComputeRect(), handle = stick.Handle!.ComputeRect();
        // Half the width is used on all four sides, which holds for a handle as tall as it is
        // wide. An 80 unit handle extends the pad by 40 each way.
        float grow = handle.Width * 0.5f;
        var reach = UiRect.FromMinMax(pad.X - grow, pad.Y - grow, pad.XMax + grow, pad.YMax + grow);
        Assert.False(Overlap(button, reach), $"phone button {button} in the stick's reach {reach}");

        UiRect speed = rig.Driving.textSpeed!.Parent!.ComputeRect();
        Assert.False(Overlap(button, speed), $"phone button {button} over the speed read-out {speed}");
        Assert.False(Overlap(button, Pool.m_CanvasPhone.Window!.ComputeRect()));
    }

    [Fact]
    public void The_right_hand_column_shares_one_right_edge_with_even_gaps_clear_of_the_phone_and_pads()
    {
        using var rig = new SessionRig();
        rig.GetOn();
        CanvasInfo info = rig.Manager.GetComponent<GameManagerUI>()!._canvasInfo!;
        UiRect[] column =
        [
            info.btnCamera!.ComputeRect(), info.textMoney!.Parent!.ComputeRect(), info.btnOpenIndicator!.ComputeRect(),
            info.windowIndicator!.ComputeRect(), info.energyFilling!.ComputeRect(),
        ];
        // The space between the first two items sets the standard; the loop holds the rest to it
        // within 0.01.
        float gap = column[1].Y - column[0].YMax;
        Assert.True(gap > 0);
        for (int i = 0; i < column.Length; i++)
        {
            Assert.Equal(column[0].XMax, column[i].XMax, 0.01f);
            if (i > 0) Assert.Equal(gap, column[i].Y - column[i - 1].YMax, 0.01f);
        }

        UiRect phone = Pool.m_CanvasPhone!.Window!.ComputeRect(), pause = info.btnPause!.ComputeRect();
        // The pause button stands left of the camera button at the same distance as the column's
        // vertical gap.
        Assert.Equal(gap, column[0].X - pause.XMax, 0.01f);
        foreach (UiRect r in column) Assert.False(Overlap(r, phone), $"{r} under the open phone {phone}");
        // the marker window opens above the riding pads
        Assert.False(Overlap(column[3], rig.Driving.btnHorn!.ComputeRect()));
    }
}
