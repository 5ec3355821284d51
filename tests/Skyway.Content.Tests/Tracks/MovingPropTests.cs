/*
 * Tests the moving props of a level at three depths. Model parses and lays out a short text, and
 * the placement theory compares the resulting Movers with the road frame they stand at. The drive
 * test plays a whole level through LevelDrive, whose Watch callback samples the deck, the door and
 * the car; the asserts read those samples afterwards. DeckRideTests instead loads the level into a
 * bare GameEngine, sets a car at rest on the deck and follows it in the deck's own coordinates.
 */
using System.Numerics;
using Skyway.Content.Props;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;
using Skyway.LevelDriveHelper;

namespace Skyway.Content.Tests.Tracks;

/// <summary>The prop lines of a level file: where their templates land, and that they leave the road drivable.</summary>
public sealed class MovingPropTests
{
    /// <summary>
    /// The path is laid before the version is chosen; hard only picks the variant, and with it the
    /// road width, put on that path.
    /// </summary>
    private static TrackModel Model(string text, bool hard)
    {
        var path = new TrackPath(LevelParser.Parse(text, "set9-01.txt"));
        return new TrackModel(path, hard ? TrackVariant.Hard(path.Design) : TrackVariant.Easy(path.Design));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Props_stand_where_their_lines_put_them(bool hard)
    {
        // The six prop lines after the first straight add no road, so they share one place along
        // it, 100 past the pad. The platform is a piece with its own gap of 14 and begins 60
        // further on.
        var m = Model("straight 100\ndoor\nrotator left\nsweeper right\nbobber over\nglider -4\nheli left\nstraight 60\nplatform 14 3\nstraight 40\nfinish", hard);
        float hw = m.Variant.HalfWidth;
        var at = m.Path.At(TrackPath.PadLength + 100);
        // ToDictionary throws on a repeated key, so the text may use each template only once.
        var byName = m.Movers.ToDictionary(p => p.Template);
        Assert.Equal(7, m.Movers.Count);
        Assert.True(byName[PropTemplates.Door].Scale.X * PropTemplates.DoorWidth >= m.Variant.Width + 1);
        // The road runs straight along -Z from x = 0, so a world X is the distance across it, with
        // left negative.
        Assert.Equal(-(hw + TrackModel.BesideOffset), byName[PropTemplates.Rotator].Position.X, 3);
        Assert.Equal(hw + TrackModel.BesideOffset, byName[PropTemplates.SweeperBar].Position.X, 3);
        Assert.Equal(TrackModel.OverHeight, byName[PropTemplates.BobbingBlock].Position.Y - at.Position.Y, 3);
        // A glider asked to stand too near the edge of the narrow road is kept on it.
        Assert.Equal(-MathF.Min(4, hw - 1.5f), byName[PropTemplates.GlidingBlock].Position.X, 3);
        // The helicopter's volume is centred 20 on along the road.
        Assert.Equal(at.Position.Z - TrackPath.ActionCamLength / 2, byName[PropTemplates.HeliActionCamera].Position.Z, 2);
        // The deck bridges the gap and, slid fully to either side, still covers the road.
        var deck = byName[PropTemplates.MovingPlatform];
        // A swing of 3 to either side needs 3 of spare deck at both edges, hence width + 6: slid
        // fully over, the trailing edge stops right at the road's edge.
        Assert.Equal(m.Variant.Width + 6, deck.DeckScale.X * TrackModel.PlatformDeckWidth, 3);
        // The deck is shorter than its gap of 14 by the clearance at each end.
        Assert.Equal(14 - 2 * TrackModel.DeckClearance, deck.DeckScale.Z * TrackModel.PlatformDeckLength, 3);
        Assert.Contains(m.Path.Frames, f => f.Kind == FrameKind.Deck);
    }

    [Fact]
    public void The_deck_slides_and_carries_the_car_over_its_gap_and_the_door_opens_ahead_of_it()
    {
        // Each minimum starts at the largest float and each maximum at the smallest, so the first
        // sample replaces them.
        float lowest = float.MaxValue, deckMin = float.MaxValue, deckMax = float.MinValue;
        bool onDeck = false, doorOpenedBeforeCar = false;
        Transform? deck = null;
        DoorScript? door = null;
        float deckStart = 0, deckEnd = 0, doorAt = 0;
        using var drive = new LevelDrive
        {
            Watch = (car, pilot, level) =>
            {
                // The level's objects are only reachable from inside the callback, so the first
                // call looks them up and later calls reuse them.
                if (deck is null)
                {
                    var frames = level.GetComponent<TrackLevelInfo>()!.Data.Frames;
                    var deckFrames = frames.Where(f => f.Kind == FrameKind.Deck).ToList();
                    deckStart = deckFrames[0].Distance;
                    deckEnd = deckFrames[^1].Distance;
                    var props = level.Transform.Find(LevelTemplateBuilder.MoversName)!;
                    deck = props.Children.First(c => c.SceneObject.Name == PropTemplates.MovingPlatform).Find("Deck");
                    door = props.GetComponentInChildrenOf<DoorScript>();
                    // The distance of the frame nearest to the door stands for the door's own, so
                    // that it can be compared with pilot.Progress.
                    doorAt = frames.MinBy(f => Vector3.DistanceSquared(f.Position, door.Transform.Position)).Distance;
                }
                deckMin = MathF.Min(deckMin, deck!.LocalPosition.X);
                deckMax = MathF.Max(deckMax, deck.LocalPosition.X);
                // Looks only at the last 3 before the door; a door that opens as the car passes
                // does not count.
                if (pilot.Progress > doorAt - 3 && pilot.Progress < doorAt && door!.doorOpened) doorOpenedBeforeCar = true;
                // The slide and the door are sampled above this return, because they must also be
                // seen while the car is off the deck. Leaving out 3 at each end keeps the height
                // samples away from the joints with the road.
                if (pilot.Progress < deckStart + 3 || pilot.Progress > deckEnd - 3) return;
                onDeck = true;
                lowest = MathF.Min(lowest, car.Transform.Position.Y - deck.Position.Y);
            },
        };
        var result = drive.Run("Set3", 1, hard: true);
        Assert.True(result.Completed, result.ToString());
        Assert.Equal(0, result.Falls);
        Assert.True(onDeck);
        // Riding on the deck, not dropping into the gap under it.
        Assert.InRange(lowest, 0f, 1.5f);
        Assert.True(deckMax - deckMin > 3f, $"the deck slid only {deckMax - deckMin:0.00}");
        Assert.True(doorOpenedBeforeCar, "the door was not open when the car reached it");
    }
}

/// <summary>A car of the fleet standing on a sliding deck is carried by it exactly once: it keeps its place on the deck.</summary>
public sealed class DeckRideTests
{
    [Fact]
    public void A_fleet_car_at_rest_on_a_sliding_deck_stays_where_it_stands_on_the_deck()
    {
        using var engine = new GameEngine();
        // Must come before Load, which finds the level by its registered resource path.
        TrackLibrary.Register(engine.Resources);
        var level = SceneObject.Instantiate(engine.Resources.Load<SceneObject>(TrackLibrary.ResourcePath("Set3", true, 1))!);
        var props = level.Transform.Find(LevelTemplateBuilder.MoversName)!;
        var deck = props.Children.First(c => c.SceneObject.Name == PropTemplates.MovingPlatform).Find("Deck")!;
        // Starts 1 above the deck, turned as the deck is, and has to settle on it before its place
        // is noted.
        var car = SceneObject.Instantiate(Skyway.Content.Cars.Fleet.CreateTemplate(Skyway.Content.Cars.Fleet.Cars[0]),
            deck.Position + new Vector3(0, 1f, 0), deck.Rotation);
        engine.Run(60, 1f / 60);
        // The car is carried by being the deck's child. Motion added on top of that would count
        // the slide twice and show up as drift below.
        Assert.Same(deck, car.Transform.Parent);
        var onDeck = deck.InverseTransformPoint(car.Transform.Position);
        float least = float.MaxValue, most = float.MinValue, drift = 0;
        // 600 steps of 1/60 make 10 seconds. The largest distance is kept, so a car that slips and
        // returns is still caught.
        for (int i = 0; i < 600; i++)
        {
            engine.Step(1f / 60);
            least = MathF.Min(least, deck.LocalPosition.X);
            most = MathF.Max(most, deck.LocalPosition.X);
            drift = MathF.Max(drift, Vector3.Distance(onDeck, deck.InverseTransformPoint(car.Transform.Position)));
        }
        // A deck that stood still would cause no drift either, so the slide is proved first.
        Assert.True(most - least > 4f, $"the deck slid only {most - least:0.00}");
        Assert.True(drift < 0.1f, $"the car moved {drift:0.00} m on the deck");
        // Drawn at its own size: the deck is not stretched under it.
        Assert.Equal(Vector3.One, car.Transform.LossyScale);
        Assert.Equal(Vector3.One, deck.LossyScale);
    }
}

internal static class PropTestExtensions
{
    /// <summary>
    /// Inactive objects are searched too. The ! makes no check at run time, so a missing component
    /// only shows when the result is used.
    /// </summary>
    public static T GetComponentInChildrenOf<T>(this Transform t) where T : Component =>
        t.SceneObject.GetComponentInChildren<T>(includeInactive: true)!;
}
