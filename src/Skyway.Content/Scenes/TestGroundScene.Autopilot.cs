using System.Numerics;
using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Content.Scenes;

/// <summary>Routes the autopilot can drive, by scene name.</summary>
public static class AutopilotRoutes
{
    private static readonly Dictionary<string, Func<List<Vector3>>> s_routes = new(StringComparer.Ordinal)
    {
        [TestGroundScene.Name] = TestGroundScene.CircuitPath,
    };

    public static void Add(string scene, Func<List<Vector3>> route) => s_routes[scene] = route;

    /// <summary>Puts the active player car of the active scene on its route; false when there is no car or no route.</summary>
    public static bool Engage(GameEngine engine, float targetSpeed = 110f)
    {
        var car = VehicleSceneManager.ActivePlayerVehicle;
        if (car == null || !s_routes.TryGetValue(engine.Scenes.Active.Name, out var route)) return false;
        car.Autopilot = new PathAutopilot(route(), targetSpeed) { Loop = true };
        return true;
    }
}
