using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>Jitters its object's roll between -1 and 0 degrees from frame to frame.</summary>
public class PingPong : Behaviour
{
    public float z;

    protected override void OnFrame()
    {
        LogPosition(Transform.EulerAngles);
        z = rotate_.PingPong(z, 2f) - 1f;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, z);
    }

    // Development output only: a line a frame has no place in a player's log.
    [Conditional("DEBUG")]
    private static void LogPosition(Vector3 v) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"position: ({v.X:F1}, {v.Y:F1}, {v.Z:F1})"));
}
