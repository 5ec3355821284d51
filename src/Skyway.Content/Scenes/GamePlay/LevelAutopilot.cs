using System.Numerics;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// The --autopilot driver of a level: once the car is released it follows the level's centre
/// line, slowing for tight turns and carrying speed into loops and over gaps. After a respawn it
/// picks the line up again from where the car stands.
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    public float CruiseKmh = 95f;
    public float CornerKmh = 62f;
    public float StuntKmh = 118f;
    public float PointSpacing = 4f;

    private TrackLevelData? _data;
    private CarController? _car;
    private Vector3 _lastPosition;
    private float _along;

    protected override void OnFrame()
    {
        if (!AutopilotRoutes.Requested) return;
        var gm = GamePlay_Manager.instance;
        if (gm is null || !gm.PlayerTransform.Exists()) return;
        _data ??= gm.LevelObject.Exists() ? gm.LevelObject.GetComponent<TrackLevelInfo>()?.Data : null;
        if (_data is null) return;
        var car = gm.PlayerTransform.SceneObject.GetComponent<CarController>();
        if (car is null) return;
        if (gm._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail)
        {
            // Past the finish (or out of the run) the driver eases off and stops on the run-out.
            if (car.Autopilot is not null) car.Autopilot.TargetSpeed = 0f;
            return;
        }
        var pos = car.Transform.Position;
        bool jumped = Vector3.DistanceSquared(pos, _lastPosition) > 15f * 15f;
        _lastPosition = pos;
        if (!ReferenceEquals(car, _car) || car.Autopilot is null || jumped)
        {
            _car = car;
            _along = _data.NearestDistance(pos);
            car.Autopilot = new PathAutopilot(Route(_data, _along), CruiseKmh) { Lookahead = 8f };
        }
        _along = _data.NearestDistance(pos, _along);
        car.Autopilot.TargetSpeed = SpeedAt(_data, _along);
    }

    private List<Vector3> Route(TrackLevelData data, float from)
    {
        var pts = new List<Vector3>();
        float next = from + PointSpacing;
        foreach (var f in data.Frames)
        {
            if (f.Distance < next) continue;
            pts.Add(f.Position + f.Up * 0.5f);
            next = f.Distance + PointSpacing;
        }
        if (pts.Count == 0) pts.Add(data.Frames[^1].Position);
        return pts;
    }

    /// <summary>The speed for the stretch ahead: fast into loops and gaps, slow for sharp turns.</summary>
    private float SpeedAt(TrackLevelData data, float along)
    {
        var here = Frame(data, along);
        float turn = 0f;
        bool stunt = false;
        for (float d = 5f; d <= 45f; d += 5f)
        {
            var f = Frame(data, along + d);
            if (f.Kind is FrameKind.Loop or FrameKind.Gap) stunt = true;
            var a = new Vector2(here.Forward.X, here.Forward.Z);
            var b = new Vector2(f.Forward.X, f.Forward.Z);
            if (a.LengthSquared() > 1e-4f && b.LengthSquared() > 1e-4f)
            {
                float cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
                turn = MathF.Max(turn, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI);
            }
        }
        if (stunt || here.Kind is FrameKind.Loop or FrameKind.Gap) return StuntKmh;
        if (turn > 55f) return CornerKmh;
        if (turn > 25f) return (CornerKmh + CruiseKmh) / 2f;
        return CruiseKmh;
    }

    private static PathFrame Frame(TrackLevelData data, float distance)
    {
        var frames = data.Frames;
        int lo = 0, hi = frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (frames[mid].Distance <= distance) lo = mid; else hi = mid - 1;
        }
        return frames[lo];
    }
}
