using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Rendering;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using EColor = Skyway.Engine.Color;
using Material = Skyway.Engine.Rendering.Material;
using Mesh = Skyway.Engine.Rendering.Mesh;
using Shader = Skyway.Engine.Rendering.Shader;

namespace Skyway.Desktop.Tests.Window;

/// <summary>
/// A mesh rewritten every frame (skid marks) keeps its GPU buffers: the picture follows the new
/// vertices, and the frames that rewrite it allocate nothing. In a hidden window under Xvfb;
/// without a display raylib would crash the test process, so it returns early there.
/// </summary>
public sealed class DynamicMeshTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-dynmesh-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static readonly int[] Quad = [0, 1, 2, 0, 2, 3];

    /// <summary>A white quad facing the camera, spanning x0..x1 at 5 m.</summary>
    private static void Place(Vector3[] at, float x0, float x1)
    {
        at[0] = new(x0, -1, -5);
        at[1] = new(x1, -1, -5);
        at[2] = new(x1, 1, -5);
        at[3] = new(x0, 1, -5);
    }

    [Fact]
    public void Rewritten_vertices_show_in_the_next_frame_without_garbage()
    {
        if (!HasDisplay) return;
        Directory.CreateDirectory(_dir);
        TestWindow.Open(320, 180, "dynamic mesh test");
        try
        {
            Screen.Width = 320;
            Screen.Height = 180;
            using var engine = new GameEngine();
            using var renderer = new RaylibRenderer();
            engine.Renderer = renderer;
            engine.Scenes.AddExtra(new SceneDefinition("t", _ => { }));
            engine.Scenes.LoadNow("t");
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            cam.BackgroundColor = new EColor(0, 0, 0);

            var positions = new Vector3[4];
            var colors = new EColor[4];
            Array.Fill(colors, EColor.White);
            Place(positions, -2.5f, -0.5f);
            var mesh = new Mesh("moving") { Dynamic = true };
            mesh.SetVertices(positions, null, null, colors);
            mesh.SetIndices(Quad);
            var r = new SceneObject("quad").AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Shader.Unlit, "white") { Color = EColor.White };

            var left = Path.Combine(_dir, "left.png");
            renderer.RequestScreenshot(left);
            engine.Step(1f / 60);

            // Sweep it to the right over many frames, as a mark grows while driving.
            long before = 0;
            for (int i = 0; i <= 40; i++)
            {
                if (i == 10) before = GC.GetAllocatedBytesForCurrentThread();
                float x = -2.5f + 3f * i / 40;
                Place(positions, x, x + 2f);
                mesh.SetVertices(positions, null, null, colors);
                engine.Step(1f / 60);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var right = Path.Combine(_dir, "right.png");
            renderer.RequestScreenshot(right);
            engine.Step(1f / 60);

            var a = WindowRun.Load(left);
            var b = WindowRun.Load(right);
            // Left and right of the centre: covered by the quad in one picture only.
            Assert.True(a[110, 90].R > 200 && b[110, 90].R < 40, $"left of centre: {a[110, 90]} then {b[110, 90]}");
            Assert.True(a[210, 90].R < 40 && b[210, 90].R > 200, $"right of centre: {a[210, 90]} then {b[210, 90]}");
            Assert.Equal(0, allocated);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
