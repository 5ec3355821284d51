using System.Numerics;

namespace Skyway.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>World to view (row-vector convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, EffectiveFarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Where a world point lands on the screen: x, y in pixels from the top left, z the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * Screen.Width, (0.5f - ny * 0.5f) * Screen.Height, depth);
    }

    /// <summary>The six planes (normals pointing inward) of the view volume, in world space.</summary>
    public void GetFrustumPlanes(Span<Plane> planes) => ExtractPlanes(ViewProjection, planes);

    /// <summary>
    /// The six inward planes of any view volume given by its world-to-clip matrix (clip z in
    /// 0..w, as System.Numerics builds projections): a camera's, or a light's box.
    /// </summary>
    public static void ExtractPlanes(Matrix4x4 m, Span<Plane> planes)
    {
        // Gribb-Hartmann extraction for row vectors: plane = column combinations of the view-projection.
        planes[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)); // left
        planes[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)); // right
        planes[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)); // bottom
        planes[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)); // top
        planes[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));                                   // near (z in 0..w)
        planes[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)); // far
    }

    /// <summary>False when the box lies wholly outside one of the planes.</summary>
    public static bool Intersects(ReadOnlySpan<Plane> planes, Bounds box)
    {
        foreach (var p in planes)
        {
            float r = box.Extents.X * MathF.Abs(p.Normal.X) + box.Extents.Y * MathF.Abs(p.Normal.Y) + box.Extents.Z * MathF.Abs(p.Normal.Z);
            if (Plane.DotCoordinate(p, box.Center) < -r) return false;
        }
        return true;
    }

    /// <summary>Whether a world-space box may be seen by this camera.</summary>
    public bool CanSee(Bounds worldBounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        GetFrustumPlanes(planes);
        return Intersects(planes, worldBounds);
    }
}
