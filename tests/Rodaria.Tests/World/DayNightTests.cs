/*
 * Drives the day-night clock by hand and checks what the controllers, the buildings and the props
 * make of the hour. A test builds a cycle, puts one controller on the same object, and uses
 * SampleAt to reach the controller's first look at the clock, 30 seconds after it starts. The
 * outcome is read from the static TVNCity.isNight or by counting lit renderers. Most waits are
 * chosen to end just before or just after a timed event, so changing an interval in the game code
 * means reworking the sums here.
 */
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.Sky;
using Rodaria.Game.World;

namespace Rodaria.Tests.World;

/// <summary>The two day-night controllers, the batched building switch and what city objects do at creation.</summary>
public class DayNightTests : WorldFixture
{
    private static DayNightCycle Cycle() => new GameObject("Sky").AddComponent<DayNightCycle>();

    /// <summary>
    /// Without a collector the controller can still decide between day and night, which is enough
    /// for the tests that read only TVNCity.isNight. The fields are filled before the first step,
    /// so they are in place when the controller starts.
    /// </summary>
    private static SkyControl SkyControl(DayNightCycle cycle, TVNBuildingCompiled? compiled = null)
    {
        SkyControl c = cycle.GameObject.AddComponent<SkyControl>();
        c.dayNightCycle = cycle;
        c.tvnCompiled = compiled;
        return c;
    }

    private static WeatherController Weather(DayNightCycle cycle)
    {
        WeatherController c = cycle.GameObject.AddComponent<WeatherController>();
        c.dayNightCycle = cycle;
        return c;
    }

    // Runs up to just before the first sample with the clock held, puts it at `hours` and lets the sample happen.
    private static void SampleAt(DayNightCycle cycle, float hours)
    {
        // This step lets the controller start and put its own hour on the clock. The clock is
        // stopped only afterwards, so the hour set below is still exact when the sample reads it.
        Step();
        cycle.AutoIncrement = false;
        // 29.4 + 0.6 makes 30 seconds after the first step, so the sample falls inside the second,
        // short run and finds the requested hour.
        EngineHost.RunFor(29.4f, 0.1f);
        cycle.TimeOfDay = hours;
        EngineHost.RunFor(0.6f, 0.1f);
    }

    /// <summary>
    /// Both ends of the night count as night: 18.0 and 6.0 are in, 17.99 and 6.01 are out. Hour 0.0
    /// shows that the range runs on across midnight.
    /// </summary>
    [Theory]
    [InlineData(18.0f, true)]
    [InlineData(17.99f, false)]
    [InlineData(6.0f, true)]
    [InlineData(6.01f, false)]
    [InlineData(0.0f, true)]
    [InlineData(12.0f, false)]
    public void SkyControl_calls_it_night_from_six_in_the_evening_to_six_in_the_morning(float hours, bool night)
    {
        DayNightCycle cycle = Cycle();
        SkyControl(cycle);
        // Starting from the opposite value means the assertion can pass only if the sample really
        // wrote the state.
        TVNCity.isNight = !night;
        SampleAt(cycle, hours);
        Assert.Equal(night, TVNCity.isNight);
    }

    /// <summary>
    /// The evening limit is an hour later than SkyControl's, so 18.5 is still day here, while the
    /// morning limit of 6.0 is the same and also inclusive.
    /// </summary>
    [Theory]
    [InlineData(18.5f, false)]
    [InlineData(19.0f, true)]
    [InlineData(6.0f, true)]
    [InlineData(6.01f, false)]
    public void WeatherController_calls_it_night_from_seven_in_the_evening_to_six_in_the_morning(float hours, bool night)
    {
        DayNightCycle cycle = Cycle();
        Weather(cycle);
        TVNCity.isNight = !night;
        SampleAt(cycle, hours);
        Assert.Equal(night, TVNCity.isNight);
    }

    /// <summary>
    /// SkyControl starts the clock at 7 and WeatherController at 10. The hour is moved to 22 right
    /// after the start, so a state that is still day at 29.7 seconds shows that nothing has sampled
    /// yet; 0.4 seconds more passes the 30 second mark.
    /// </summary>
    [Theory]
    [InlineData(false, 7f)]
    [InlineData(true, 10f)]
    public void The_clock_starts_at_the_controllers_hour_and_the_first_sample_comes_30_seconds_later(bool weather, float start)
    {
        DayNightCycle cycle = Cycle();
        if (weather) Weather(cycle);
        else SkyControl(cycle);
        Step();
        Assert.Equal(start, cycle.TimeOfDay, 1);
        cycle.TimeOfDay = 22f;
        EngineHost.RunFor(29.7f, 0.1f);
        Assert.False(TVNCity.isNight);
        EngineHost.RunFor(0.4f, 0.1f);
        Assert.True(TVNCity.isNight);
    }

