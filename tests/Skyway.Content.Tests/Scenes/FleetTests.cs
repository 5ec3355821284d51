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
        Preferences.SetString("PlayerName", "Ace");
        Engine.Scenes.LoadNow(Skyway.Content.GameContent.EmptyScene);
        var car = SceneObject.Instantiate(Resources.Load<SceneObject>("Cars/" + Fleet.Cars[3].Name)!);
        Engine.Step(Dt);
        Assert.Equal("Ace", car.Transform.FindDeep(Fleet.PlateName)!.SceneObject.GetComponent<TextLabel3D>()!.Text);
    }
}
