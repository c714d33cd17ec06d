/*
 * Exercises the motorbike shop: choosing rows, painting the current motorbike and the animated
 * value bars. A colour travels from the picker through the OK button into Preferences, under a key
 * for each motorbike, and from there onto the renderers of the preview model. Windows and bars are
 * animated, so the tests run frames after a press before they look at the outcome.
 */
using GamePlay;
using Helper;
using MainMenu.UI;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Storage;
using Rodaria.Tests.Frontend;

namespace Rodaria.Tests.Menus;

public class MotorShopTests
{
    [Fact]
    public void The_paint_button_shows_for_the_current_motorbike_only()
    {
        using var rig = new MenuRig();
        MenuMotor shop = rig.Open<MenuMotor>(MenuEntries.Motor);
        Assert.True(shop.btnShowColor.Active);
        FrontRig.Press(shop.RowOf(2)!.btn);
        Assert.False(shop.btnShowColor.Active);
        FrontRig.Press(shop.RowOf(Pref.CurrentMotor)!.btn);
        Assert.True(shop.btnShowColor.Active);
    }

    [Fact]
    public void Red_with_OK_is_stored_for_the_current_motorbike_and_paints_it_again_next_time()
    {
        using var rig = new MenuRig();
        MenuMotor shop = rig.Open<MenuMotor>(MenuEntries.Motor);
        FrontRig.Press(shop.btnShowColor);
        FrontRig.Run(0.5f);
        Assert.True(shop.colorPickerWindow.IsOpen);
        // Hue 0 at full saturation and value is pure red, which is stored as "#FF0000"; notify
        // makes the picker report the change as it would for a player's drag.
        shop.colorPicker.SetHsv(0f, 1f, 1f, notify: true);

        FrontRig.Press(shop.btnOkColor);
        FrontRig.Run(0.5f);

        Assert.Equal("#FF0000", Preferences.GetString(CarDrive.ColorKey(Pref.CurrentMotor), ""));
        CarPreview preview = rig.Menu.objectPool!.motorPreview[Pref.CurrentMotor].GetComponent<CarPreview>()!;
        // Assert.All passes on an empty list, so without this line a preview with no renderers
        // would go unnoticed.
        Assert.NotEmpty(preview.renderers);
        Assert.All(preview.renderers, r => Assert.Equal(Color.FromRgba(255, 0, 0), r.Material!.Color));

        // painted over by another colour on the stage, the stored one comes back when the shop opens again
        preview.ApplyColor(Color.White);
        shop.Close();
        FrontRig.Run(0.5f);
        rig.Open<MenuMotor>(MenuEntries.Motor);
        Assert.All(preview.renderers, r => Assert.Equal(Color.FromRgba(255, 0, 0), r.Material!.Color));
    }

    [Fact]
    public void Leaving_the_picker_without_OK_keeps_the_stored_colour()
    {
        using var rig = new MenuRig();
        Preferences.SetString(CarDrive.ColorKey(Pref.CurrentMotor), "#00FF00");
        MenuMotor shop = rig.Open<MenuMotor>(MenuEntries.Motor);
        FrontRig.Press(shop.btnShowColor);
        FrontRig.Run(0.5f);
        // Hue 2/3 is blue, so the picked colour differs clearly from the stored green that has to
        // survive.
        shop.colorPicker.SetHsv(2f / 3f, 1f, 1f, notify: true);

        // Back closes the picker window and discards the blue that was previewed; both the stored
        // text and the model must be green afterwards.
        Rodaria.Engine.UI.UiEvents.Navigate(Rodaria.Engine.UI.UiNavigation.Back);
        FrontRig.Run(0.5f);

        Assert.False(shop.colorPickerWindow.IsOpen);
        Assert.Equal("#00FF00", Preferences.GetString(CarDrive.ColorKey(Pref.CurrentMotor), ""));
        CarPreview preview = rig.Menu.objectPool!.motorPreview[Pref.CurrentMotor].GetComponent<CarPreview>()!;
        Assert.Equal(Color.FromRgba(0, 255, 0), preview.renderers[0].Material!.Color);
    }

    /// <summary>
    /// Unreadable text gives white, but a motorbike with nothing stored gives null, so callers can
    /// tell the two apart. Number 4 is the one left without a colour.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0)]
    [InlineData("nonsense", 255, 255, 255)]
    public void A_stored_colour_is_read_and_a_bad_one_shows_white(string stored, byte r, byte g, byte b)
    {
        using var rig = new MenuRig();
        Preferences.SetString(CarDrive.ColorKey(3), stored);
        Assert.Equal(Color.FromRgba(r, g, b), MenuMotor.StoredColor(3));
        Assert.Null(MenuMotor.StoredColor(4));
    }

    [Fact]
    public void The_bars_move_from_the_last_motorbike_to_the_next_in_half_a_second()
    {
        using var rig = new MenuRig();
        MenuMotor shop = rig.Open<MenuMotor>(MenuEntries.Motor);
        // Longer than the bars' run, so they rest on the first motorbike's values before the next
        // one is chosen.
        FrontRig.Run(0.6f);
        Motor first = DataCache.m_Motor[Pref.CurrentMotor], next = DataCache.m_Motor[6];
        Assert.Equal(first.MaxSpeed, shop.sliderMaxSpeed.FillAmount, 3);

        FrontRig.Press(shop.RowOf(6)!.btn);
        FrontRig.Run(MenuMotor.BarSeconds / 2 - FrontRig.Dt);
        // Halfway through the time the bar stands at the mean of both values. One frame more or
        // less shifts it slightly, hence the single decimal here against three at the end.
        Assert.Equal((first.MaxSpeed + next.MaxSpeed) / 2, shop.sliderMaxSpeed.FillAmount, 1);
        FrontRig.Run(MenuMotor.BarSeconds / 2 + 0.05f);
        Assert.Equal(next.MaxSpeed, shop.sliderMaxSpeed.FillAmount, 3);
        Assert.Equal(next.FuelCon, shop.sliderFuelCon.FillAmount, 3);
    }
}
