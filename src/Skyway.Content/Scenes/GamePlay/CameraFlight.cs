using System.Numerics;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// A cutscene: its camera flies a smooth curve through <see cref="Points"/>, looking along
/// <see cref="Targets"/>, from the moment the object is shown. With <see cref="AlongTrack"/> the
/// curve is made from the level's own road instead: from far down the track back to the start,
/// high above the road. While it plays the driving camera rests, so the frame is drawn once.
/// </summary>
public sealed class CameraFlight : Behaviour
{
    public Vector3[] Points = [];
    public Vector3[] Targets = [];
    public float Duration = 11f;
    public bool AlongTrack;
    public float TrackStart = 170f, TrackHeight = 11f;
    public Camera? View;

    private float _time;
    private Camera? _restingDriveCamera;

    protected override void OnEnabled()
    {
        _time = 0f;
        RestDrivingCamera(true);
        Place();
    }

    protected override void OnDisabled() => RestDrivingCamera(false);

    protected override void OnDestroyed() => RestDrivingCamera(false);

    protected override void OnFrame()
    {
        _time += GameTime.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (AlongTrack && TrackFrames() is { } frames) BuildFromTrack(frames);
        if (Points.Length == 0 || View is null) return;
        float u = Math.Clamp(_time / MathF.Max(0.01f, Duration), 0f, 1f);
        // Ease in and out so the flight starts and lands softly.
        u = u * u * (3f - 2f * u);
        var pos = Spline(Points, u);
        var look = Targets.Length > 0 ? Spline(Targets, u) : pos + new Vector3(0, 0, -1);
        View.Transform.Position = pos;
        if (Vector3.DistanceSquared(look, pos) > 1e-4f) View.Transform.LookAt(look);
    }

    private IReadOnlyList<PathFrame>? TrackFrames()
    {
        var level = GamePlay_Manager.instance?.LevelObject;
        return level.Exists() ? level.GetComponent<TrackLevelInfo>()?.Data.Frames : null;
    }

    private void BuildFromTrack(IReadOnlyList<PathFrame> frames)
    {
        AlongTrack = false;
        float end = frames[^1].Distance;
        float from = MathF.Min(TrackStart, end * 0.6f);
        const int count = 7;
        var pts = new Vector3[count];
        var looks = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float d = from * (1f - i / (count - 1f));
            var f = At(frames, d);
            var ahead = At(frames, MathF.Max(0f, d - 25f));
            pts[i] = f.Position + Vector3.UnitY * (TrackHeight + 8f * (1f - i / (count - 1f))) + f.Right * 6f;
            looks[i] = ahead.Position;
        }
        Points = pts;
        Targets = looks;
    }

    private static PathFrame At(IReadOnlyList<PathFrame> frames, float distance)
    {
        int lo = 0, hi = frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (frames[mid].Distance <= distance) lo = mid; else hi = mid - 1;
        }
        return frames[lo];
    }

    /// <summary>A Catmull-Rom curve through the points, at a fraction of its length in points.</summary>
    public static Vector3 Spline(Vector3[] p, float u)
    {
        if (p.Length == 1) return p[0];
        float x = u * (p.Length - 1);
        int i = Math.Clamp((int)x, 0, p.Length - 2);
        float t = x - i;
        var p0 = p[Math.Max(0, i - 1)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(p.Length - 1, i + 2)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private void RestDrivingCamera(bool rest)
    {
        if (rest)
        {
            var cam = VehicleSceneManager.ActivePlayerCamera?.ViewCamera?.GetComponent<Camera>();
            if (cam is not null && cam.Enabled)
            {
                cam.Enabled = false;
                _restingDriveCamera = cam;
            }
        }
        else if (_restingDriveCamera.Exists())
        {
            _restingDriveCamera.Enabled = true;
            _restingDriveCamera = null;
        }
    }
}
