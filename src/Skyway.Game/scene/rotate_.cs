using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>A prop that spins about its own axes, bobs up and down, or glides once to a height.</summary>
public class rotate_ : Behaviour
{
    // Stored scene values name the behaviour by these words.
#pragma warning disable CS8981
    public enum status { rotate = 0, move = 1, move_once = 2 }
#pragma warning restore CS8981

    public float x, y, z;
    public float ping_pong_val;
    public float center_val;
    public status obj_status = status.rotate;
    public float speed = 1.2f;
    /// <summary>The glide runs while this is set; something outside (a trigger, a script) sets it after the first frame.</summary>
    public bool move_once_;
    private float delta_val;

    protected override void OnFirstFrame() => move_once_ = false;

    protected override void OnFrame()
    {
        delta_val = GameTime.DeltaTime;
        switch (obj_status)
        {
            case status.rotate:
                Transform.Rotate(new Vector3(delta_val * x, delta_val * y, delta_val * z));
                break;
            case status.move:
                var p = Transform.Position;
                Transform.Position = new Vector3(p.X, center_val + PingPong(GameTime.Time * speed, ping_pong_val), p.Z);
                break;
            case status.move_once when move_once_:
                var cur = Transform.Position;
                var goal = new Vector3(cur.X, y, cur.Z);
                Transform.Position = cur + (goal - cur) * Math.Clamp(delta_val * speed, 0f, 1f);
                break;
        }
    }

    /// <summary>A triangle wave from 0 up to <paramref name="length"/> and back, period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float period = 2f * length;
        float r = t - MathF.Floor(t / period) * period;
        r = Math.Clamp(r, 0f, period);
        return length - MathF.Abs(r - length);
    }
}
