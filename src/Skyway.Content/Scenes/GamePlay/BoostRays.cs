using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// The chase camera's boost rays: pale streaks that rush past the edges of the view while NOS
/// burns, with the driving camera's speed blur switched on for as long as they show. The
/// boost effect only switches this object on and off; the blur follows that switch here.
/// A speed zone shows a second set of the same rays; the blur stays on while either shows.
/// </summary>
/// <remarks>
/// PERF: software GL counts every triangle, so the streaks are four meshes of twenty thin
/// strips (320 triangles in all), unlit and blended, laid parallel to the view axis so each
/// one projects as a line pointing at the centre of the picture.
/// </remarks>
public sealed class BoostRays : Behaviour
{
    public const int Groups = 4;
    public const int StreaksPerGroup = 20;

    /// <summary>How far (world units) a group rushes toward the lens over one cycle.</summary>
    private const float Travel = 1.1f;

    /// <summary>The driving camera's speed blur, on while the rays show.</summary>
    public ImageEffect_RadialBlur? Blur;

    /// <summary>Cycles per second of each group: a streak passes in about half a second.</summary>
    public float Rate = 2.2f;

    /// <summary>Peak opacity of a group in the middle of its cycle.</summary>
    public float Opacity = 0.85f;

    /// <summary>Every set of rays on this camera that drives the same blur (this one included).</summary>
    public List<BoostRays> SharingBlur = new();

    public List<Transform> GroupTransforms = new();
    public List<Material> GroupMaterials = new();

    private readonly float[] _phase = new float[Groups];
    private readonly Random _spin = new(7);

    /// <summary>
    /// Builds the rays under the driving camera's object, switched off; the caller hands the
    /// object to the chase camera. Pass the rays built before for the same blur, if any.
    /// </summary>
    public static BoostRays Build(Transform viewCamera, ImageEffect_RadialBlur blur, string name = "Boost Rays", BoostRays? sharing = null)
    {
        var root = new SceneObject(name, viewCamera);
        var rays = root.AddComponent<BoostRays>();
        rays.Blur = blur;
        rays.SharingBlur = sharing?.SharingBlur ?? new List<BoostRays>();
        rays.SharingBlur.Add(rays);
        for (int g = 0; g < Groups; g++)
        {
            var o = new SceneObject("Rays " + g, root.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = StreakMesh(new Random(31 + g * 17), "boost rays " + g);
            var m = new Material(Shader.Unlit, "boost rays") { Transparent = true, DoubleSided = true, Color = new Color(1, 1, 1, 0) };
            r.SharedMaterial = m;
            rays.GroupTransforms.Add(o.Transform);
            rays.GroupMaterials.Add(m);
        }
        root.SetActive(false);
        return rays;
    }

    /// <summary>
    /// Streaks at random angles around the view axis, each a strip of two quads in the plane of
    /// the axis: transparent at its far end, brightest a third of the way from its near end.
    /// </summary>
    private static Mesh StreakMesh(Random rng, string name)
    {
        var mb = new MeshBuilder();
        for (int i = 0; i < StreaksPerGroup; i++)
        {
            float angle = (i + (float)rng.NextDouble() * 0.8f) / StreaksPerGroup * MathF.Tau;
            float radius = 0.9f + (float)rng.NextDouble() * 1.3f;
            // Near end about as far out as the picture's edge at the start of a cycle; far end well inside.
            float near = radius / 1.15f + Travel;
            float far = near + 3f + (float)rng.NextDouble() * 5f;
            float width = 0.012f + (float)rng.NextDouble() * 0.026f;
            float alpha = 0.45f + (float)rng.NextDouble() * 0.55f;
            var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var across = new Vector3(-radial.Y, radial.X, 0f);
            var tint = new Color(0.78f, 0.9f, 1f, 0f);
            var normal = -radial;
            (float Dist, float Half, float A)[] sections =
            [
                (far, width * 0.25f, 0f),
                (near + (far - near) * 0.3f, width * 0.5f, alpha),
                (near, width * 0.5f, alpha * 0.5f),
            ];
            int first = mb.VertexCount;
            foreach (var (dist, half, a) in sections)
            {
                var centre = radial * radius - Vector3.UnitZ * dist;
                mb.Color = tint with { A = a };
                mb.AddVertex(centre - across * half, normal, Vector2.Zero);
                mb.AddVertex(centre + across * half, normal, Vector2.One);
            }
            for (int s = 0; s < sections.Length - 1; s++)
            {
                int a0 = first + s * 2;
                mb.AddTriangle(a0, a0 + 2, a0 + 1);
                mb.AddTriangle(a0 + 1, a0 + 2, a0 + 3);
            }
        }
        return mb.Build(name);
    }

    protected override void OnEnabled()
    {
        for (int g = 0; g < Groups; g++) _phase[g] = (float)g / Groups;
        Apply();
        if (Blur.Exists()) Blur!.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (!Blur.Exists()) return;
        foreach (var other in SharingBlur)
            if (other != this && other.Exists() && other.IsActiveAndEnabled) return;
        Blur!.Enabled = false;
    }

    protected override void OnFrame()
    {
        float step = GameTime.DeltaTime * Rate;
        for (int g = 0; g < Groups; g++)
        {
            _phase[g] += step;
            if (_phase[g] < 1f) continue;
            _phase[g] -= MathF.Floor(_phase[g]);
            // A fresh turn about the view axis each pass, so the streaks never repeat in place.
            if (g < GroupTransforms.Count)
                GroupTransforms[g].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)_spin.NextDouble() * MathF.Tau);
        }
        Apply();
    }

    private void Apply()
    {
        int n = Math.Min(GroupTransforms.Count, GroupMaterials.Count);
        for (int g = 0; g < n; g++)
        {
            float p = _phase[g];
            var t = GroupTransforms[g];
            t.LocalPosition = new Vector3(0f, 0f, p * Travel);
            // Fades in and out over its pass, so the jump back at the wrap is never seen.
            GroupMaterials[g].Color = new Color(1f, 1f, 1f, Opacity * MathF.Sin(p * MathF.PI));
        }
    }
}
