/*
 * Turns one image graphic and its placement into raylib geometry. DrawImage settles colour and
 * texture, then takes one of three routes: a triangle fan for radial fills, raylib's rounded
 * rectangle for plain upright boxes, or a textured quad for the rest. Shapes start in a unit box
 * with y up, are mapped onto the content box, and reach the screen through the placement; the unit
 * position also gives the texture coordinate, so a partial fill crops the sprite instead of
 * squeezing it.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Engine.UI;
using RColor = Raylib_cs.Color;
using Image = Skyway.Engine.UI.Image;

namespace Skyway.Desktop.Ui;

public sealed partial class CanvasDrawPass
{
    private void DrawImage(Image img, UiPlacement p)
    {
        var color = ToRaylib(img.DrawColor);
        if (color.A == 0) return;
        var content = img.ContentBox(p.Rect);
        // The default texture is a single white pixel, so an image without a sprite comes out in
        // its plain draw colour.
        uint texId = Rlgl.GetTextureIdDefault();
        if (img.Sprite is { } sprite)
        {
            if (Textures.Get(sprite) is not { } gpu) return; // destroyed or not drawable: nothing, as with a missing sprite
            texId = gpu.Id;
        }
        bool plain = img.Sprite is null;

        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            var fan = ImageFill.RadialFan(img.FillOrigin, img.FillClockwise, img.FillAmount);
            // Fewer than three points make no triangle; DrawFan relies on this check.
            if (fan.Count < 3) return;
            DrawFan(fan, content, p, texId, color);
            return;
        }

        var unit = img.Type == ImageType.Filled ? ImageFill.Linear(img.FillMethod, img.FillOrigin, img.FillAmount) : new UiBox(Vector2.Zero, Vector2.One);
        if (unit.Width <= 0 || unit.Height <= 0) return;
        // With a unit box from (0, 0) to (0.5, 1), content of 200 by 40 gives a part of 100 by 40,
        // textured with half of the sprite.
        var part = new UiBox(content.PointAt(unit.Min), unit.Size * content.Size);

        // raylib's rounded rectangle is axis-aligned, so a rotated box falls through to the quad
        // and gets square corners, as does one with a sprite.
        if (plain && img.CornerRadius > 0 && MathF.Abs(p.ScreenRotation) < 0.01f)
        {
            var b = (p with { Rect = part }).ScreenBounds;
            // The radius is in layout units and is scaled by screen width over layout width: 8 on
            // a box 100 wide shown at 150 becomes 12.
            float radius = img.CornerRadius * MathF.Abs(p.ScreenSize.X) / MathF.Max(1e-6f, p.Rect.Width);
            // raylib wants the radius as a share of half the shorter side: 12 on a side of 40
            // gives 0.6. The clamp stops at fully round ends.
            float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(b.Width, b.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(b.X, b.Y, b.Width, b.Height), roundness, 8, color);
            return;
        }
        DrawQuad(part, unit, p, texId, color);
    }

    /// <summary>A layout-frame box drawn through the node's matrix, with texture coordinates from the unit box.</summary>
    private static void DrawQuad(UiBox part, UiBox unit, UiPlacement p, uint texId, RColor color)
    {
        // Layout y points up; texture rows start at the top.
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        // Corners run top left, bottom left, bottom right, top right in the layout frame. The flip
        // sends unit y = 1 to v = 0, the top row.
        corners[0] = p.ToScreenPoint(new Vector2(part.Min.X, part.Max.Y)); uvs[0] = new Vector2(unit.Min.X, 1 - unit.Max.Y);
        corners[1] = p.ToScreenPoint(part.Min); uvs[1] = new Vector2(unit.Min.X, 1 - unit.Min.Y);
        corners[2] = p.ToScreenPoint(new Vector2(part.Max.X, part.Min.Y)); uvs[2] = new Vector2(unit.Max.X, 1 - unit.Min.Y);
        corners[3] = p.ToScreenPoint(part.Max); uvs[3] = new Vector2(unit.Max.X, 1 - unit.Max.Y);
        // Makes room for all four vertices first, so a full batch is flushed before the quad and
        // not in the middle of it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A radial fill: a fan in unit coordinates mapped onto the content box.</summary>
    private static void DrawFan(List<Vector2> fan, UiBox content, UiPlacement p, uint texId, RColor color)
    {
        var centre = p.ToScreenPoint(content.PointAt(fan[0]));
        // A fan of n points makes n - 2 triangles around fan[0]: 6 points need 4 triangles, or 12
        // vertices.
        Rlgl.CheckRenderBatchLimit(3 * (fan.Count - 2));
        // Texture after Begin: a change of draw mode starts a batch entry on the default texture,
        // which dropped the sprite of every textured radial fill.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(fan[0], centre);
            Vertex(fan[i], p.ToScreenPoint(content.PointAt(fan[i])));
            Vertex(fan[i + 1], p.ToScreenPoint(content.PointAt(fan[i + 1])));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 unit, Vector2 screen)
        {
            Rlgl.TexCoord2f(unit.X, 1 - unit.Y);
            Rlgl.Vertex2f(screen.X, screen.Y);
        }
    }
}
