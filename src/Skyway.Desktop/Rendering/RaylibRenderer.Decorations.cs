using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using ECamera = Skyway.Engine.Rendering.Camera;

namespace Skyway.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Stands in for projectors without a texture; made on first use and kept for later frames.
    /// </summary>
    private Skyway.Engine.Rendering.Texture2D? _blob;

    /// <summary>Projected pictures (blob shadows) as quads lying on the surface in front of each projector.</summary>
    private void DrawProjectors(RenderWorld world, ECamera cam)
    {
        if (world.Projectors.Count == 0) return;
        _blob ??= TextureFactory.SoftSpot(Skyway.Engine.Color.White, 64, 0.2f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var p in world.Projectors)
        {
            // Blobs stand in for the sun's shadows only where there is no shadow map.
            if (p.IsShadow && (!world.Quality.Shadows || _shadowed)) continue;
            if (!cam.DrawsLayer(p.SceneObject.Layer)) continue;
            var t = p.Transform;
            var f = t.Forward;
            // Lift the picture off the surface a little toward the projector so it does not fight the depth of the ground.
            var centre = t.Position + f * (p.Distance - 0.02f);
            var right = t.Right * (p.Size.X * 0.5f);
            var up = t.Up * (p.Size.Y * 0.5f);
            if (!ECamera.Intersects(_planes, new Bounds(centre, new Vector3(right.Length() + up.Length())))) continue;
            var tex = _gpu.Texture(p.Texture ?? _blob);
            var c = ToRl(p.Color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(centre - right - up, 0, 1);
            Vertex(centre + right - up, 1, 1);
            Vertex(centre + right + up, 1, 0);
            Vertex(centre - right + up, 0, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();

        static void Vertex(Vector3 v, float u, float w)
        {
            Rlgl.TexCoord2f(u, w);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    /// <summary>Where the flare's ghosts sit along the line from the source through the centre of the picture.</summary>
    private static readonly float[] FlareGhosts = [0.5f, 0.9f, 1.4f];

    /// <summary>3D labels and lens flares, drawn over the picture where their points land on screen.</summary>
    private void DrawScreenDecorations(RenderWorld world, ECamera cam, int w, int h)
    {
        foreach (var label in world.Labels)
        {
            if (string.IsNullOrEmpty(label.Text) || !cam.DrawsLayer(label.SceneObject.Layer)) continue;
            var s = cam.WorldToScreenPoint(label.Transform.Position);
            if (s.Z <= cam.NearClip || s.Z > label.MaxDistance) continue;
            // Perspective size: the label's world height over the view height at that distance.
            float px = label.CharacterSize / (2f * s.Z * MathF.Tan(cam.FieldOfView * MathF.PI / 360f)) * h;
            if (px < 4f) continue;
            float size = MathF.Min(px, 200f);
            // The UI's font, so a plate shows a player's name as the menus do (accents, any script).
            var fonts = _labelFonts ??= new Skyway.Desktop.Ui.UiFonts();
            float width = fonts.Measure(label.Text, size);
            float x = label.Anchor switch { TextAnchor3D.Left => s.X, TextAnchor3D.Right => s.X - width, _ => s.X - width / 2f };
            fonts.DrawLine(label.Text, new Vector2(x, s.Y - size / 2f), size, ToRl(label.Color),
                shadow: new Raylib_cs.Color(0, 0, 0, 120), shadowOffset: new Vector2(2, 2));
        }

        if (!world.Quality.LensFlares) return;
        var centre = new Vector2(w / 2f, h / 2f);
        float dt = world.Engine.Time.UnscaledDeltaTime;
        foreach (var flare in world.Flares)
        {
            if (flare.Brightness <= 0) continue;
            // Hidden, partly or wholly, by whatever stands between the lens and the source.
            float seen = _flares.Shown(flare, dt);
            if (seen <= 0.003f) continue;
            var point = FlareOcclusion.SourcePoint(flare, cam);
            var s = cam.WorldToScreenPoint(point);
            if (s.Z <= cam.NearClip || s.X < -w * 0.2f || s.X > w * 1.2f || s.Y < -h * 0.2f || s.Y > h * 1.2f) continue;
            var at = new Vector2(s.X, s.Y);
            // Fades as the source nears the screen edge, as glare does in a real lens.
            float edge = 1f - Math.Clamp(Vector2.Distance(at, centre) / (0.75f * MathF.Max(w, h)), 0f, 1f);
            float k = Math.Clamp(flare.Brightness * edge * seen, 0f, 1f);
            var c = flare.Color;
            Raylib.BeginBlendMode(BlendMode.Additive);
            Raylib.DrawCircleGradient((int)at.X, (int)at.Y, flare.Size * h, ToRl(c.WithAlpha(0.55f * k)), new Raylib_cs.Color(0, 0, 0, 0));
            foreach (float g in FlareGhosts)
            {
                var gp = at + (centre - at) * g;
                Raylib.DrawCircleGradient((int)gp.X, (int)gp.Y, flare.Size * h * 0.18f * g, ToRl(c.WithAlpha(0.25f * k)), new Raylib_cs.Color(0, 0, 0, 0));
            }
            Raylib.EndBlendMode();
        }
    }
}
