using System.Globalization;
using System.Numerics;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// The records the game reads off a zone's volume, filled from the level file's settings and the
/// road around the zone: a stunt volume's <see cref="Stunt"/> (cycles, animation speed and the
/// throw that carries the car over the gap ahead), an auto-steer volume's target, a spiral
/// guide's turn direction.
/// </summary>
public static class ZoneRecords
{
    public const string TargetName = "Target";
    /// <summary>How far past a gap's end a stunt throw lands the car.</summary>
    public const float ThrowOvershoot = 9f;
    /// <summary>A stunt throw climbs at least this steeply, degrees, for air time to rotate in.</summary>
    public const float ThrowAngle = 24f;

    public static void Attach(SceneObject volume, PathZone zone, TrackPath path)
    {
        switch (zone.Tag)
        {
            case "stunt": StuntOn(volume, zone, path); break;
            case "EnableAutoControl": AutoSteerOn(volume, zone, path); break;
            case "AutoMove": GuideOn(volume, zone, path); break;
        }
    }

    private static float Setting(PathZone zone, string key, float fallback) =>
        zone.Settings.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    private static void StuntOn(SceneObject volume, PathZone zone, TrackPath path)
    {
        var stunt = volume.AddComponent<Stunt>();
        stunt.totalAnimations = Math.Clamp((int)Setting(zone, "cycles", 1), 0, 8);
        stunt.animationSpeed = Setting(zone, "speed", 1f);
        var v = Throw(zone, path);
        stunt.forceToAddX = (int)MathF.Round(v.X);
        stunt.forceToAddY = (int)MathF.Round(v.Y);
        stunt.forceToAddZ = (int)MathF.Round(v.Z);
    }

    /// <summary>
    /// The velocity a stunt volume gives the car as it enters: a throw from the zone's start that
    /// lands past the end of the first gap ahead, or a hop along the road where no gap follows.
    /// </summary>
    public static Vector3 Throw(PathZone zone, TrackPath path)
    {
        var from = path.At(zone.Start);
        var fh = GapSegment.Level(from.Forward);
        int i = path.IndexAt(zone.Start);
        var frames = path.Frames;
        while (i < frames.Count && frames[i].HasRoad && frames[i].Distance < zone.End + 30) i++;
        if (i >= frames.Count || frames[i].HasRoad)
            return fh * Setting(zone, "throw", 24f) + Vector3.UnitY * 5f;
        while (i < frames.Count && !frames[i].HasRoad) i++;
        var land = frames[Math.Min(i, frames.Count - 1)];
        float x = Vector3.Dot(land.Position - from.Position, fh) + ThrowOvershoot;
        float drop = from.Position.Y - land.Position.Y;
        float angle = MathF.Max(ThrowAngle, MathF.Asin(Math.Clamp(from.Forward.Y, -1, 1)) * 180 / MathF.PI) * MathF.PI / 180;
        float cos = MathF.Cos(angle), rise = x * MathF.Tan(angle) + drop;
        float speed = MathF.Sqrt(9.81f * x * x / (2 * cos * cos * MathF.Max(rise, 0.5f)));
        return (fh * cos + Vector3.UnitY * MathF.Sin(angle)) * speed;
    }

    private static void AutoSteerOn(SceneObject volume, PathZone zone, TrackPath path)
    {
        var record = volume.AddComponent<AutoSteerDetectors>();
        if (!zone.Settings.ContainsKey("target")) return;
        // The target is a point on the centre line ahead; the car body turns toward it.
        var at = path.At(Math.Min(zone.Start + Setting(zone, "target", 40f), path.Length));
        // Beside the volume, not under it: the volume's box is its object's alone.
        var target = SceneObject.CreateTemplate(volume.Name + TargetName);
        target.Transform.SetParent(volume.Transform.Parent, worldPositionStays: false);
        target.Transform.LocalPosition = at.Local(0, 1);
        record.splineTarget = target.Transform;
    }

    private static void GuideOn(SceneObject volume, PathZone zone, TrackPath path)
    {
        var guide = volume.AddComponent<SpiralAutoSteer>();
        if (zone.Settings.TryGetValue("steer", out var steer))
        {
            guide.stearValue = steer switch
            {
                "right" => 1f,
                "left" => -1f,
                _ => float.TryParse(steer, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f,
            };
            return;
        }
        // By default the guide turns the way the road bends where it stands.
        float d = DistanceOf(volume, path, zone);
        var a = path.At(d - 2).Forward;
        var b = path.At(d + 2).Forward;
        float turn = Vector3.Dot(Vector3.Cross(a, b), path.At(d).Up);
        guide.stearValue = MathF.Abs(turn) < 1e-4f ? 0f : turn < 0 ? 1f : -1f;
    }

    private static float DistanceOf(SceneObject volume, TrackPath path, PathZone zone)
    {
        var p = volume.Transform.LocalPosition;
        float best = float.MaxValue, at = zone.Start;
        for (float d = zone.Start; d <= zone.End; d += 1f)
        {
            float dist = Vector3.DistanceSquared(path.At(d).Position, p);
            if (dist < best) { best = dist; at = d; }
        }
        return at;
    }
}
