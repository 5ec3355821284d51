using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Endless;

public class LevelGeneratorTests : EndlessFixture
{
    private static void Destroy(SceneObject o) => EngineObject.Destroy(o);

    private static List<SceneObject> Straights(string prefix, int n) =>
        Enumerable.Range(0, n).Select(i => Section(prefix + i, "Straight")).ToList();

    [Fact]
    public void Run_starts_with_the_first_template_at_the_start_and_fills_to_five_one_per_frame()
    {
        var a = Straights("A", 4);
        StartGenerator(a, Straights("B", 4), firstList: 0);
        foreach (int d in new[] { 1, 2, 1, 2, 0 }) Draws.Enqueue(d);

        for (int f = 1; f <= 5; f++)
        {
            Frames(1);
            Assert.Equal(f, Gen.instantiated.Count);
        }
        Assert.Equal(["A0", "A2", "A1", "A2", "A0"], PlacedNames);
        Near(new Vector3(0, 40, 0), Gen.instantiated[0].patch.Transform.Position);
        Assert.Same(Gen.instantiated[^1].patch, Gen.LastPatch);
        Assert.All(Gen.instantiated, p => Assert.Equal(0f, p.initialRotation));
        Assert.All(Gen.instantiated, p => Assert.Same(Parent.Transform, p.patch.Transform.Parent));

        Frames(30);
        Assert.Equal(5, Gen.instantiated.Count);
    }

    [Fact]
    public void A_non_zero_first_draw_starts_with_the_second_list()
    {
        StartGenerator(Straights("A", 3), Straights("B", 3), firstList: 1);
        Frames(1);
        Assert.Same(Gen.SectionsFromMode2, Gen.Current_Sections);
        Assert.Equal("B0", Gen.instantiated[0].patch.Name);
    }

