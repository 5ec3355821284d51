using System.Numerics;

namespace Skyway.Engine.Rendering;

/// <summary>
/// Where the sun's shadow map lies for one camera: a square box seen from the sun that holds
/// the first <c>distance</c> of the camera's view (the car and the road around it, for a chase
/// camera), reaching far toward the sun so tall casters above the view still cast into it.
/// </summary>
/// <remarks>
/// The box is sized to the sphere around that slice of the view, so turning the camera never
/// resizes it, and its size only changes in steps; its centre moves in whole texels of the map.
/// Together these keep shadow edges still while the camera moves instead of crawling. With a
/// <c>cell</c>, the box also holds still while the view's centre stays inside a cell of that size
/// (the box is that much larger), so a map of the still casters can be kept for many frames.
/// </remarks>
public readonly struct ShadowFit
{
    /// <summary>How far toward the sun beyond the view's sphere casters are still drawn.</summary>
    public const float ReachTowardSun = 250f;

    /// <summary>The sphere's radius is rounded up to a multiple of this, so a widening view does not resize the map every frame.</summary>
    public const float RadiusStep = 4f;

    /// <summary>World to the sun's view (row vectors, looking along the light's travel).</summary>
    public Matrix4x4 View { get; init; }

    /// <summary>The sun's view to its box, depth 0..1 (System.Numerics convention): for culling casters.</summary>
    public Matrix4x4 Projection { get; init; }

    /// <summary>The same box with GL's -1..1 depth: for drawing the map.</summary>
    public Matrix4x4 GlProjection { get; init; }

    /// <summary>World to shadow map coordinates: x, y in 0..1 across the map, z the depth 0..1 the map stores.</summary>
    public Matrix4x4 ShadowMatrix { get; init; }

    /// <summary>The centre and radius of the part of the view the map covers.</summary>
    public Vector3 Centre { get; init; }
    public float Radius { get; init; }

    /// <summary>World size of one texel of the map.</summary>
    public float TexelSize { get; init; }

    /// <summary>Where the box stands, in the sun's axes: equal keys mean the same box.</summary>
    public Vector4 Key { get; init; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Fits the box for a camera at <paramref name="position"/> looking along <paramref name="forward"/>.</summary>
    /// <param name="fovDegrees">Vertical field of view.</param>
    /// <param name="lightDirection">The direction sunlight travels (toward the ground).</param>
    /// <param name="cell">Size of the cells the box's centre snaps to (0: every texel).</param>
    public static ShadowFit For(Vector3 position, Vector3 forward, float fovDegrees, float aspect, float near, float distance,
        Vector3 lightDirection, int mapSize, float cell = 0f)
    {
        forward = Vector3.Normalize(forward);
        var l = Vector3.Normalize(lightDirection);
        float n = MathF.Max(near, 0.01f), f = MathF.Max(distance, n + 1f);
        float tan = MathF.Tan(fovDegrees * MathF.PI / 360f);
        // Squared spread of a corner off the axis per unit of depth.
        float t2 = tan * tan * (1f + aspect * aspect);
        // The sphere through the near and far corners of the slice: its centre lies on the view axis.
        float zc = MathF.Min((f + n) * (1f + t2) * 0.5f, f);
        float r = MathF.Max(MathF.Sqrt((zc - n) * (zc - n) + n * n * t2), MathF.Sqrt((f - zc) * (f - zc) + f * f * t2));
        r = MathF.Ceiling(r / RadiusStep) * RadiusStep;
        var centre = position + forward * zc;
        // The view's sphere may sit anywhere in its cell: the box reaches half a cell further.
        r += MathF.Max(cell, 0f) * 0.5f;

        // The sun's axes are fixed in the world (an eye at the origin), so only the box moves with the view.
        var up = MathF.Abs(l.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, l, up);
        var c = Vector3.Transform(centre, view);
        float texel = 2f * r / Math.Max(mapSize, 1);
        // A whole number of texels per step, so the box still moves in whole texels.
        float step = texel * MathF.Max(1f, MathF.Round(cell / texel));
        float cx = MathF.Round(c.X / step) * step, cy = MathF.Round(c.Y / step) * step;
        // Depth along the light grows along -Z of its view.
        float depth = cell > 0f ? MathF.Round(-c.Z / step) * step : -c.Z;
        float zNear = depth - r - ReachTowardSun, zFar = depth + r;
        var proj = Matrix4x4.CreateOrthographicOffCenter(cx - r, cx + r, cy - r, cy + r, zNear, zFar);
        var gl = GlOrthographic(cx - r, cx + r, cy - r, cy + r, zNear, zFar);
        var toMap = new Matrix4x4(
            0.5f, 0, 0, 0,
            0, 0.5f, 0, 0,
            0, 0, 1, 0,
            0.5f, 0.5f, 0, 1);
        return new ShadowFit
        {
            View = view,
            Projection = proj,
            GlProjection = gl,
            ShadowMatrix = view * proj * toMap,
            Centre = centre,
            Radius = r,
            TexelSize = texel,
            Key = new Vector4(cx, cy, depth, r),
        };
    }

    /// <summary>An off-centre orthographic box with GL's -1..1 depth range, row-vector convention.</summary>
    public static Matrix4x4 GlOrthographic(float left, float right, float bottom, float top, float zNear, float zFar) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (zFar - zNear), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(zFar + zNear) / (zFar - zNear), 1);
}
