using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>Switches the car's boost particles and the chase camera's boost rays.</summary>
public class boost_effect : Behaviour
{
    public SceneObject? boost_particles;
    private ChaseCamera? Kdt_Cam;

    protected override void OnFirstFrame()
    {
        Kdt_Cam = SceneObject.FindFirst<ChaseCamera>();
        if (Device.Facts.SystemMemoryMB < 2500 && boost_particles.Exists())
        {
            var t = boost_particles!.Transform;
            if (t.ChildCount > 2) t.GetChild(2).SceneObject.SetActive(false);
            if (t.ChildCount > 1) t.GetChild(1).SceneObject.SetActive(false);
        }
    }

    public void boost_enable(bool status)
    {
        // A device (or choice) without particle effects shows the rays only.
        if (boost_particles.Exists()) boost_particles!.SetActive(status && VehicleSettings.Instance.UseParticleEffects);
        Kdt_Cam ??= SceneObject.FindFirst<ChaseCamera>();
        if (Kdt_Cam?.BoostRays is { } rays && rays.Exists()) rays.SetActive(status);
    }
}
