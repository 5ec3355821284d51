using System.Numerics;
using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// The opening cutscenes: camera flights over the start area (the car waits at the origin facing
/// -Z, the start line and its lights 8 m ahead). Each is inactive until the opening sequence
/// shows it, brings its own camera and its own letterbox with the level's title.
/// </summary>
public static class Cutscenes
{
    private static readonly Vector3 StartLine = new(0, 1.5f, -8);

    public static List<SceneObject> Build(string title)
    {
        var list = new List<SceneObject>
        {
            // A sweep in from high on the right, past the lights, ending low ahead of the line.
            Flight("Cutscene Sweep", title,
                [new(34, 18, 30), new(22, 10, 12), new(10, 5, -2), new(-6, 3.5f, -20), new(-12, 4, -34)],
                [StartLine, StartLine, new(0, 3, -8), new(0, 2, -4), new(0, 1.2f, 2)]),
            // A crane shot down from the sky to just behind the car's spot.
            Flight("Cutscene Crane", title,
                [new(0, 80, 46), new(4, 48, 34), new(3, 18, 20), new(1, 6, 12), new(0, 3.2f, 9)],
                [new(0, 0, -60), new(0, 0, -40), new(0, 2, -20), new(0, 2, -10), new(0, 2, -14)]),
            // Half an orbit around the start line, settling at driving height.
            Orbit("Cutscene Orbit", title),
            // Down the level's road toward the start, high above it.
            Track("Cutscene Track", title),
        };
        return list;
    }

    private static SceneObject Flight(string name, string title, Vector3[] points, Vector3[] targets)
    {
        var root = Root(name, title, out var flight);
        flight.Points = points;
        flight.Targets = targets;
        return root;
    }

    private static SceneObject Orbit(string name, string title)
    {
        const int n = 8;
        var pts = new Vector3[n];
        var looks = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float u = i / (n - 1f);
            float a = MathF.PI * (1.15f - 1.05f * u);
            float r = 30f - 14f * u;
            pts[i] = StartLine + new Vector3(r * MathF.Cos(a), 12f - 8.5f * u, r * MathF.Sin(a));
            looks[i] = StartLine + new Vector3(0, 1.5f * (1 - u), 0);
        }
        return Flight(name, title, pts, looks);
    }

    private static SceneObject Track(string name, string title)
    {
        var root = Root(name, title, out var flight);
        flight.AlongTrack = true;
        // Until the level is known: straight down the start's road.
        flight.Points = [new(6, 22, -160), new(6, 14, -80), new(4, 8, -30), new(2, 5, -14)];
        flight.Targets = [new(0, 0, -120), new(0, 0, -50), StartLine, StartLine];
        return root;
    }

    private static SceneObject Root(string name, string title, out CameraFlight flight)
    {
        var root = new SceneObject(name);
        var camObj = new SceneObject("Camera", root.Transform);
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 5;
        cam.FieldOfView = 55f;
        flight = root.AddComponent<CameraFlight>();
        flight.View = cam;
        Letterbox(root.Transform, title);
        root.SetActive(false);
        return root;
    }

    /// <summary>Cinema bars with the level's title, drawn under the HUD's canvas.</summary>
    private static void Letterbox(Transform parent, string title)
    {
        var canvas = UiKit.Canvas("Letterbox", 5);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        var t = canvas.Transform;
        var top = UiKit.Image("Top", t, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(4000, 78), Color.Black);
        var bottom = UiKit.Image("Bottom", t, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(4000, 96), Color.Black);
        _ = top;
        var label = UiKit.Label("Title", bottom.Transform, title, 36, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 60), UiPalette.Primary);
        label.SceneObject.AddComponent<FadeInGraphic>().Duration = 1.2f;
    }
}
