/*
 * Pins down when the engine calls a behaviour and in which order, from creation to destruction.
 * Recorder components write each callback into a journal list, the tests step frames or switch
 * objects on and off, and then compare the list entry by entry. Load and Destroy take effect at
 * the end of a frame, whereas SetActive and Enabled act at once, so the place of each Frames call
 * matters.
 */
using System.Collections;
using Skyway.Engine;

namespace Skyway.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "a";
        // OnCreate ran inside AddComponent, before the journal was set: Enabled likewise.
        Frames(1, 0.02f);
        // Destroy only marks the object: it goes through the whole second frame first, and then
        // gets disabled and destroyed, in that order.
        SceneObject.Destroy(obj);
        Frames(1, 0.01f);

        Assert.Equal(new[]
        {
            "a.first", "a.frame", "a.after", "a.gui",              // frame 1: 0.02 s = two physics steps, but not yet started
            "a.physics", "a.frame", "a.after", "a.gui", "a.disabled", "a.destroyed",
        }, journal);
    }

    [Fact]
    public void A_scene_goes_live_after_building_so_fields_are_set_before_creation()
    {
        var journal = new List<string>();
        Engine.Scenes.AddToBuild(new SceneDefinition("S", _ =>
        {
            // Behaviours added inside the builder wait until it has returned, so the journal set
            // below catches even create and enabled.
            var parent = new SceneObject("p");
            var child = new SceneObject("c", parent.Transform);
            foreach (var (o, l) in new[] { (parent, "p"), (child, "c") })
            {
                var rec = o.AddComponent<Recorder>();
                rec.Journal = journal;
                rec.Label = l;
            }
        }));
        Engine.Scenes.Load("S"); // carried out at the end of the frame
        // The first frame ends with the load; the second is the first one the new objects take
        // part in, which gives c.first.
        Frames(2);
        // The parent goes first, and each object gets both create and enabled before the next one
        // gets anything.
        Assert.Equal(new[] { "p.create", "p.enabled", "c.create", "c.enabled" }, journal.Take(4));
        Assert.Contains("c.first", journal);
    }

    [Fact]
    public void Disabled_and_inactive_behaviours_get_no_frames_and_destroyed_objects_are_absent()
    {
        var journal = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Journal = journal;
        rec.Label = "c";
        // The child's own flags do not change; it is disabled because an ancestor is inactive, and
        // the callback comes before SetActive returns.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c.disabled" }, journal);
        Frames(3);
        Assert.Single(journal);
        parent.SetActive(true);
        rec.Enabled = false;
        // Enabled and disabled were both written before this frame, which adds nothing, not even a
        // first-frame call.
        Frames(1);
        Assert.Equal(new[] { "c.disabled", "c.enabled", "c.disabled" }, journal);

        SceneObject.Destroy(child);
        Assert.True(child.Exists()); // destruction waits for the end of the frame
        Frames(1);
        Assert.False(child.Exists());
        Assert.False(rec.Exists());
        Assert.Null(parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(SceneObject.Find("c"));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    private sealed class Thrower : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame()
        {
            // Counts before throwing, so the total shows that the behaviour is still called in
            // each frame after a failure.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_loop_goes_on()
    {
        var t = new SceneObject("t").AddComponent<Thrower>();
        Frames(3);
        Assert.Equal(3, t.Frames);
        Assert.Equal(3, Log.Errors.Count);
        Assert.Contains("boom", Log.Errors[0]);
    }
}
