using System.Numerics;
using Skyway.Content.Tracks.Layout;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// A small picture of a level drawn from its laid centre line: the road seen from above, fitted
/// to the picture, tinted by height (low blue to high amber) with loops and corkscrews in pink and
/// half-pipes in green, gaps left open, higher road drawn over lower, a green start and a
/// chequered finish. The background stays clear, so it sits on whatever card holds it.
/// </summary>
public static class TrackPreview
{
    private static readonly Vector3 Low = new(0.31f, 0.76f, 0.97f);
    private static readonly Vector3 High = new(1f, 0.70f, 0f);
    private static readonly Vector3 Looping = new(1f, 0.36f, 0.62f);
    private static readonly Vector3 Piped = new(0.35f, 0.9f, 0.45f);
    private static readonly Vector3 Outline = new(0.04f, 0.06f, 0.12f);

    /// <summary>Draws the level's road into a new texture of the given size.</summary>
    public static Texture2D Render(TrackPath path, int width, int height, string name = "LevelPreview")
    {
        var canvas = new Canvas(width, height);
        var frames = path.Frames;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var f in frames)
        {
            if (f.Distance > path.FinishDistance) break;
            minY = MathF.Min(minY, f.Position.Y);
            maxY = MathF.Max(maxY, f.Position.Y);
        }
        // Turned so the track fills the picture best: long tracks lie along its longer side.
        const float margin = 8f;
        float scale = 0, turn = 0;
        Vector2 min = default, max = default;
        for (int step = 0; step < 12; step++)
        {
            float a = step * MathF.PI / 12;
            var (lo, hi) = Bounds(path, a);
            var span = Vector2.Max(hi - lo, new Vector2(1));
            float fit = MathF.Min((width - 2 * margin) / span.X, (height - 2 * margin) / span.Y);
            if (fit > scale * 1.02f) (scale, turn, min, max) = (fit, a, lo, hi);
        }
        var offset = new Vector2(width, height) / 2 - (min + max) / 2 * scale;
        Vector2 Pixel(Vector3 world) => Plan(world, turn) * scale + offset;
        // Thick enough to read, thin enough that neighbouring roads stay apart.
        float radius = Math.Clamp(scale * 5f, 1.4f, 3.2f);

        var strokes = new List<(Vector2 A, Vector2 B, float Y, Vector3 Colour)>(frames.Count / 2);
        int last = -1;
        for (int i = 1; i < frames.Count && frames[i].Distance <= path.FinishDistance + 0.01f; i++)
        {
            var f = frames[i];
            if (!f.HasRoad && f.Kind != FrameKind.Deck) { last = -1; continue; }
            if (last < 0) { last = i - 1; if (!frames[last].HasRoad && frames[last].Kind != FrameKind.Deck) { last = i; continue; } }
            var a = Pixel(frames[last].Position);
            var b = Pixel(f.Position);
            // Merge samples that land on the same pixel, except where the road climbs or drops.
            if (Vector2.DistanceSquared(a, b) < 9f && MathF.Abs(f.Position.Y - frames[last].Position.Y) < 2f && f.Kind == frames[last].Kind && i + 1 < frames.Count) continue;
            float t = maxY > minY ? (f.Position.Y - minY) / (maxY - minY) : 0;
            var colour = f.Kind switch
            {
                FrameKind.Loop => Looping,
                FrameKind.Pipe => Piped,
                _ => Vector3.Lerp(Low, High, t),
            };
            strokes.Add((a, b, MathF.Max(f.Position.Y, frames[last].Position.Y), colour));
            last = i;
        }
        // Lower road first, in layers of height: a road passing over another (at least a headroom
        // higher) is outlined over it, while strokes of one layer join without seams.
        strokes.Sort((x, y) => x.Y.CompareTo(y.Y));
        for (int from = 0; from < strokes.Count;)
        {
            float layer = MathF.Floor(strokes[from].Y / (TrackPath.HeadRoom * 0.75f));
            int to = from;
            while (to < strokes.Count && MathF.Floor(strokes[to].Y / (TrackPath.HeadRoom * 0.75f)) == layer) to++;
            for (int k = from; k < to; k++) canvas.Capsule(strokes[k].A, strokes[k].B, radius + 1.3f, Outline, 0.9f);
            for (int k = from; k < to; k++) canvas.Capsule(strokes[k].A, strokes[k].B, radius, strokes[k].Colour, 1f);
            from = to;
        }

