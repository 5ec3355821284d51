using System.Numerics;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

public sealed partial class TrackModel
{
    /// <summary>Pylons under the road every <see cref="PillarSpacing"/> metres where nothing else runs below.</summary>
    private void BuildPillars()
    {
        float size = Variant.Rails ? 2.4f : 1.8f;
        float sinceLast = PillarSpacing / 2;
        var frames = Path.Frames;
        for (int i = 1; i < frames.Count; i++)
        {
            var f = frames[i];
            sinceLast += f.Distance - frames[i - 1].Distance;
            if (sinceLast < PillarSpacing) continue;
            if (f.Kind is FrameKind.Gap or FrameKind.Deck or FrameKind.Loop || f.Up.Y < 0.94f) continue;
            if (i + 1 < frames.Count && !frames[i + 1].HasRoad) continue;
            var top = f.Local(0, -Thickness + 0.05f);
            if (RoadBelow(f, top, size)) continue;
            Pylon(Meshes.For(TrackMaterials.Pillar, SectionOf(f.Distance), 160), top, Path.GroundY - 1, YawRotation(f.Forward), size);
            PillarCount++;
            sinceLast = 0;
        }
    }

    /// <summary>
    /// One pylon from below the ground up to the deck: a footing, an eight-sided column that
    /// narrows as it rises, a flared neck and a crosshead under the road (short ones are a plain
    /// column). About a hundred triangles.
    /// </summary>
    private void Pylon(MeshData mesh, Vector3 top, float bottom, Quaternion yaw, float size)
    {
        float height = top.Y - bottom;
        var foot = new Vector3(top.X, bottom, top.Z);
        if (height < 4f)
        {
            mesh.Box(foot + new Vector3(0, height / 2, 0), yaw, new Vector3(size, height, size));
            return;
        }
        const float footing = 1.6f, head = 0.9f, neck = 1.1f;
        float capWidth = MathF.Min(Variant.Width * 0.72f, size * 4f);
        mesh.Box(foot + new Vector3(0, footing / 2, 0), yaw, new Vector3(size * 1.9f, footing, size * 1.9f));
        float r0 = size * 0.56f, r1 = size * 0.44f;
        float colBottom = bottom + footing, colTop = top.Y - head - neck;
        Column(mesh, foot with { Y = colBottom }, colTop - colBottom, r0, r1, yaw);
        // The neck widens from the column into the crosshead along the road's width.
        Flare(mesh, foot with { Y = colTop }, neck, r1, capWidth / 2 * 0.9f, size * 0.5f, yaw);
        mesh.Box(foot + new Vector3(0, top.Y - head / 2 - bottom, 0), yaw, new Vector3(capWidth, head, size * 1.05f));
        // Bearing pads between the crosshead and the deck.
        foreach (float x in (ReadOnlySpan<float>)[-capWidth * 0.3f, capWidth * 0.3f])
            mesh.Box(top + Vector3.Transform(new Vector3(x, 0.02f, 0), yaw), yaw, new Vector3(0.6f, 0.14f, 0.6f));
    }

    /// <summary>An eight-sided frustum standing on <paramref name="bottom"/>, flat-shaded, its texture in metres / 4.</summary>
    private static void Column(MeshData mesh, Vector3 bottom, float height, float r0, float r1, Quaternion yaw)
    {
        const int sides = 8;
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * (s + 0.5f) / sides, a1 = MathF.Tau * (s + 1.5f) / sides;
            var d0 = Vector3.Transform(new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)), yaw);
            var d1 = Vector3.Transform(new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)), yaw);
            var b0 = bottom + d0 * r0;
            var b1 = bottom + d1 * r0;
            var t0 = bottom + d0 * r1 + new Vector3(0, height, 0);
            var t1 = bottom + d1 * r1 + new Vector3(0, height, 0);
            var n = Vector3.Normalize(Vector3.Cross(t0 - b0, b1 - b0));
            float w = Vector3.Distance(b0, b1) / 4f, h = height / 4f, u0 = s * w;
            int i0 = mesh.Add(b0, n, new Vector2(u0, h));
            int i1 = mesh.Add(b1, n, new Vector2(u0 + w, h));
            int i2 = mesh.Add(t0, n, new Vector2(u0, 0));
            int i3 = mesh.Add(t1, n, new Vector2(u0 + w, 0));
            mesh.Quad(i0, i2, i1, i3);
        }
    }

    /// <summary>From the column's top (eight sides, radius <paramref name="r"/>) out to a rectangle of half-size (hx, hz) above.</summary>
    private static void Flare(MeshData mesh, Vector3 bottom, float height, float r, float hx, float hz, Quaternion yaw)
    {
        const int sides = 8;
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * (s + 0.5f) / sides, a1 = MathF.Tau * (s + 1.5f) / sides;
            var l0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var l1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The same directions pushed out onto the rectangle's edge.
            Vector3 OnBox(Vector3 d) => d * MathF.Min(hx / MathF.Max(MathF.Abs(d.X), 1e-4f), hz / MathF.Max(MathF.Abs(d.Z), 1e-4f));
            var b0 = bottom + Vector3.Transform(l0 * r, yaw);
            var b1 = bottom + Vector3.Transform(l1 * r, yaw);
            var t0 = bottom + Vector3.Transform(OnBox(l0), yaw) + new Vector3(0, height, 0);
            var t1 = bottom + Vector3.Transform(OnBox(l1), yaw) + new Vector3(0, height, 0);
            var n = Vector3.Normalize(Vector3.Cross(t0 - b0, b1 - b0));
            int i0 = mesh.Add(b0, n, new Vector2(s * 0.25f, 0.3f));
            int i1 = mesh.Add(b1, n, new Vector2(s * 0.25f + 0.25f, 0.3f));
            int i2 = mesh.Add(t0, n, new Vector2(s * 0.25f, 0));
            int i3 = mesh.Add(t1, n, new Vector2(s * 0.25f + 0.25f, 0));
            mesh.Quad(i0, i2, i1, i3);
        }
    }
}
