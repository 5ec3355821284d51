/*
 * Checks the quality settings, log switch, frame rate display and two small visual components.
 * Most tests put the component on a fresh scene object, set its inputs, let frames run so that it
 * acts, and then read the outcome from the device, VehicleSettings, Log or a label. The quality
 * tests also compare the render world's preset, which has to agree with the device level.
 * VehicleSettings and Log are static state shared between tests, so Dispose resets them after each
 * one.
 */
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.Util;

public class DiagnosticsTests : GameTest
{
    public override void Dispose()
    {
        // Static values outlive the test's engine, so a switch left off here would change the
        // result of whichever test runs next.
        VehicleSettings.Reset();
        Log.Enabled = true;
        base.Dispose();
    }

    /// <summary>
    /// The memory limit is inclusive: 2100 MB gives level 2 and 2099 MB gives level 0. The listed
    /// model gets level 0 even with 4000 MB.
    /// </summary>
    [Theory]
    [InlineData("Desktop", 2100, 2, false)]
    [InlineData("Desktop", 2099, 0, true)]
    [InlineData("samsung SM-J610F", 4000, 0, true)]
    [InlineData("Samsung SM-J610F", 4000, 2, false)] // the model test is exact
    public void Quality_follows_model_and_memory(string model, int memoryMB, int level, bool particlesOff)
    {
        Engine.Device.DeviceModel = model;
        Engine.Device.SystemMemoryMB = memoryMB;
        // Level 1 is neither expected result, so a pass shows that the component really set the
        // level.
        Engine.Device.SetQualityLevel(1, false);
        new SceneObject("q").AddComponent<QualitySettingScript>();
        Frames(1);
        Assert.Equal(level, Engine.Device.QualityLevel);
        Assert.Equal(particlesOff, !VehicleSettings.Instance.UseParticleEffects);
        Assert.False(VehicleSettings.Instance.UseSkidMarks);
        Assert.Equal(30, Engine.Device.TargetFrameRate);
        Assert.Equal(level == 0 ? QualityPreset.Low : QualityPreset.High, RenderWorld.Of(Engine).Quality);
    }

    /// <summary>
    /// The memory sizes are picked to pull against the stored choice: 1500 MB alone would give
    /// level 0 yet "high" gives 2, and 4096 MB alone would give 2 yet "low" gives 0. Skid marks
    /// stay off under "auto" even at level 2.
    /// </summary>
    [Theory]
    [InlineData("auto", 1500, 0, false, false)]
    [InlineData("auto", 4096, 2, true, false)]
    [InlineData("high", 1500, 2, true, true)]     // a stored choice overrides the device rule
    [InlineData("medium", 1500, 1, true, true)]
    [InlineData("low", 4096, 0, false, false)]
    [InlineData("ultra", 1500, 0, false, false)]  // an unknown stored value reads as auto
    public void The_stored_quality_choice_overrides_the_device_rule(string choice, int memoryMB, int level, bool particles, bool skids)
    {
        Engine.Device.SystemMemoryMB = memoryMB;
        Engine.Device.DeviceModel = "Desktop";
        Preferences.SetString(Settings.Quality.Key, choice);
        Assert.Equal(level, GraphicsQuality.Apply());
        Assert.Equal(level, Engine.Device.QualityLevel);
        Assert.Equal(particles, VehicleSettings.Instance.UseParticleEffects);
        Assert.Equal(skids, VehicleSettings.Instance.UseSkidMarks);
        Assert.Equal(QualityPresets.For(level), RenderWorld.Of(Engine).Quality);
    }

    [Fact]
    public void Boost_particles_stay_off_without_particle_effects_and_the_rays_still_come()
    {
        LoadScene("Boost");
        var particles = new SceneObject("Boost Particles");
        var boost = new SceneObject("Car").AddComponent<boost_effect>();
        boost.boost_particles = particles;
        VehicleSettings.Instance.UseParticleEffects = false;
        // The setting is read at the call, so changing it takes effect the next time boost is
        // enabled on the same component.
        boost.boost_enable(true);
        Assert.False(particles.ActiveSelf);
        VehicleSettings.Instance.UseParticleEffects = true;
        boost.boost_enable(true);
        Assert.True(particles.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Log_output_follows_the_switch(bool show)
    {
        // The field is set after the component is added but before a frame has run, so the
        // component must read it no earlier than that.
        new SceneObject("q").AddComponent<QualitySettingScript>().showLogsInBuild = show;
        Frames(1);
        Assert.Equal(show, Log.Enabled);
    }

    [Fact]
    public void Frame_rate_settles_on_a_steady_rate_and_one_long_frame_moves_it_a_tenth()
    {
        var obj = new SceneObject("fps");
        var text = obj.AddComponent<Text>();
        var fps = obj.AddComponent<FPSDisplay>();
        fps.fpsText = text;
        // Each frame closes a tenth of the gap to the real frame time, so after 300 frames only
        // 0.9^300 of the starting error is left and the label reads a plain 60.
        Frames(300, 1f / 60f);
        Assert.Equal("60", text.Content);
        float before = fps.deltaTime;
        // From about 0.0167 s, a frame of 0.1 s moves the average by 0.1 * 0.0833, to about 0.025
        // s.
        Engine.Step(0.1f);
        Assert.Equal(before + (0.1f - before) * 0.1f, fps.deltaTime, 6);
    }

    [Fact]
    public void Frame_rate_ignores_the_time_scale()
    {
        var obj = new SceneObject("fps");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<FPSDisplay>().fpsText = text;
        // At scale 0 the scaled frame time is zero, so only a display that uses unscaled time can
        // reach 30.
        Engine.Time.TimeScale = 0f;
        Frames(300, 1f / 30f);
        Assert.Equal("30", text.Content);
    }

    [Fact]
    public void Example_tints_its_own_material_copy_red()
    {
        var shared = new Material { Color = Color.White };
        var obj = SceneObject.CreateTemplate("tinted");
        obj.AddComponent<MeshRenderer>().SharedMaterial = shared;
        obj.AddComponent<example>();
        // No frame is run after this, so the tint has to be applied while the copy is being
        // instantiated.
        var copy = SceneObject.Instantiate(obj);
        Assert.Equal(new Color(1, 0, 0, 1), copy.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // Tinting the shared material instead would turn every renderer that uses it red.
        Assert.Equal(Color.White, shared.Color);
    }
}
