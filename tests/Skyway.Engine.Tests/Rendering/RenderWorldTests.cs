/*
 * Checks the rules that decide what gets drawn and how brightly: which renderers and cameras the
 * render world lists, how materials are shared, what a camera's frustum lets through, and how
 * light and fog fade with distance. Scene objects are built straight in the test engine, and the
 * lists are read back through RenderWorld. No test looks at a drawn picture; each compares lists
 * or computed values.
 */
using System.Numerics;
using Skyway.Engine.Rendering;
using Skyway.Engine.Tests.Core;

namespace Skyway.Engine.Tests.Rendering;

public class RenderWorldTests : EngineTest
{
    /// <summary>
    /// Looked up on each use from the engine of the running test, so no world is carried over from
    /// another.
    /// </summary>
    private RenderWorld World => RenderWorld.Of(Engine);

    [Fact]
    public void Renderers_are_listed_only_while_live_active_and_enabled()
    {
        var obj = new SceneObject("car");
        var r = obj.AddComponent<MeshRenderer>();
        Assert.Contains(r, World.Renderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, World.Renderers);
        r.Enabled = true;
        obj.SetActive(false);
        Assert.DoesNotContain(r, World.Renderers);
        obj.SetActive(true);
        Assert.Contains(r, World.Renderers);
        EngineObject.Destroy(obj);
        // One frame is run before looking, as the test claims only that a destroyed object is gone
        // by the next frame.
        Frames(1);
        Assert.DoesNotContain(r, World.Renderers);
    }

    [Fact]
    public void Templates_are_not_drawn_but_their_copies_are()
    {
        var template = SceneObject.CreateTemplate("prop");
        var r = template.AddComponent<MeshRenderer>();
        Assert.DoesNotContain(r, World.Renderers);
        var copy = SceneObject.Instantiate(template);
        var cr = copy.GetComponent<MeshRenderer>()!;
        Assert.Contains(cr, World.Renderers);
        Assert.DoesNotContain(r, World.Renderers);
        // Together with the line above, this shows that the copy is listed once and the template
        // not at all.
        Assert.Single(World.Renderers);
    }

    [Fact]
    public void Reading_Material_gives_a_private_copy_and_leaves_the_shared_one()
    {
        var shared = new Material(name: "paint") { Color = Color.White };
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material is what makes the copy, so the red lands on a's own material. From then
        // on a.SharedMaterial returns that copy too, while b keeps the original.
        a.Material!.Color = Color.Red;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.Same(a.Material, a.Material); // made once
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_cameras_sort_by_depth()
    {
        var ui = new SceneObject("ui").AddComponent<Camera>();
        // The ui camera is made first but has the greater depth, so a list in order of creation
        // would fail the check below.
        ui.Depth = 5;
        var main = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.Depth = -1;
        Assert.Same(main, Camera.Main);
        Assert.Equal([main, ui], World.CamerasByDepth().ToArray());
        main.Enabled = false;
        // With the tagged camera disabled there is no main camera; the untagged ui camera does not
        // step in.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Frustum_culls_what_lies_behind_beside_or_beyond_the_camera()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Fixes the shape of the view, so the result does not hang on the size of any window.
        cam.AspectOverride = 16f / 9f;
        cam.FarClip = 100;
        var one = new Vector3(0.5f);
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, -10), one)));    // straight ahead (-Z)
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, 10), one)));    // behind
        Assert.False(cam.CanSee(new Bounds(new Vector3(50, 0, -10), one)));  // far to the right
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, -150), one)));  // past the far plane
        // The second argument counts as half the box's size: centred at 150 and reaching 60 each
        // way, the box starts at 90, inside the far plane at 100.
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, -150), new Vector3(60)))); // big box reaching in
        // Half a turn about Y points the camera along +Z, so the box that was behind it comes into
        // view.
        cam.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, 10), one)));
    }

    [Fact]
    public void Low_quality_shortens_the_view_and_lights_only_the_sun_per_pixel()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        Engine.Device.SetQualityLevel(0, true);
        Assert.Equal(1, World.Quality.PixelLightCount);
        // The camera's own FarClip is never set here, so the change from 250 to 1000 comes from
        // the quality level alone.
        Assert.Equal(250f, cam.EffectiveFarClip);
        Engine.Device.SetQualityLevel(2, true);
        Assert.Equal(1000f, cam.EffectiveFarClip);
        Assert.True(World.Quality.PixelLightCount > 1);
    }

    [Fact]
    public void Light_falls_off_to_zero_at_its_range_and_outside_its_cone()
    {
        var spot = new SceneObject("lamp").AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Range = 10;
        spot.SpotAngle = 40;
        // The lamp sits at the origin and shines along -Z, like an unturned camera. This point
        // lies on its axis at a fifth of its range.
        Assert.True(spot.Attenuation(new Vector3(0, 0, -2)) > 0.5f);
        Assert.Equal(0f, spot.Attenuation(new Vector3(0, 0, -10.5f)));
        Assert.Equal(0f, spot.Attenuation(new Vector3(5, 0, -2)));   // 68 degrees off the axis
        Assert.Equal(0f, spot.Attenuation(new Vector3(0, 0, 2)));    // behind
    }

    [Fact]
    public void Fog_hides_more_with_distance()
    {
        var fog = new FogSettings { Enabled = true, Density = 0.01f };
        Assert.Equal(1f, fog.Visibility(0));
        Assert.True(fog.Visibility(50) > fog.Visibility(150));
        // The second argument thickens the fog, so less is visible at the same distance.
        Assert.True(fog.Visibility(150, 2f) < fog.Visibility(150));
        fog.Enabled = false;
        // Once switched off, fog hides nothing at any distance, though its density is still set.
        Assert.Equal(1f, fog.Visibility(1000));
    }
}
