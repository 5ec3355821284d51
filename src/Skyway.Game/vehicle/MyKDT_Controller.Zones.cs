/*
 * Raises the car's limits while it is inside tagged trigger volumes and puts back the normal ones
 * when it leaves. Entering counts the zone and sets handling and view, staying keeps writing top
 * speed and engine torque, and leaving restores the values OnFirstFrame took, so that must have
 * run first. The mass returns last, through the scheduled resetAll.
 */
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

public partial class MyKDT_Controller
{
    protected override void OnTriggerEntered(Collider other)
    {
        var c = KdtController;
        if (c == null) return;
        switch (other.Tag)
        {
            case "spline":
            case "highspline":
                SpeedZoneEntered();
                // Lets AutoTurnAdjuster turn the car along spiral guides; "newSpline" leaves this
                // flag as it was.
                if (GamePlay_Manager.instance is { } level) level.canPlayerControl = true;
                c.UseSteeringStabiliser = false;
                if (Kdt_Cam != null) Kdt_Cam.TpsMaximumFov += 5f;
                c.DownForce = 0f;
                break;
            case "newSpline":
                SpeedZoneEntered();
                c.UseSteeringStabiliser = false;
                if (Kdt_Cam != null) Kdt_Cam.TpsMaximumFov += 10f;
                c.DownForce = 0f;
                break;
        }
    }

    /// <summary>
    /// Leaving one of two overlapping zones writes the normal limits, and the next stay call from
    /// the other raises them again.
    /// </summary>
    protected override void OnTriggerStaying(Collider other)
    {
        var c = KdtController;
        if (c == null) return;
        switch (other.Tag)
        {
            case "spline":
            case "newSpline":
                c.MaxSpeed = 200f;
                c.EngineTorque = 5500f;
                break;
            case "highspline":
                c.MaxSpeed = 250f;
                c.EngineTorque = 6000f;
                break;
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Tag is "spline" or "highspline" or "newSpline") ExitSpeedZone();
    }

    /// <summary>Speed zones the car is in now (they may overlap); the speed rays show while there is one.</summary>
    private int _speedZones;

    public bool InSpeedZone => _speedZones > 0;

    private void SpeedZoneEntered()
    {
        _speedZones++;
        ShowSpeedRays(true);
    }

    private void ShowSpeedRays(bool on)
    {
        if (Kdt_Cam?.SpeedRays is { } rays && rays.Exists() && rays.ActiveSelf != on) rays.SetActive(on);
    }

    private void ExitSpeedZone()
    {
        // Held at 0, since a count of -1 would leave InSpeedZone false inside the next zone.
        _speedZones = Math.Max(0, _speedZones - 1);
        if (_speedZones == 0) ShowSpeedRays(false);
        var c = KdtController!;
        if (GamePlay_Manager.instance is { } level) level.canPlayerControl = false;
        c.MaxSpeed = MaxSpeed_Coefficient;
        c.EngineTorque = MaxEngineTorque_Coefficient;
        c.UseSteeringStabiliser = true;
        c.StabiliserLinearStrength = 0.5f;
        if (rigid != null) rigid.UseGravity = true;
        c.StabiliserAngularStrength = 1f;
        // Written back whole, not subtracted, so it undoes the raises of several entries at once.
        if (Kdt_Cam != null) Kdt_Cam.TpsMaximumFov = TPSFOV;
        if (rigid != null) rigid.Mass = 100000f;
        c.DownForce = initialDownforce;
        // A second exit 0.4 s after the first restarts the wait, so the mass returns 1.4 s after
        // the first.
        CancelScheduled(nameof(resetAll));
        Schedule(nameof(resetAll), 1f);
    }
}
