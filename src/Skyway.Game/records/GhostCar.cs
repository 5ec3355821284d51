using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>
/// A recorded run raced beside the player: a translucent copy of the player's car that follows
/// the run's poses at the race clock's time. It never collides (it has no body), fades as the
/// player's car comes close so the two never blur into one, waits at the finish a moment after
/// its run ends, and hides while the "show ghost" setting is off.
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>How long a finished ghost stays at the line.</summary>
    public const float LingerSeconds = 1.5f;

    public RunRecorder? Recorder;
    public GhostRun? Run;
    public CarVisual? Visual;
    public float Opacity = 0.4f;

    private Material[] _materials = [];
    private float _shownAlpha = -1f;

    /// <summary>A ghost of a run in the player's car, tinted <paramref name="tint"/>.</summary>
    public static GhostCar Create(RunRecorder recorder, GhostRun run, SceneObject carTemplate, string name, Color tint, float opacity)
    {
        var materials = new List<Material>();
        var visual = CarVisual.Build(carTemplate, name, m =>
        {
            // Mostly the tint and lit from within, so it reads as a ghost under any sky.
            var c = Color.Lerp(m.Color, tint, 0.7f);
            var ghost = new Material(m) { Name = m.Name + " (ghost)", Transparent = true, Color = c.WithAlpha(opacity), Emission = tint * 0.45f };
            materials.Add(ghost);
            return ghost;
        });
        var ghost = visual.SceneObject.AddComponent<GhostCar>();
        ghost.Recorder = recorder;
        ghost.Run = run;
        ghost.Visual = visual;
        ghost.Opacity = opacity;
        ghost._materials = materials.ToArray();
        visual.Place(run.Track.At(0f), 0f);
        return ghost;
    }

    protected override void OnAfterFrame()
    {
        if (Visual is null || Run is null || Recorder is null) return;
        float t = Recorder.ClockSeconds;
        bool shown = Settings.ShowGhost.Get() && Recorder.ShowsGhosts && t <= Run.Track.Duration + LingerSeconds;
        Visual.Show(shown);
        if (!shown) return;
        var pose = Run.Track.At(t);
        Visual.Place(pose, GameTime.DeltaTime);
        Fade(pose);
    }

    private void Fade(GhostPose pose)
    {
        float alpha = Opacity;
        var car = GamePlay_Manager.instance?.PlayerTransform;
        if (car.Exists())
        {
            float d = System.Numerics.Vector3.Distance(car!.Position, pose.Position);
            alpha *= Math.Clamp((d - 1.5f) / 5f, 0.2f, 1f);
        }
        if (MathF.Abs(alpha - _shownAlpha) < 0.01f) return;
        _shownAlpha = alpha;
        foreach (var m in _materials) m.Color = m.Color.WithAlpha(alpha);
    }
}
