/*
 * Registers an extra scene and, when it is built, fills it with a sun, a camera and a tester
 * holding the section templates of both endless lists. The templates, parent rotation and object
 * names come from the endless mode's own code, so a changed section shows up here too.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Endless;

/// <summary>
/// "SectionTest" (outside the build list): every endless section laid end to end in list order by
/// a <see cref="LevelTester"/>, seen from above, to check how the sections fit.
/// </summary>
public static class SectionTestScene
{
    public const string Name = "SectionTest";

    public static void Register(GameEngine engine) => engine.Scenes.AddExtra(new SceneDefinition(Name, Build));

    public static void Build(Scene scene)
    {
        var sunObj = new SceneObject("Sun");
        // Angles are in radians: the 0.9 pitch is about 52 degrees.
        sunObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.9f, 0f);
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        RenderWorld.Current.Settings.Sun = sun;

        var (mode1, mode2) = EndlessContent.Sections();
        var track = new SceneObject(EndlessContent.TrackParentName);
        // Sections are built turned back by this rotation's inverse; without it here they would
        // not lie level.
        track.Transform.LocalRotation = SectionTemplates.ParentRotation;
        var start = new SceneObject(EndlessContent.StartName);
        var tester = new SceneObject("LevelTester").AddComponent<LevelTester>();
        // Mode1's seven sections take indices 0 to 6, Mode2's ten 7 to 16.
        tester.Sections = mode1.Concat(mode2).ToList();
        tester.startposition = start.Transform;
        tester.parent = track;
        tester.refresh = true;

        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(0, 260, 120);
        // Sections run along -Z from the origin, so the view is aimed that way.
        camObj.Transform.LookAt(new Vector3(0, 0, -220));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 2000f;
    }
}
