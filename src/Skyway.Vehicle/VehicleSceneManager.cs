using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Vehicle;

/// <summary>
/// The vehicle package's view of the scene: the player's car and its cameras. The car and
/// chase camera register themselves while enabled; the last one enabled is the active one.
/// </summary>
public static class VehicleSceneManager
{
    private static CarController? s_vehicle;
    private static ChaseCamera? s_camera;

    public static CarController? ActivePlayerVehicle
    {
        get => s_vehicle.Exists() ? s_vehicle : null;
        set => s_vehicle = value;
    }

    public static ChaseCamera? ActivePlayerCamera
    {
        get => s_camera.Exists() ? s_camera : null;
        set => s_camera = value;
    }

    /// <summary>The camera the player sees: the chase camera's view camera, else the scene's main camera.</summary>
    public static Camera? ActiveMainCamera =>
        ActivePlayerCamera?.ViewCamera?.GetComponent<Camera>() ?? Camera.Main;

    internal static void Register(CarController car) => s_vehicle = car;
    internal static void Unregister(CarController car) { if (ReferenceEquals(s_vehicle, car)) s_vehicle = null; }
    internal static void Register(ChaseCamera cam) => s_camera = cam;
    internal static void Unregister(ChaseCamera cam) { if (ReferenceEquals(s_camera, cam)) s_camera = null; }
}