    [Fact]
    public void A_24_minute_day_moves_the_clock_an_hour_a_minute()
    {
        DayNightCycle cycle = Cycle();
        cycle.DayLengthMinutes = 24f;
        cycle.StartTime = 23.5f;
        cycle.AutoIncrement = true;
        // No controller is present to start the clock, so the test does it. At 24 minutes a day,
        // 60 seconds add one hour, and 23.5 + 1 = 24.5 wraps round to 0.5.
        cycle.EnableCycle();
        EngineHost.RunFor(60f, 0.1f);
        Assert.Equal(0.5f, cycle.TimeOfDay, 2);
    }

    [Fact]
    public void Two_hundred_and_fifty_building_renderers_light_up_101_at_once_then_101_a_second_later_then_the_last_48()
    {
        // 50 buildings with 5 renderers each give the 250, which split into batches of 101, 101
        // and 48.
        for (int i = 0; i < 50; i++) Building(5);
        var go = new GameObject("Compiled");
        TVNBuildingCompiled compiled = go.AddComponent<TVNBuildingCompiled>();
        // The collector's list is complete only after about two seconds of running, so SetNight
        // must not be called before this wait.
        EngineHost.RunFor(2.1f, 0.1f);
        Assert.Equal(250, compiled.rends.Count);

        compiled.SetNight();
        // No frame runs between SetNight and this count, so the first batch is lit within the call
        // itself.
        Assert.Equal(101, LitCount(compiled.rends));
        // 0.9 and then 1.1 seconds lie on either side of the second batch, due at one second; the
        // last run ends at 2.1 seconds, past the third.
        EngineHost.RunFor(0.9f, 0.1f);
        Assert.Equal(101, LitCount(compiled.rends));
        EngineHost.RunFor(0.2f, 0.1f);
        Assert.Equal(202, LitCount(compiled.rends));
        EngineHost.RunFor(1.0f, 0.1f);
        Assert.Equal(250, LitCount(compiled.rends));
    }