    [Fact]
    public void Each_section_starts_at_the_end_of_the_last_and_turns_with_the_accumulated_angle()
    {
        // Straight, a left turn (exit 10 ahead and 10 to the left), straight, right turn, straight, reverse.
        var list = new List<SceneObject>
        {
            Section("S", "Straight"),
            Section("L", "Left", 10, -10),
            Section("R", "Right", 10, 10),
            Section("U", "Reverse", 0, 20),
            Section("Last", "Straight"),
        };
        StartGenerator(list, Straights("B", 3));
        // The first placement's draw is overridden by the start rule.
        foreach (int d in new[] { 3, 1, 0, 2, 0 }) Draws.Enqueue(d);
        Frames(5);
        Assert.Equal(["S", "L", "S", "R", "S"], PlacedNames);
        Assert.Equal(0f, Gen.zangle);

        var p = Gen.instantiated.Select(x => x.patch.Transform).ToArray();
        // Heading -Z, the left turn leaves heading -X; the right turn brings it back to -Z.
        Near(new Vector3(0, 40, 0), p[0].Position);
        Near(new Vector3(0, 40, -10), p[1].Position);
        Near(new Vector3(-10, 40, -20), p[2].Position);
        Near(new Vector3(-20, 40, -20), p[3].Position);
        Near(new Vector3(-30, 40, -30), p[4].Position);
        Near(new Vector3(-30, 40, -40), Gen.position);
        // The turn is about the parent's z only: pitch and yaw of the section's own frame stay 0.
        Near(new Vector3(0, 0, 270), p[2].LocalEulerAngles, 1e-2f);
        Near(new Vector3(0, 0, 0), p[4].LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Turn_bookkeeping_follows_the_tags()
    {
        var cases = new (string Tag, float Zangle, int Reverse)[]
        {
            ("Left", -90, 0), ("LeftJump", -90, 0), ("Right", 90, 0), ("RightTunnel", 90, 0),
            ("Reverse", 180, 2), ("Straight", 0, 0), ("Jump", 0, 0), ("Spiral", 0, 0),
        };
        LoadScene("Bookkeeping");
        foreach (var (tag, zangle, reverse) in cases)
        {
            var gen = new SceneObject("G" + tag).AddComponent<LevelGenerator>();
            gen.Current_Sections = [Section("T", tag), Section("Last", "Straight")];
            gen.parent = new SceneObject("P" + tag);
            gen.Random = _ => 0;
            gen.PlaceSection();
            Assert.True(gen.zangle == zangle && gen.ReverseCount == reverse, $"{tag}: zangle {gen.zangle}, reverse {gen.ReverseCount}");
        }
    }

    [Fact]
    public void Adjacency_rules_redraw_until_a_fitting_section()
    {
        // Pool: 0 Left, 1 Right, 2 Tunnel, 3 Spiral, 4 Straight, 5 LeftJump; 6 is the list's switch-in section.
        string[] tags = ["Left", "Right", "Tunnel", "Spiral", "Straight", "LeftJump", "Straight"];
        var cases = new (string Last, int Reverse, int[] Draws, int Expected, int ReverseAfter)[]
        {
            ("Jump", 0, [2, 3, 0], 0, 0),          // no tunnel or spiral after a jump; a left is fine
            ("LeftJump", 0, [3, 5], 5, 0),         // the jump rule alone: another left (jump) may follow
            ("Left", 0, [0, 5, 1], 1, 0),          // no left after a left
            ("RightTunnel", 0, [1, 2], 2, 0),      // no right after a right; a tunnel may follow a turn
            ("Straight", 2, [1, 0], 0, 1),         // after a reverse: no right, one choice consumed
            ("Left", 2, [4], 4, 2),                // a turn does not consume the reverse restriction
            ("Straight", 0, [1], 1, 0),            // otherwise anything goes
        };
        LoadScene("Rules");
        foreach (var c in cases)
        {
            var gen = new SceneObject("G").AddComponent<LevelGenerator>();
            gen.Current_Sections = tags.Select((t, i) => Section("T" + i, t)).ToList();
            gen.LastPatch = Section("Prev", c.Last);
            gen.ReverseCount = c.Reverse;
            var q = new Queue<int>(c.Draws);
            gen.Random = n => { Assert.Equal(6, n); return q.Dequeue(); };
            gen.ChooseIndex();
            Assert.True(gen.index == c.Expected && gen.ReverseCount == c.ReverseAfter && q.Count == 0,
                $"after {c.Last}: index {gen.index}, reverse {gen.ReverseCount}, draws left {q.Count}");
        }
    }

    [Fact]
    public void A_list_without_a_fitting_section_is_reported_instead_of_hanging()
    {
        LoadScene("Rules");
        var gen = new SceneObject("G").AddComponent<LevelGenerator>();
        gen.Current_Sections = [Section("L0", "Left"), Section("L1", "Left"), Section("Last", "Straight")];
        gen.LastPatch = Section("Prev", "Left");
        gen.Random = n => 1;
        gen.ChooseIndex();
        Assert.Contains(Log.Errors, e => e.Contains("no section that may follow", StringComparison.Ordinal));
    }

    [Fact]
    public void Lists_take_turns_every_six_sections_starting_with_the_last_template()
    {
        StartGenerator(Straights("A", 4), Straights("B", 4));
        Assert.Equal(["A0", "A0", "A0", "A0", "A0", "A0", "B3", "B0", "B0", "B0", "B0", "B0", "A3", "A0"], Lay(14));
    }

    /// <summary>Runs placements one per frame, removing the oldest patch whenever the run is full; names in placement order.</summary>
    private List<string> Lay(int count)
    {
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            Frames(1);
            names.Add(Gen.LastPatch!.Name);
            // Copies of one template share a name, so markers cannot tell them apart: drop the oldest directly.
            if (Gen.instantiated.Count == 5)
            {
                Destroy(Gen.instantiated[0].patch);
                Gen.instantiated.RemoveAt(0);
            }
        }
        return names;
    }

    [Fact]
    public void A_switch_due_after_a_jump_waits_one_section_that_obeys_the_jump_rule()
    {
        var a = new List<SceneObject> { Section("A0", "Straight"), Section("AJ", "Jump"), Section("AT", "Tunnel"), Section("A3", "Straight") };
        StartGenerator(a, Straights("B", 3));
        // One draw per random placement (the first one's is overridden): five straights, the jump as the
        // sixth, then a tunnel that the jump rule refuses and a straight.
        foreach (int d in new[] { 0, 0, 0, 0, 0, 1, 2, 0 }) Draws.Enqueue(d);
        Assert.Equal(["A0", "A0", "A0", "A0", "A0", "AJ", "A0", "B2", "B0"], Lay(9));
    }
}
