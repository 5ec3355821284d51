using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

/// <summary>The silhouettes the fleet's bodies are built from.</summary>
public enum BodyStyle { Hatch, Coupe, Wedge, Pickup, Buggy, Muscle, Hyper, Rally }

/// <summary>
/// One car of the fleet: its showroom data (title, price, stat bars) and its look and tuning.
/// The stat values are the fill fractions of the showroom bars; the tuning stays close to the
/// car package's defaults, for which the levels are laid out.
/// </summary>
public sealed record FleetCar(
    string Name, string Title, int Price,
    float Speed, float Handling, float Brake,
    BodyStyle Style, Color Paint, Color Trim,
    float MaxSpeed, float Torque, float SteerAngle, float BrakeTorque);

/// <summary>The game's eight cars, in showroom order (car 0 is free), and their "Cars/" templates.</summary>
public static partial class Fleet
{
    public const string ResourcePrefix = "Cars/";

    public static readonly IReadOnlyList<FleetCar> Cars =
    [
        new("Rocket", "ROCKET", 0, 0.42f, 0.55f, 0.50f, BodyStyle.Hatch,
            Color.FromHex("#E53935"), Color.FromHex("#263238"), 165f, 1900f, 38f, 2500f),
        new("Viper", "VIPER S", 8000, 0.52f, 0.68f, 0.55f, BodyStyle.Coupe,
            Color.FromHex("#FDD835"), Color.FromHex("#212121"), 172f, 2000f, 40f, 2600f),
        new("Falcon", "FALCON", 15000, 0.64f, 0.60f, 0.62f, BodyStyle.Wedge,
            Color.FromHex("#FB8C00"), Color.FromHex("#1B1B1B"), 180f, 2100f, 38f, 2700f),
        new("Thunder", "THUNDER 4X4", 22000, 0.55f, 0.50f, 0.78f, BodyStyle.Pickup,
            Color.FromHex("#43A047"), Color.FromHex("#37474F"), 170f, 2300f, 36f, 3000f),
        new("Blaze", "BLAZE BUGGY", 30000, 0.62f, 0.82f, 0.66f, BodyStyle.Buggy,
            Color.FromHex("#FFB74D"), Color.FromHex("#3E2723"), 178f, 2150f, 42f, 2700f),
        new("Phantom", "PHANTOM V8", 40000, 0.80f, 0.58f, 0.70f, BodyStyle.Muscle,
            Color.FromHex("#1E88E5"), Color.FromHex("#FAFAFA"), 190f, 2350f, 37f, 2800f),
        new("Titan", "TITAN RALLY", 55000, 0.84f, 0.88f, 0.86f, BodyStyle.Rally,
            Color.FromHex("#ECEFF1"), Color.FromHex("#00897B"), 192f, 2400f, 41f, 3100f),
        new("Nova", "NOVA HYPER", 75000, 0.95f, 0.80f, 0.90f, BodyStyle.Hyper,
            Color.FromHex("#8E24AA"), Color.FromHex("#111111"), 200f, 2450f, 39f, 3000f),
    ];

    /// <summary>Template names in showroom order, as the gameplay scenes' car list needs them.</summary>
    public static string[] Names => [.. Cars.Select(c => c.Name)];

    public static string ResourcePath(string name) => ResourcePrefix + name;

    /// <summary>Registers every car's template under "Cars/" + name, built on first load.</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var car in Cars) engine.Resources.Register(ResourcePath(car.Name), () => CreateTemplate(car));
    }

    /// <summary>The drivable car: the car package's assembly with this car's body, plate and tuning.</summary>
    public static SceneObject CreateTemplate(FleetCar def)
    {
        var root = CarTemplates.Create(def.Name, def);
        var body = root.Transform.FindDeep("Body")?.SceneObject;
        // The plate rides with the body (which stunt animations turn), at the tail.
        AddPlate(body?.Transform.Parent?.SceneObject ?? root);
        if (root.GetComponent<CarController>() is { } car)
        {
            car.MaxSpeed = def.MaxSpeed;
            car.EngineTorque = def.Torque;
            car.SteerAngle = def.SteerAngle;
            car.BrakeTorque = def.BrakeTorque;
        }
        return root;
    }
}
