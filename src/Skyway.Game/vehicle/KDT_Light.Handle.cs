/*
 * Drives one lamp from the car controller's state. OnFrame runs the projector, if the settings ask
 * for it, and the flare before HandleLight, so both show the light as the previous frame left it.
 * HandleLight picks targets by lamp type and eases toward them through Lighting or Fade, while
 * range and spot angle change at once. Without a car controller it does nothing, and External
 * lamps have no case in it.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game;

public partial class KDT_Light
{
    private void Lighting(float input)
    {
        if (_light == null) return;
        // The clamp keeps a long frame from overshooting: at 0.02 s and inertia 1, k is 0.4, so an
        // unlit lamp aiming at 0.5 reaches 0.2 in one call.
        float k = GameTime.DeltaTime * inertia * 20f;
        _light.Intensity = MathF.Min(1f, _light.Intensity + (input - _light.Intensity) * Math.Clamp(k, 0f, 1f));
    }

    private void Lighting(float input, float range, float spotAngle)
    {
        Lighting(input);
        if (_light == null) return;
        _light.Range = range;
        _light.SpotAngle = spotAngle;
    }

    private void HandleLight()
    {
        var c = carController;
        if (c == null) return;
        switch (lightType)
        {
            case LightType.HeadLight:
                Lighting(c.LowBeamHeadlightsOn ? 0.5f : 0f, 50f, 90f);
                // A car with a separate high-beam lamp keeps this one on the low beam; otherwise
                // it plays both roles, easing a second time in the same frame.
                if (highBeamLightFound) return;
                if (!c.LowBeamHeadlightsOn && !c.HighBeamHeadlightsOn) { Lighting(0f); return; }
                if (c.HighBeamHeadlightsOn)
                {
                    Lighting(0.5f, 100f, 45f);
                    Transform.LocalRotation = Quaternion.Identity;
                }
                else
                {
                    Lighting(0.5f, 50f, 90f);
                    Transform.LocalRotation = Rotation(10f, 0f); // the low beam dips by 10 degrees
                }
                break;
            case LightType.BrakeLight:
            {
                bool braking = c.BrakeInput >= 0.05f;
                if (my_BreakLights != null) my_BreakLights.SetActive(braking);
                Fade(light_Effect, new Color(1f, 1f, 1f), braking ? 0.55f : 0f);
                Fade(star_Effect, new Color(1f, 0.23921569f, 0.23921569f), braking ? 1f : 0f);
                break;
            }
            case LightType.ReverseLight:
            {
                bool reversing = c.Direction == -1;
                Fade(light_Effect, Color.White, reversing ? 0.55f : 0f);
                Fade(star_Effect, Color.White, reversing ? 0.6f : 0f);
                break;
            }
            case LightType.Indicator:
                indicatorsOn = c.IndicatorsOn;
                Indicators();
                break;
            case LightType.ParkLight:
                Lighting(c.LowBeamHeadlightsOn ? 0.5f : 0f);
                break;
            case LightType.HighBeamHeadLight:
                Lighting(c.HighBeamHeadlightsOn ? 1f : 0f, 200f, 45f);
                break;
        }
    }

    /// <summary>A glow quad's colour with its alpha moved toward the target.</summary>
    private static void Fade(MeshRenderer? sprite, Color color, float targetAlpha)
    {
        var m = sprite?.SharedMaterial;
        if (m == null) return;
        // A 0.02 s frame closes 8% of the remaining gap; red, green and blue are set outright.
        float a = m.Color.A + (targetAlpha - m.Color.A) * Math.Clamp(GameTime.DeltaTime * 4f, 0f, 1f);
        m.Color = color with { A = a };
    }

    private void Indicators()
    {
        var c = carController!;
        float x = LocalToCar().X;
        // Zeroing the timer makes the next blink start in its lit half.
        if (indicatorsOn == IndicatorState.Off) { Lighting(0f); c.IndicatorTimer = 0f; return; }
        // Positive x is the right side. A state other than Off, Left or Right passes both tests,
        // so lamps on both sides blink.
        if (indicatorsOn == IndicatorState.Right && x < 0f) { Lighting(0f); return; }
        if (indicatorsOn == IndicatorState.Left && x > 0f) { Lighting(0f); return; }
        // The timer belongs to the car, so its lamps blink in step: lit below 0.5, dark from there
        // until the wrap at 1.
        if (c.IndicatorTimer >= 0.5f)
        {
            Lighting(0f);
            if (indicatorSound is { IsPlaying: true }) indicatorSound.Stop();
        }
        else
        {
            Lighting(1f);
            // The lamps share one source, so the click starts only if it is silent and the lit
            // half has just begun.
            if (indicatorSound != null && !indicatorSound.IsPlaying && c.IndicatorTimer <= 0.05f) indicatorSound.Play();
        }
        if (c.IndicatorTimer >= 1f) c.IndicatorTimer = 0f;
    }

    private void Projectors()
    {
        if (projector == null || _light == null) return;
        if (!_light.Enabled) { projector.Enabled = false; return; }
        projector.Enabled = true;
        var lc = _light.Color;
        float k = _light.Intensity / 5f;
        projector.Color = new Color(lc.R * k, lc.G * k, lc.B * k, lc.A * k);
        // Maps range 50–200 to 0–1: a range of 100 gives a third, so a reach of 20, an opening of
        // about 36.7 degrees and a width near 13.3.
        float f = Math.Clamp((_light.Range - 50f) / 150f, 0f, 1f);
        ProjectorFarClip = 10f + (40f - 10f) * f;
        ProjectorFieldOfView = 40f + (30f - 40f) * f;
        projector.Distance = ProjectorFarClip;
        float width = 2f * ProjectorFarClip * MathF.Tan(ProjectorFieldOfView * MathF.PI / 360f);
        projector.Size = new Vector2(width, ProjectorFarClip);
    }

    private void LensFlare()
    {
        if (refreshTimer > 1f / refreshRate)
        {
            refreshTimer = 0f;
            // The timer is already reset, so a missing camera is looked up again after the next
            // interval, not every frame.
            mainCamera ??= VehicleSceneManager.ActiveMainCamera?.Transform;
            if (mainCamera == null) return;
            var toCam = mainCamera.Position - Transform.Position;
            float d = MathF.Max(toCam.Length(), 1e-4f);
            float brightness;
            if (lightType == LightType.External)
            {
                brightness = 4f / d * flareBrightness * ((300f - 3f * 1f) / 300f) / 3f;
                finalFlareBrightness = brightness;
            }
            else
            {
                float cos = Math.Clamp(Vector3.Dot(Transform.Forward, toCam / d), -1f, 1f);
                float a = MathF.Acos(cos) * 180f / MathF.PI;
                if (a != 0f)
                {
                    // Fades linearly with viewing angle, reaching zero at 100 degrees: at distance
                    // 4, flareBrightness 1.5 and 50 degrees it gives 0.25. An angle of exactly 0
                    // reuses the last value.
                    brightness = 4f / d * flareBrightness * ((300f - 3f * a) / 300f) / 3f;
                    finalFlareBrightness = brightness;
                }
                else brightness = finalFlareBrightness;
            }
            lensFlare!.Brightness = brightness * (_light?.Intensity ?? 0f);
            lensFlare.Color = _light?.Color ?? Color.White;
        }
        refreshTimer += GameTime.DeltaTime;
    }
}