        var start = Pixel(path.At(path.StartLineDistance).Position);
        canvas.Capsule(start, start, radius + 3.5f, Outline, 1f);
        canvas.Capsule(start, start, radius + 2.2f, new Vector3(0.18f, 0.8f, 0.44f), 1f);
        var finish = Pixel(path.At(path.FinishDistance).Position);
        canvas.Capsule(finish, finish, radius + 3.5f, Outline, 1f);
        canvas.Checker(finish, radius + 2.2f);
        return canvas.ToTexture(name);
    }

    /// <summary>A world point seen from above (x to the right, -z up), turned by an angle about the vertical.</summary>
    private static Vector2 Plan(Vector3 p, float turn)
    {
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        return new Vector2(p.X * c - p.Z * s, p.X * s + p.Z * c);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(TrackPath path, float turn)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var frames = path.Frames;
        for (int i = 0; i < frames.Count && frames[i].Distance <= path.FinishDistance + 0.01f; i += 2)
        {
            var p = Plan(frames[i].Position, turn);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The drawing buffer, kept between pictures: one is larger than the heap's small objects.</summary>
    [ThreadStatic] private static float[]? t_buffer;

    /// <summary>Premultiplied RGBA in floats while drawing, bytes once done.</summary>
    private sealed class Canvas
    {
        private readonly int width, height;
        private readonly float[] _px;

        public Canvas(int width, int height)
        {
            (this.width, this.height) = (width, height);
            int size = width * height * 4;
            if (t_buffer is null || t_buffer.Length < size) t_buffer = new float[size];
            _px = t_buffer;
            Array.Clear(_px, 0, size);
        }

        /// <summary>A round-ended stroke from a to b, its edge smoothed over a pixel.</summary>
        public void Capsule(Vector2 a, Vector2 b, float radius, Vector3 colour, float alpha)
        {
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius - 1));
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius + 1));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius - 1));
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius + 1));
            var ab = b - a;
            float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
                float d = Vector2.Distance(p, a + ab * t);
                float cover = Math.Clamp(radius + 0.5f - d, 0, 1) * alpha;
                if (cover > 0) Blend(x, y, colour, cover);
            }
        }

        /// <summary>A chequered disc: the finish flag.</summary>
        public void Checker(Vector2 c, float radius)
        {
            for (int y = (int)(c.Y - radius - 1); y <= (int)(c.Y + radius + 1); y++)
            for (int x = (int)(c.X - radius - 1); x <= (int)(c.X + radius + 1); x++)
            {
                if ((uint)x >= (uint)width || (uint)y >= (uint)height) continue;
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                float cover = Math.Clamp(radius + 0.5f - d, 0, 1);
                bool white = (((int)MathF.Floor((x - c.X) / 2.5f) + (int)MathF.Floor((y - c.Y) / 2.5f)) & 1) == 0;
                if (cover > 0) Blend(x, y, white ? Vector3.One : new Vector3(0.1f), cover);
            }
        }

        private void Blend(int x, int y, Vector3 colour, float a)
        {
            int i = (y * width + x) * 4;
            float keep = 1 - a;
            _px[i] = colour.X * a + _px[i] * keep;
            _px[i + 1] = colour.Y * a + _px[i + 1] * keep;
            _px[i + 2] = colour.Z * a + _px[i + 2] * keep;
            _px[i + 3] = a + _px[i + 3] * keep;
        }

        public Texture2D ToTexture(string name)
        {
            var tex = new Texture2D(width, height, name) { Wrap = WrapMode.Clamp };
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                float a = _px[i + 3];
                // A new texture is clear already; back from premultiplied, so edge pixels keep the stroke's colour.
                if (a > 1e-4f) tex.SetPixel(x, y, new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a));
            }
            tex.Apply();
            return tex;
        }
    }
}
