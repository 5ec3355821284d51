using Skyway.Content.Cars;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Scenes;

public sealed class FleetTests : MenuSceneFixture
{
    [Fact]
    public void Eight_cars_with_car_zero_free_rising_prices_and_bars_in_range()
    {
        var cars = Fleet.Cars;
        Assert.True(cars.Count >= 8);
        Assert.Equal(0, cars[0].Price);
        Assert.Equal(cars.Count, cars.Select(c => c.Name).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => c.Style).Distinct().Count());
        // Strictly rising: equal prices fail too, and as car 0 costs 0, every later car has a
        // price above zero.
        for (int i = 1; i < cars.Count; i++) Assert.True(cars[i].Price > cars[i - 1].Price, cars[i].Name);
        Assert.All(cars, c => Assert.InRange(c.Speed, 0f, 1f));
        Assert.All(cars, c => Assert.InRange(c.Handling, 0f, 1f));
        Assert.All(cars, c => Assert.InRange(c.Brake, 0f, 1f));
    }

    [Fact]
    public void Every_car_is_a_drivable_template_under_Cars_with_its_own_body_and_a_name_plate()
    {
        var bodies = new HashSet<Mesh>();
        foreach (var def in Fleet.Cars)
        {
            var template = Resources.Load<SceneObject>("Cars/" + def.Name);
            Assert.NotNull(template);
            Assert.False(template!.IsLive);
            var car = template.GetComponent<CarController>();
            Assert.NotNull(car);
            Assert.Equal(def.MaxSpeed, car!.MaxSpeed);
            var body = template.Transform.FindDeep("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.True(bodies.Add(body));
            // The whole car on screen is a small share of a frame of well under 100,000 triangles (software GL).
            int triangles = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh?.TriangleCount ?? 0);
            Assert.InRange(triangles, 1500, 6000);
            Assert.NotNull(template.Transform.FindDeep(Fleet.PlateName)?.SceneObject.GetComponent<CarNamePlate>());
        }
    }

    [Fact]
    public void A_spawned_car_carries_the_players_name_on_its_plate()
    {
        // The name is stored before the car is spawned, and one step is run before the label is
        // read.
        Preferences.SetString("PlayerName", "Ace");
        Engine.Scenes.LoadNow(Skyway.Content.GameContent.EmptyScene);
        var car = SceneObject.Instantiate(Resources.Load<SceneObject>("Cars/" + Fleet.Cars[3].Name)!);
        Engine.Step(Dt);
        Assert.Equal("Ace", car.Transform.FindDeep(Fleet.PlateName)!.SceneObject.GetComponent<TextLabel3D>()!.Text);
    }

    /// <summary>Columns of a plate picture holding ink, and whether a band of rows near the middle holds any.</summary>
    private static (int Left, int Right) InkColumns(Texture2D t)
    {
        int left = int.MaxValue, right = -1;
        for (int y = 10; y < t.Height - 10; y++)
            for (int x = 10; x < t.Width - 10; x++)
                if (t.GetPixel(x, y).B < 0.4f) { left = Math.Min(left, x); right = Math.Max(right, x); }
        return (left, right);
    }

    [Fact]
    public void The_plate_is_lettered_on_the_plate_in_capitals_that_fit_and_follow_the_name()
    {
        Preferences.SetString("PlayerName", "Ace");
        Engine.Scenes.LoadNow(Skyway.Content.GameContent.EmptyScene);
        var car = Fleet.CreateShowroomModel(Fleet.Cars[0], new SceneObject("turntable").Transform);
        Engine.Step(Dt);
        var plate = car.Transform.Find(Fleet.PlateName)!.SceneObject;
        var letters = plate.GetComponent<PlateLettering>()!;
        // The floating label gives way to the lettering, which the car hides when it faces away.
        Assert.False(plate.GetComponent<TextLabel3D>()!.Enabled);
        var texture = Assert.IsType<Texture2D>(plate.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Same(letters.Texture, texture);
        var (left, right) = InkColumns(texture);
        Assert.InRange(right - left, texture.Width / 4, texture.Width - 24);
        // Centred.
        Assert.InRange(left + right, texture.Width - 12, texture.Width + 12);

        int version = texture.Version;
        plate.GetComponent<TextLabel3D>()!.Text = "WWWWWWWWWWWWWW"; // the longest name the field takes
        Engine.Step(Dt);
        Assert.True(texture.Version > version);
        (left, right) = InkColumns(texture);
        Assert.True(left >= 10 && right < texture.Width - 10, $"ink from {left} to {right}");

        // Characters the plate font lacks show as boxes, an emoji as one: a name in another script is no blank plate.
        plate.GetComponent<TextLabel3D>()!.Text = "日本";
        Engine.Step(Dt);
        Assert.True(InkColumns(texture).Right > 0, "a plate of characters outside its font shows nothing");
        plate.GetComponent<TextLabel3D>()!.Text = "AB";
        Engine.Step(Dt);
        var twoLetters = InkColumns(texture);
        plate.GetComponent<TextLabel3D>()!.Text = "A🚗";
        Engine.Step(Dt);
        Assert.Equal(twoLetters, InkColumns(texture));
        // Accented letters as their bare capitals, whether the accent comes with the letter or after it.
        Assert.Equal("ZOE", new string(PlateLettering.Cells("Zo\u00EB").ToArray()).ToUpperInvariant());
        Assert.Equal("ZOE", new string(PlateLettering.Cells("Zoe\u0308").ToArray()).ToUpperInvariant());
        Assert.Single(PlateLettering.Cells("👨‍👩‍👧")); // a family of three joined emoji is one picture, one box
        plate.GetComponent<TextLabel3D>()!.Text = "Zoë 🚗";
        Engine.Step(Dt);
        Assert.Empty(Log.Errors);
    }
}
