/*
 * Checks how passing a section's marker shortens the endless run and how the generator refills it.
 * Handing a marker to DestroyPatchFunc, or raising its trigger with the car, takes the patch
 * before the marker's own section off the instantiated list at once, while the object itself lives
 * until the next frame. That frame also places a new section when fewer than five remain, so the
 * tests read the list before stepping and the objects after it.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game.Tests.Endless;

public class PatchRemovalTests : EndlessFixture
{
    /// <summary>
    /// Each placed copy has its own Marker child from the fixture's Section template, so two copies
    /// with one name still give different markers.
    /// </summary>
    private static SceneObject MarkerOf(Patch p) => p.patch.Transform.Find("Marker")!.SceneObject;

    /// <summary>A run of five: X A Y A Z (two copies of A share its name).</summary>
    private void StartRun()
    {
        var list = new List<SceneObject> { Section("X", "Straight"), Section("A", "Straight"), Section("Y", "Straight"), Section("Z", "Straight"), Section("Last", "Straight") };
        StartGenerator(list, [Section("B", "Straight"), Section("B2", "Straight")]);
        // The numbers are indices into the list; the first is used up but overridden by the start
        // rule, which places X anyway. Once the queue is empty a draw gives 0, so a top-up adds
        // another X.
        foreach (int d in new[] { 0, 1, 2, 1, 3 }) Draws.Enqueue(d);
        Frames(5);
        Assert.Equal(["X", "A", "Y", "A", "Z"], PlacedNames);
    }

    [Fact]
    public void Marker_on_the_second_oldest_removes_the_oldest_then_the_run_is_topped_up()
    {
        StartRun();
        var oldest = Gen.instantiated[0].patch;
        Gen.DestroyPatchFunc(MarkerOf(Gen.instantiated[1]));
        Assert.Equal(["A", "Y", "A", "Z"], PlacedNames);
        Assert.True(oldest.Exists(), "the object goes a frame after it leaves the list");
        Frames(1);
        Assert.False(oldest.Exists());
        Assert.Equal(5, Gen.instantiated.Count);
    }

    [Fact]
    public void Markers_that_remove_nothing()
    {
        StartRun();
        Gen.DestroyPatchFunc(MarkerOf(Gen.instantiated[0]));            // the oldest
        var stray = new SceneObject("Stray");
        Gen.DestroyPatchFunc(new SceneObject("Marker", stray.Transform)); // not on a placed section
        Gen.DestroyPatchFunc(new SceneObject("Orphan"));                 // no parent at all
        // Two frames are enough for a wrong removal to be topped up again, so the names are
        // compared: a count of five alone would not show it.
        Frames(2);
        Assert.Equal(["X", "A", "Y", "A", "Z"], PlacedNames);
    }

    [Fact]
    public void A_marker_on_a_later_copy_removes_the_patch_before_that_copy_not_before_the_first()
    {
        // Copies of one template share a name: the marker's own section is found by identity.
        StartRun();
        var y = Gen.instantiated[2].patch;
        // Index 3 is the second A. A lookup by name would stop at index 1 and drop X, leaving A Y
        // A Z; identity drops Y.
        Gen.DestroyPatchFunc(MarkerOf(Gen.instantiated[3]));
        Assert.Equal(["X", "A", "A", "Z"], PlacedNames);
        Frames(1);
        Assert.False(y.Exists());
    }

    [Fact]
    public void A_run_of_one_template_keeps_going_as_the_car_passes_marker_after_marker()
    {
        StartGenerator([Section("S", "Straight"), Section("Last", "Straight")], [Section("B", "Straight"), Section("B2", "Straight")]);
        Frames(5);
        // Forty removals outlast several of the six-section list switches, so copies from both
        // lists pass through the run.
        for (int passed = 0; passed < 40; passed++)
        {
            var behind = Gen.instantiated[0].patch;
            Gen.DestroyPatchFunc(MarkerOf(Gen.instantiated[1]));
            Frames(2);
            Assert.False(behind.Exists(), $"the patch behind the car stayed after {passed} markers");
            Assert.Equal(5, Gen.instantiated.Count);
        }
        // Forty patches were passed: only the five ahead are left.
        Assert.Equal(5, Parent.Transform.Children.Count(c => c.SceneObject.Exists() && !c.SceneObject.IsPendingDestroy));
    }

    [Fact]
    public void The_car_entering_a_marker_removes_the_patch_before_it()
    {
        StartRun();
        var other = new SceneObject("Crate").AddComponent<BoxCollider>();
        var car = new SceneObject("Car") { Tag = "Player" }.AddComponent<BoxCollider>();
        // The crate lacks the Player tag, so the run must stay whole; the car then raises the same
        // event and index 1, the first A, goes.
        TriggerDispatch.Raise(MarkerOf(Gen.instantiated[2]), TriggerPhase.Enter, other);
        Assert.Equal(5, Gen.instantiated.Count);
        TriggerDispatch.Raise(MarkerOf(Gen.instantiated[2]), TriggerPhase.Enter, car);
        Assert.Equal(["X", "Y", "A", "Z"], PlacedNames);
    }

    [Fact]
    public void The_run_never_holds_more_than_five_patches()
    {
        StartGenerator([Section("S", "Straight"), Section("L", "Left", 10, -10), Section("R", "Right", 10, 10), Section("Last", "Straight")],
            [Section("J", "Jump"), Section("T", "Tunnel"), Section("Last2", "Straight")]);
        var rng = new Random(7);
        Gen.Random = n => rng.Next(0, n);
        int max = 0;
        for (int f = 0; f < 400; f++)
        {
            Frames(1);
            max = Math.Max(max, Gen.instantiated.Count);
            // Placing one section a frame outpaces one removal every three frames. The count check
            // is needed at frame 0, when index 1 does not exist yet.
            if (f % 3 == 0 && Gen.instantiated.Count > 1) Gen.DestroyPatchFunc(MarkerOf(Gen.instantiated[1]));
        }
        Assert.Equal(5, max);
        // A removed patch goes a frame after it leaves the list.
        Frames(1);
        // The loop's last pass (f = 399) removes a patch, so children and list agree only after
        // the extra frame.
        Assert.Equal(Gen.instantiated.Count, Parent.Transform.Children.Count(c => !c.SceneObject.IsPendingDestroy && !c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Reset_destroys_patches_supplied_by_the_scene()
    {
        SceneObject? old = null;
        StartGenerator([Section("S", "Straight"), Section("Last", "Straight")], [Section("B", "Straight"), Section("B2", "Straight")]);
        // An entry the scene supplied before the first frame.
        old = new SceneObject("Old");
        // Added after loading but before the first frame, so the start-up reset meets it. The
        // first section must still land on the start position.
        Gen.instantiated.Add(new Patch(old));
        Frames(1);
        Assert.False(old.Exists());
        Assert.Equal(["S"], PlacedNames);
        Near(new Vector3(0, 40, 0), Gen.instantiated[0].patch.Transform.Position);
    }
}
