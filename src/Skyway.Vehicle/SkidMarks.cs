using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Vehicle;

/// <summary>
/// Tyre marks on the road: a strip of quads behind every sliding wheel, kept in a ring of the
/// most recent segments (the oldest are overwritten). One per scene, made on first use.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public const int MaxSegments = 600;
    public float Width = 0.28f;

    private readonly Vector3[] _positions = new Vector3[MaxSegments * 4];
    private readonly Vector3[] _normals = new Vector3[MaxSegments * 4];
    private readonly Color[] _colors = new Color[MaxSegments * 4];
    private int[]? _indices;
    private MeshRenderer? _renderer;
    private int _next, _count;
    private bool _dirty;
    private Mesh? _mesh;
    /// <summary>
    /// Where a wheel's strip last ended, keyed by object identity so that an overridden Equals
    /// cannot merge two wheels. Valid is false once the mark has been ended, and the next mark then
    /// starts afresh.
    /// </summary>
    private readonly Dictionary<object, (Vector3 Point, bool Valid)> _last = new(ReferenceEqualityComparer.Instance);

    private static SkidMarks? s_current;

    public int SegmentCount => _count;

    /// <summary>The scene's skid marks, created when first needed.</summary>
    public static SkidMarks Current
    {
        get
        {
            if (s_current.Exists() && s_current!.IsLive) return s_current;
            s_current = new SceneObject("Skid Marks").AddComponent<SkidMarks>();
            return s_current;
        }
    }

    protected override void OnCreate()
    {
        // Everything is made here, with the car, so the first slide of a drive costs no allocation.
        _mesh = new Mesh("skid marks") { Dynamic = true };
        _indices = new int[MaxSegments * 6];
        for (int s = 0; s < MaxSegments; s++)
        {
            int v = s * 4, i = s * 6;
            _indices[i] = v; _indices[i + 1] = v + 2; _indices[i + 2] = v + 1;
            _indices[i + 3] = v; _indices[i + 4] = v + 3; _indices[i + 5] = v + 2;
        }
        _mesh.SetVertices(_positions, _normals, null, _colors);
        _mesh.SetIndices(_indices);
        _renderer = SceneObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.SharedMaterial = new Material(Shader.Unlit, "skid marks") { Color = Color.White, Transparent = true };
        _renderer.Enabled = false; // nothing to draw before the first mark
    }

    /// <summary>Continues the mark of <paramref name="wheel"/> to a new contact point; intensity 0 ends it.</summary>
    public void Mark(object wheel, Vector3 point, Vector3 normal, Vector3 forward, float intensity)
    {
        if (intensity <= 0f) { _last[wheel] = (point, false); return; }
        var lifted = point + normal * 0.02f;
        // A first contact, an ended mark or a jump of more than 2 m (4 when squared) just records
        // the point, so no quad is stretched across the gap.
        if (!_last.TryGetValue(wheel, out var prev) || !prev.Valid || Vector3.DistanceSquared(prev.Point, lifted) > 4f)
        {
            _last[wheel] = (lifted, true);
            return;
        }
        // _last stays as it is here, so short steps add up until they reach 0.2 m.
        if (Vector3.DistanceSquared(prev.Point, lifted) < 0.04f) return; // keep segments ~0.2 m or longer
        var dir = lifted - prev.Point;
        var side = Vector3.Cross(normal, Vector3.Normalize(dir)) * (Width / 2);
        int v = _next * 4;
        _positions[v] = prev.Point - side;
        _positions[v + 1] = prev.Point + side;
        _positions[v + 2] = lifted + side;
        _positions[v + 3] = lifted - side;
        var c = new Color(0.05f, 0.05f, 0.05f, Math.Clamp(intensity, 0f, 1f) * 0.8f);
        for (int i = 0; i < 4; i++) { _normals[v + i] = normal; _colors[v + i] = c; }
        _next = (_next + 1) % MaxSegments;
        _count = Math.Min(_count + 1, MaxSegments);
        _last[wheel] = (lifted, true);
        _dirty = true;
    }

    protected override void OnAfterFrame()
    {
        if (!_dirty || _mesh == null) return;
        _dirty = false;
        // New vertex data every frame a wheel slides; the triangles stay, so the GPU copy is refreshed in place.
        _mesh.SetVertices(_positions, _normals, null, _colors);
        if (_renderer != null) _renderer.Enabled = true;
    }
}
