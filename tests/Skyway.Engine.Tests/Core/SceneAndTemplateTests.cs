/*
 * Covers copying object trees from templates, switching scenes and searching for objects. A
 * template is built like any other object but is left out of callbacks and searches until
 * Instantiate makes a live copy of it. Scenes are registered by AddToBuild, whose order gives
 * their index, and an asynchronous load then advances with the frames. Pointer carries the kinds
 * of reference a copy has to handle: into the tree, out of it, and in a list.
 */
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Engine.Tests.Core;

public class SceneAndTemplateTests : EngineTest
{
    private sealed class Pointer : Behaviour
    {
        public Transform? Target;
        public SceneObject? Outside;
        public List<Pointer> Peers = new();
        public int CreatedWithTarget;
        /// <summary>
        /// Becomes 1 only if Target was already set when OnCreate ran, which shows that a copy gets
        /// its fields before its callbacks.
        /// </summary>
        protected internal override void OnCreate() => CreatedWithTarget = Target is null ? 0 : 1;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_repoints_references_inside_it()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("Car");
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(template.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = template.AddComponent<Pointer>();
        p.Target = wheel.Transform;
        p.Outside = outside;
        p.Peers.Add(p);
        Assert.Equal(0, p.CreatedWithTarget); // templates never run

        var copy = SceneObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        var cp = copy.GetComponent<Pointer>()!;
        Assert.Equal("Car", copy.Name);
        Assert.NotSame(p, cp);
        // References into the copied tree must lead to the copy's own parts, while those that lead
        // outside stay as they were.
        Assert.Same(copy.Transform.Find("Wheel"), cp.Target);
        Assert.Same(outside, cp.Outside);
        Assert.Same(cp, Assert.Single(cp.Peers));
        Assert.Equal(1, cp.CreatedWithTarget);
        // The root was placed at (0, 5, 0) and the wheel keeps its local (1, 0, 0), which adds up
        // to (1, 5, 0).
        Assert.Equal(new Vector3(1, 5, 0), cp.Target!.Position);
        // The copy has a list of its own: repointing its entry must not change the template's.
        Assert.Same(p, Assert.Single(p.Peers));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Engine.Scenes.AddToBuild(new SceneDefinition("Menu", _ => new SceneObject("menu-root")));
        Engine.Scenes.AddToBuild(new SceneDefinition("Level", _ => new SceneObject("level-root")));
        Engine.Scenes.LoadNow("Menu");
        var keeper = new SceneObject("keeper");
        EngineObject.KeepAcrossScenes(keeper);
        var changes = new List<string>();
        // Subscribed after Menu has become active, so only the switch to Level is recorded.
        Engine.Scenes.ActiveSceneChanged += (from, to) => changes.Add($"{from.Name}>{to.Name}");

        var op = Engine.Scenes.LoadAsync(1);
        // Must be set before the next frame runs, or the load could finish and replace Menu before
        // the checks.
        op.AllowActivation = false;
        Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(SceneObject.Find("menu-root"));

        op.AllowActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Level", Engine.Scenes.Active.Name);
        Assert.Equal(1, Engine.Scenes.Active.BuildIndex);
        Assert.Null(SceneObject.Find("menu-root"));
        Assert.NotNull(SceneObject.Find("level-root"));
        Assert.True(keeper.Exists());
        Assert.Equal(new[] { "Menu>Level" }, changes);
    }

    [Fact]
    public void Finds_by_tag_and_type_skip_inactive_and_template_objects()
    {
        var a = new SceneObject("a") { Tag = "Player" };
        var b = new SceneObject("b") { Tag = "Player" };
        b.SetActive(false);
        SceneObject.CreateTemplate("t").Tag = "Player";
        Assert.Same(a, Assert.Single(SceneObject.FindAllWithTag("Player")));
        a.AddComponent<Pointer>();
        b.AddComponent<Pointer>();
        Assert.Single(SceneObject.FindAll<Pointer>());
        // The inactive b is counted here; the template carries no Pointer, so it plays no part in
        // this number.
        Assert.Equal(2, SceneObject.FindAll<Pointer>(includeInactive: true).Length);
    }
}
