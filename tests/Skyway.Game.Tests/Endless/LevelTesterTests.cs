/*
 * Drives LevelTester, which lays out a given list of sections end to end under a parent when
 * asked. StartTester builds the scene and hands it the test's sections; a test then sets refresh
 * and steps a frame, since the rebuild is done by the frame and not by the assignment. Results are
 * read from the tester's own list and from the parent's children.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Endless;

public class LevelTesterTests : EndlessFixture
{
    private LevelTester Tester = null!;

    private void StartTester(List<SceneObject> sections)
    {
        LoadScene("Tester", _ =>
        {
            Parent = new SceneObject("Track");
            Parent.Transform.LocalEulerAngles = ParentEuler;
            var start = new SceneObject("Start");
            Tester = new SceneObject("LevelTester").AddComponent<LevelTester>();
            Tester.Sections = sections;
            Tester.startposition = start.Transform;
            Tester.parent = Parent;
        });
    }

    /// <summary>
    /// Leaves out children that are inactive, destroyed or queued for destruction, so a count taken
    /// right after a rebuild covers just the new copies.
    /// </summary>
    private int LiveCopies => Parent.Transform.Children.Count(c => c.SceneObject.ActiveSelf && !c.SceneObject.IsPendingDestroy && !c.SceneObject.IsDestroyed);

    [Fact]
    public void Nothing_happens_until_refresh_and_two_requests_rebuild_once()
    {
        StartTester([Section("A", "Straight"), Section("B", "Straight")]);
        Frames(5);
        Assert.Empty(Tester.instantiated!);
        Tester.refresh = true;
        Tester.refresh = true;
        Frames(1);
        Assert.False(Tester.refresh);
        Assert.Equal(["A", "B"], Tester.instantiated!.Select(o => o.Name));
        var first = Tester.instantiated![0];
        Frames(3);
        Assert.Same(first, Tester.instantiated![0]);
        Assert.Equal(2, LiveCopies);
    }

    [Fact]
    public void A_rebuild_replaces_the_previous_copies_and_an_empty_list_clears_the_track()
    {
        StartTester([Section("A", "Straight"), Section("B", "Straight")]);
        Tester.refresh = true;
        Frames(1);
        // Copied to an array so the old objects can still be checked after the rebuild has changed
        // the list.
        var old = Tester.instantiated!.ToArray();
        Tester.refresh = true;
        Frames(1);
        Assert.All(old, o => Assert.False(o.Exists()));
        Assert.Equal(2, LiveCopies);

        Tester.Sections = [];
        Tester.refresh = true;
        Frames(1);
        Assert.Empty(Tester.instantiated!);
        Assert.Equal(0, LiveCopies);
    }

    [Theory]
    [InlineData("LeftTunnel", 270f)]
    [InlineData("RightJump", 90f)]
    [InlineData("Reverse", 180f)]
    [InlineData("Tunnel", 0f)]
    [InlineData("LeftSpiral", 0f)]  // exact tags only here: a tag merely containing "Left" does not turn
    public void Exact_tags_turn_the_following_copies(string tag, float expectedZ)
    {
        StartTester([Section("T", tag), Section("Next", "Straight")]);
        Tester.refresh = true;
        Frames(1);
        var next = Tester.instantiated![1].Transform;
        // Angles read back from 0 to 360, so a left quarter turn is 270 rather than -90. A
        // section's own tag does not turn it, so the second copy starts 10 ahead along -Z in each
        // case.
        Assert.Equal(expectedZ, next.LocalEulerAngles.Z, 2);
        Near(new Vector3(0, 0, -10), next.Position);
    }
}