    [Fact]
    public void The_collector_switches_lit_objects_at_once_before_the_buildings()
    {
        var lamp = new GameObject("Lamp");
        MeshRenderer glass = lamp.AddComponent<MeshRenderer>();
        glass.SharedMaterial = new Material();
        var shape = new GameObject("Light shape");
        TVNLightable lit = lamp.AddComponent<TVNLightable>();
        lit.renderer = glass;
        lit.lightShape = shape;
        TVNBuildingCompiled compiled = new GameObject("Compiled").AddComponent<TVNBuildingCompiled>();
        // The collector needs this time to find the lamp. By the end of it the light shape has
        // been put into its day state, switched off.
        EngineHost.RunFor(2.1f, 0.1f);
        Assert.False(shape.ActiveSelf);

        // Each assertion follows its call with no frame between, so lit objects must switch inside
        // SetNight and SetDay and not in the timed batches that buildings go through.
        compiled.SetNight();
        Assert.True(Lit(glass));
        Assert.True(shape.ActiveSelf);
        compiled.SetDay();
        Assert.False(Lit(glass));
        Assert.False(shape.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_building_switches_between_day_and_night_whichever_controller_the_city_uses(bool weather)
    {
        // Six buildings with two renderers each give the 12 expected below. ToList is needed
        // because the lazy query would create new buildings each time it was enumerated.
        var buildings = Enumerable.Range(0, 6).Select(_ => Building(2)).ToList();
        DayNightCycle cycle = Cycle();
        // Only SkyControl is given a collector; under WeatherController the same buildings have to
        // switch without one.
        if (weather) Weather(cycle);
        else SkyControl(cycle, new GameObject("Compiled").AddComponent<TVNBuildingCompiled>());
        IEnumerable<MeshRenderer> all = buildings.SelectMany(b => b.rends);

        SampleAt(cycle, 21f);
        EngineHost.RunFor(5.5f, 0.1f); // the longest switching delay
        Assert.Equal(12, LitCount(all));

        cycle.TimeOfDay = 9f;
        // About 35.5 seconds have passed, so the second sample, due at 60, falls within this run
        // and sees the new hour.
        EngineHost.RunFor(30f, 0.1f);
        Assert.False(TVNCity.isNight);
        EngineHost.RunFor(5.5f, 0.1f);
        Assert.Equal(0, LitCount(all));
    }

    [Fact]
    public void A_nightable_building_made_at_night_starts_lit_without_waiting_for_a_sample()
    {
        // The state is set before the buildings exist and the scene has no controller, so a lit
        // building can only have taken it from TVNCity as it started.
        TVNCity.isNight = true;
        TVNBuilding lit = Building(2);
        TVNBuilding plain = Building(1, nightable: false);
        Step();
        Assert.Equal(2, LitCount(lit.rends));
        Assert.Equal(0, LitCount(plain.rends));
    }

    [Fact]
    public void SkyControl_does_nothing_at_a_sample_that_finds_the_state_unchanged_while_WeatherController_sends_it_again()
    {
        var sky = Cycle();
        SkyControl(sky, new GameObject("Compiled").AddComponent<TVNBuildingCompiled>());
        var lamps = new List<bool>();
        // Records every lamp switch, so the list shows how often the state was sent out and not
        // merely what it is.
        TVNCity.vehicleLamp = lamps.Add;
        SampleAt(sky, 21f);
        Assert.Equal([true], lamps);
        sky.TimeOfDay = 22f;
        EngineHost.RunFor(30f, 0.1f);
        Assert.Equal([true], lamps);

        // the other controller re-applies every 30 s: a building switched back by hand is lit again
        EngineHost.Reset();
        // TVNCity is static and is reset along with the engine, so the second half does not begin
        // with night already set by the first.
        TVNCity.Reset();
        TVNBuilding b = Building(1);
        var weather = Cycle();
        Weather(weather);
        SampleAt(weather, 21f);
        EngineHost.RunFor(5.5f, 0.1f);
        b.SetDay(false);
        Assert.Equal(0, LitCount(b.rends));
        weather.TimeOfDay = 22f;
        // SampleAt and the delay used 35.5 seconds; 24.5 more reach the second sample at 60, and
        // the last 5 let the building's switching delay pass.
        EngineHost.RunFor(24.5f + 5f, 0.1f);
        Assert.Equal(1, LitCount(b.rends));
    }

    [Fact]
    public void WeatherController_swaps_sun_probes_and_sky_at_night()
    {
        DayNightCycle cycle = Cycle();
        WeatherController w = Weather(cycle);
        Light sun = new GameObject("Sun").AddComponent<Light>();
        ProceduralSky sky = cycle.GameObject.AddComponent<ProceduralSky>();
        w.Sun = sun;
        w.sky = sky;
        w.NightSky = SkyMaterial.Night;
        w.DaySky = SkyMaterial.Day;
        w.Probe_DAY = new GameObject("Probe day");
        w.Probe_NIGHT = new GameObject("Probe night");
        // The sky is enabled with its sun before the sample, so the night swap acts on a sky
        // already in use. The result is then read from the global RenderSettings.
        sky.Enable(sun);
        SampleAt(cycle, 23f);
        Assert.Equal(0f, sun.Intensity);
        Assert.False(w.Probe_DAY.ActiveSelf);
        Assert.True(w.Probe_NIGHT.ActiveSelf);
        Assert.Equal(SkyMaterial.Night.Top, RenderSettings.SkyTopColor);
    }

    [Fact]
    public void A_prop_hides_beyond_its_distance_and_one_without_a_player_keeps_its_renderers()
    {
        TVNBuildingProp Prop()
        {
            var go = new GameObject("Cart");
            go.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
            return go.AddComponent<TVNBuildingProp>();
        }
        // Both props stand at the origin, so the player's X is the distance: 131 hides and 129
        // shows, which puts the limit between them. The prop with no player has nothing to measure
        // against and stays drawn.
        TVNBuildingProp watched = Prop(), alone = Prop();
        var player = new GameObject("Player");
        watched.player = player.Transform;
        player.Transform.Position = new System.Numerics.Vector3(131, 0, 0);
        // A prop does not measure its distance every frame, so each move is followed by a wait of
        // about two seconds for the next check.
        EngineHost.RunFor(2.05f, 0.1f);
        Assert.False(watched.renderers[0].Enabled);
        Assert.True(alone.renderers[0].Enabled);
        player.Transform.Position = new System.Numerics.Vector3(129, 0, 0);
        EngineHost.RunFor(2.0f, 0.1f);
        Assert.True(watched.renderers[0].Enabled);
    }
}
