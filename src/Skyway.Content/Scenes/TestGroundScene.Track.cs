/*
 * Builds the proving ground's surfaces and speed zones, each from its own method called once by
 * Build. Jump, loop and banked turn go through StaticMesh and can be driven on, while roads and
 * posts go through DrawOnly and are just seen. The pieces join into one circuit: out along -Z over
 * the jump and through the loop, round the turn, and back along +Z. CircuitPath repeats this
 * layout from the same constants but with some literal numbers of its own, such as -80 and -175,
 * so those must be changed in both places.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Content.Scenes;

public static partial class TestGroundScene
{
    /// <summary>
    /// LoopShift is how far the loop drifts sideways in one revolution, so its exit at x = 8 lies
    /// beside its entry at x = 0 rather than on it. The banked turn starts from that shifted x.
    /// </summary>
    public const float LoopEntryZ = -230f, LoopRadius = 12f, LoopShift = 8f;
    public const float TurnStartZ = -320f, TurnRadius = 30f;
    /// <summary>
    /// With these values the centre is at x = 38, so the half turn enters at x = 8 and leaves at x
    /// = 68.
    /// </summary>
    public static float TurnCenterX => LoopShift + TurnRadius;

    private static readonly Color Asphalt = new(0.28f, 0.29f, 0.31f);
    private static readonly Color Grass = new(0.32f, 0.5f, 0.26f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);

    private static void BuildGround()
    {
        var mb = new CollisionMeshBuilder();
        // 420 by 520 divided into 42 by 52 gives cells of 10 by 10.
        mb.AddGrid(new Vector3(30, 0, -160), 420, 520, 42, 52);
        StaticMesh("Ground", mb, Grass);
    }

    private static void BuildJump()
    {
        var mb = new CollisionMeshBuilder();
        // A 12° ramp up to 1.8 m, a gap, a landing deck and a ramp back down.
        mb.AddQuad(new Vector3(-4, 0.01f, -80), new Vector3(4, 0.01f, -80), new Vector3(4, 1.8f, -88.5f), new Vector3(-4, 1.8f, -88.5f), Vector3.UnitY);
        // These two walls close the sides of the ramp: they cover z = -80 to -88.5, and their
        // inner faces meet its edges at x = ±4.
        mb.AddBox(new Vector3(-4.1f, 0.9f, -84.25f), new Vector3(0.2f, 1.8f, 8.5f), Quaternion.Identity);
        mb.AddBox(new Vector3(4.1f, 0.9f, -84.25f), new Vector3(0.2f, 1.8f, 8.5f), Quaternion.Identity);
        // The deck spans z = -110 to -165 with its top at 1.8, level with the lip of the ramp.
        // That leaves a gap of 21.5 to jump.
        mb.AddBox(new Vector3(0, 0.9f, -137.5f), new Vector3(9, 1.8f, 55), Quaternion.Identity);
        mb.AddQuad(new Vector3(-4.5f, 1.8f, -165f), new Vector3(4.5f, 1.8f, -165f), new Vector3(4.5f, 0.01f, -175f), new Vector3(-4.5f, 0.01f, -175f), Vector3.UnitY);
        StaticMesh("Jump", mb, Concrete);
    }

    private static void BuildLoop()
    {
        var mb = new CollisionMeshBuilder();
        mb.AddLoop(new Vector3(0, 0.02f, LoopEntryZ), LoopRadius, 7f, LoopShift, 96);
        StaticMesh("Loop", mb, Asphalt, doubleSided: true);
    }

    private static void BuildBankedTurn()
    {
        var mb = new CollisionMeshBuilder();
        const float width = 12f;
        // A half turn to the right, banked up to 22° in the middle and flat where it meets the ground.
        Vector3 P(float t)
        {
            float a = MathF.PI * t, bank = Bank(t);
            var p = new Vector3(TurnCenterX - TurnRadius * MathF.Cos(a), 0.02f, TurnStartZ - TurnRadius * MathF.Sin(a));
            // Lifts the centre line by as much as the tilt lowers the inner edge, which so stays
            // at 0.02 instead of sinking into the ground. In the middle, sin 22° * 6 is about
            // 2.25, and the outer edge reaches about 4.5.
            return p + Vector3.UnitY * (MathF.Sin(bank) * width / 2);
        }
        Vector3 U(float t)
        {
            float a = MathF.PI * t, bank = Bank(t);
            var inward = Vector3.Normalize(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
            // Leaning the up vector toward the centre of the turn raises the outer side.
            return Vector3.Normalize(Vector3.UnitY * MathF.Cos(bank) + inward * MathF.Sin(bank));
        }
        mb.AddRoad(P, U, width, 48);
        StaticMesh("Banked Turn", mb, Asphalt, doubleSided: true);
    }

    /// <summary>Asphalt on the flat stretches of the circuit, with marker posts beside it (drawn only).</summary>
    private static void BuildRoads()
    {
        var mb = new CollisionMeshBuilder();
        void Straight(Vector3 a, Vector3 b) => mb.AddRoad(t => Vector3.Lerp(a, b, t), _ => Vector3.UnitY, 9f, 1);
        // Slightly above the ground, so the two surfaces do not flicker through each other. The
        // car is carried by the ground's collider, not by this mesh.
        const float y = 0.015f;
        float backX = TurnCenterX + TurnRadius, r = backX / 2;
        Straight(new Vector3(0, y, 30), new Vector3(0, y, -80));
        Straight(new Vector3(0, y, -175), new Vector3(0, y, LoopEntryZ));
        Straight(new Vector3(LoopShift, y, LoopEntryZ), new Vector3(LoopShift, y, TurnStartZ));
        Straight(new Vector3(backX, y, TurnStartZ), new Vector3(backX, y, 30));
        // Closing half circle from (68, 30) through (34, 64) to (0, 30), joining the back straight
        // to the first one.
        mb.AddRoad(t => new Vector3(r + r * MathF.Cos(MathF.PI * t), y, 30 + r * MathF.Sin(MathF.PI * t)), _ => Vector3.UnitY, 9f, 24);
        DrawOnly("Roads", mb, new Color(0.22f, 0.23f, 0.25f));

        var posts = new CollisionMeshBuilder();
        // Posts stand 6 from the centre line, 1.5 outside the edge of the road, which is 9 wide.
        for (float z = 20; z > TurnStartZ; z -= 25)
            foreach (var x in new[] { backX - 6f, backX + 6f })
                posts.AddBox(new Vector3(x, 0.6f, z), new Vector3(0.3f, 1.2f, 0.3f), Quaternion.Identity);
        for (float z = 20; z > -80; z -= 20)
            foreach (var x in new[] { -6f, 6f })
                posts.AddBox(new Vector3(x, 0.6f, z), new Vector3(0.3f, 1.2f, 0.3f), Quaternion.Identity);
        DrawOnly("Marker Posts", posts, new Color(0.95f, 0.5f, 0.1f));
    }

    /// <summary>
    /// Bank angle in radians along the turn: 0 at both ends, about 15.6° at t = 0.25 and 22° at t =
    /// 0.5. The clamp keeps samples outside 0 to 1 flat rather than tilting them the other way.
    /// </summary>
    private static float Bank(float t) => 22f * MathF.PI / 180f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));

    private static void BuildSpeedZones()
    {
        // Each box is 4 high and centred at y = 2, so it starts at ground level. The first zone
        // lies between the loop and the turn; the other two are on the back straight, which is
        // driven toward +Z, so "highspline" is met before "newSpline".
        Trigger("spline", new Vector3(LoopShift, 2, LoopEntryZ - 45), new Vector3(8, 4, 20), new Color(0.2f, 0.6f, 1f));
        float backX = TurnCenterX + TurnRadius;
        Trigger("highspline", new Vector3(backX, 2, -220), new Vector3(8, 4, 30), new Color(1f, 0.3f, 0.8f));
        Trigger("newSpline", new Vector3(backX, 2, -120), new Vector3(8, 4, 20), new Color(0.3f, 1f, 0.4f));
    }
}
