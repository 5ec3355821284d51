/*
 * Checks Transform's axes, parenting, lookup and cached world values against positions worked out
 * by hand. Most tests build small hierarchies of scene objects, change a transform and compare
 * through Near, which allows for floating-point error. The last test applies a chain of changes in
 * which each step starts from the state the previous one left, so their order matters.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rotations are compared instead of angles, because different Euler triples can describe the
    /// same rotation.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 300)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Axes_follow_the_documented_convention()
    {
        var t = new SceneObject("t").Transform;
        Near(-Vector3.UnitZ, t.Forward);
        t.EulerAngles = new Vector3(0, 90, 0); // positive yaw turns left, toward -X
        Near(-Vector3.UnitX, t.Forward);
        t.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(0, 1, 0);

        // Keeping the world placement means the local values absorb the parent: a lossy scale of 1
        // under a parent scaled by 2 needs a local scale of 0.5.
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 1, 0), child.Position);
        Near(Vector3.One, child.LossyScale);

        child.SetParent(null);
        child.LocalPosition = new Vector3(0, 0, -1);
        // Here the local values are kept, so the child jumps: one unit forward, doubled by the
        // parent's scale and turned toward -X, gives 10 - 2 = 8.
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(8, 0, 0), child.Position); // 2 units along the parent's forward (-X)
        Near(new Vector3(0, 0, -1), parent.InverseTransformPoint(child.Position) * 1f, 1e-3f);
        Near(parent.Forward, parent.TransformDirection(-Vector3.UnitZ));
    }

    /// <summary>
    /// A positive quarter turn about Y carries +X to -Z, and the object's own yaw turns by the same
    /// 90 degrees.
    /// </summary>
    [Fact]
    public void Rotate_around_a_point_moves_and_turns()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Child_lookup_and_sibling_order()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        new SceneObject("deep", b);
        Assert.Same(b, root.GetChild(1));
        Assert.NotNull(root.Find("b/deep"));
        // Find matches a direct child or a path from one, so a grandchild needs "b/deep"; FindDeep
        // searches further down by name alone.
        Assert.Null(root.Find("deep"));
        Assert.NotNull(root.FindDeep("deep"));
        b.SetAsFirstSibling();
        Assert.Equal(0, b.SiblingIndex);
        Assert.Equal(1, a.SiblingIndex);
    }

    [Fact]
    public void World_values_read_once_follow_every_later_change_up_the_chain()
    {
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root).Transform;
        var leaf = new SceneObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), leaf.Position); // cached from here on

        // Turning mid swings the leaf's offset (1, 0, 0) to (0, 0, -1), and scaling root doubles
        // it to -2. The last step drops root's move and scale but keeps mid's local turn: (3, 3,
        // 3) becomes (1.5, -1, 1.5).
        var changes = new (string What, Action Change, Vector3 Expected)[]
        {
            ("root moved", () => root.Position = new Vector3(0, 5, 0), new Vector3(1, 5, 0)),
            ("mid turned", () => mid.LocalEulerAngles = new Vector3(0, 90, 0), new Vector3(0, 5, -1)),
            ("root scaled", () => root.LocalScale = new Vector3(2, 2, 2), new Vector3(0, 5, -2)),
            ("leaf moved", () => leaf.Position = new Vector3(3, 3, 3), new Vector3(3, 3, 3)),
            ("mid re-parented", () => mid.SetParent(null, worldPositionStays: false), new Vector3(3, 3, 3) / 2 - new Vector3(0, 5, 0) / 2),
        };
        foreach (var (what, change, expected) in changes)
        {
            change();
            // Reading the position here also refreshes the cached value, so the next change again
            // has to invalidate something already read.
            Assert.True(Vector3.Distance(expected, leaf.Position) < 1e-3f, $"{what}: expected {expected}, got {leaf.Position}");
            Assert.Equal(leaf.Position, leaf.WorldMatrix.Translation);
            // The parent's rotation stands on the left; swapping the factors would apply the turns
            // in the wrong order.
            Assert.Equal(leaf.Rotation, Quaternion.Normalize(mid.Rotation * leaf.LocalRotation));
        }
    }
}
