/*
 * Exercises KDT_Light as a child of an assembled car: beam shape, blinking, brake glow, facing and
 * flare refresh. MakeCar must run before Lamp, because Lamp parents its object to _car. Tests then
 * set the car's light, indicator or brake inputs, step frames, and read the Light, the child
 * objects or the rotation that the lamp has updated.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.Vehicle;

public sealed class KDT_LightTests : GameTest
{
    private CarController _car = null!;

    /// <summary>
    /// The position is in the car's space and matters to the lamp: negative x is the left side, and
    /// negative z is the front. The type is assigned after AddComponent, so a frame has to run
    /// before anything that depends on it can be asserted.
    /// </summary>
    private KDT_Light Lamp(KDT_Light.LightType type, Vector3 at, int glowChildren = 0)
    {
        var o = new SceneObject(type.ToString(), _car.Transform);
        o.Transform.LocalPosition = at;
        var l = o.AddComponent<Light>();
        l.Type = LightType.Spot;
        for (int i = 0; i < glowChildren; i++)
        {
            var c = new SceneObject("glow" + i, o.Transform);
            // Glow starts fully transparent, so any alpha seen later was put there by the lamp.
            c.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Unlit) { Color = new Color(1, 1, 1, 0) };
        }
        var k = o.AddComponent<KDT_Light>();
        k.lightType = type;
        return k;
    }

    private void MakeCar()
    {
        var root = new SceneObject("car");
        _car = CarAssembly.Assemble(root, CarLayout.Default);
        _car.CanControl = false;
        // Keeps physics from moving the car, which has no ground under it here.
        _car.Rigidbody!.IsKinematic = true;
    }

    [Fact]
    public void Head_lamp_alone_takes_the_high_beam_shape_and_with_a_high_beam_lamp_only_follows_the_low_beam()
    {
        MakeCar();
        var head = Lamp(KDT_Light.LightType.HeadLight, new Vector3(0.6f, 0, -2f));
        _car.HighBeamHeadlightsOn = true;
        Frames(30);
        // With no high-beam lamp on the car, the head lamp itself takes the long, narrow beam:
        // range 100 and angle 45, against 50 and 90 below.
        Assert.Equal(100f, head.LightSource!.Range);
        Assert.Equal(45f, head.LightSource.SpotAngle);
        Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
        // Two steps a frame, toward 0 (low beam off) then toward 0.5: it settles where they balance.
        Assert.InRange(head.LightSource.Intensity, 0.25f, 0.3f);

        var high = Lamp(KDT_Light.LightType.HighBeamHeadLight, new Vector3(0.3f, 0, -2f));
        var second = Lamp(KDT_Light.LightType.HeadLight, new Vector3(-0.6f, 0, -2f));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f);
        // One frame lets the new lamps start before the tilt is applied, so the next 30 frames
        // show whether running updates preserve it.
        Frames(1);
        second.Transform.LocalRotation = tilt;
        Frames(30);
        Assert.Equal(50f, second.LightSource!.Range);
        Assert.Equal(90f, second.LightSource.SpotAngle);
        Assert.Equal(tilt, second.Transform.LocalRotation);
        // The low beam is off and another lamp now supplies the high beam, so this one fades to
        // almost nothing.
        Assert.True(second.LightSource.Intensity < 0.01f);
        Assert.Equal(200f, high.LightSource!.Range);
    }

    [Theory]
    [InlineData(IndicatorState.Right, false, true)]
    [InlineData(IndicatorState.Left, true, false)]
    [InlineData(IndicatorState.All, true, true)]
    [InlineData(IndicatorState.Off, false, false)]
    public void Indicators_blink_on_their_side_only(IndicatorState state, bool leftBlinks, bool rightBlinks)
    {
        MakeCar();
        var left = Lamp(KDT_Light.LightType.Indicator, new Vector3(-0.8f, 0, 2f));
        var right = Lamp(KDT_Light.LightType.Indicator, new Vector3(0.8f, 0, 2f));
        _car.IndicatorsOn = state;
        // The late minimum starts at 1 so that it fails the darkness check unless a dark frame is
        // really sampled.
        float leftMax = 0f, rightMax = 0f, rightMinLate = 1f;
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            leftMax = MathF.Max(leftMax, left.LightSource!.Intensity);
            rightMax = MathF.Max(rightMax, right.LightSource!.Intensity);
            // Samples roughly 0.72 s to 0.95 s, inside the dark half of a one-second blink and
            // clear of the edges, where intensity is still fading.
            if (i is > 70 and < 95) rightMinLate = MathF.Min(rightMinLate, right.LightSource.Intensity);
        }
        Assert.Equal(leftBlinks, leftMax > 0.5f);
        Assert.Equal(rightBlinks, rightMax > 0.5f);
        if (rightBlinks) Assert.True(rightMinLate < 0.1f, "dark in the second half of the period");
        // Both lamps must use one sound source, otherwise the car's indicators would each tick
        // separately.
        Assert.Same(left.IndicatorSound, right.IndicatorSound);
    }

    [Theory]
    [InlineData(0.049f, false)]
    [InlineData(0.05f, true)]
    public void Brake_lamp_shows_from_five_hundredths_of_brake(float brake, bool shown)
    {
        MakeCar();
        var lamp = Lamp(KDT_Light.LightType.BrakeLight, new Vector3(0.6f, 0, 2f), glowChildren: 3);
        _car.BrakeInput = brake;
        Frames(50);
        // Two effects hang on the same threshold: the first child is switched on or off as an
        // object, while the second stays in place and has its material's alpha raised.
        Assert.Equal(shown, lamp.Transform.GetChild(0).SceneObject.ActiveSelf);
        var glow = lamp.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A;
        Assert.Equal(shown, glow > 0.3f);
    }

    [Fact]
    public void A_lamp_at_local_z_zero_counts_as_a_rear_lamp_and_turns_to_face_backward()
    {
        MakeCar();
        var lamp = Lamp(KDT_Light.LightType.External, new Vector3(0.5f, 0.2f, 0f));
        Frames(1);
        // A half turn about the vertical axis has a quaternion Y of sin(90°) = 1, and the sign may
        // be either. Zero is the boundary, and it falls on the rear side.
        Assert.True(MathF.Abs(lamp.Transform.LocalRotation.Y) > 0.99f);
        var front = Lamp(KDT_Light.LightType.External, new Vector3(0.5f, 0.2f, -1f));
        // Starts turned backward, so ending at identity proves that a front lamp is actively
        // turned forward.
        front.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Frames(1);
        Assert.Equal(Quaternion.Identity, front.Transform.LocalRotation);
    }

    [Fact]
    public void Flare_is_recomputed_at_most_refresh_rate_times_a_second()
    {
        MakeCar();
        var camObj = new SceneObject("cam") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0, 1, -10);
        var lamp = Lamp(KDT_Light.LightType.External, new Vector3(0, 0, -2f));
        int changes = 0;
        // NaN differs from every number, so the first reading counts as a change.
        float last = float.NaN;
        Frames(1);
        for (int i = 0; i < 100; i++) // one second at 0.01 s frames
        {
            // Moving the camera alters the distance in every frame, so without a limit the
            // brightness could change about 100 times. The accepted range is 20 to 31.
            camObj.Transform.Position += new Vector3(0, 0, -0.05f);
            // Set again before each frame to keep the lamp lit at a known strength while the
            // camera distance varies.
            lamp.LightSource!.Intensity = 1f;
            Frames(1);
            float now = lamp.FinalFlareBrightness;
            if (now != last) changes++;
            last = now;
        }
        Assert.NotNull(lamp.GetComponent<LensFlare>());
        Assert.InRange(changes, 20, 31);
    }
}
