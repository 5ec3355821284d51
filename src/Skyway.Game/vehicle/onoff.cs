using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>Makes the car blink: nine visibility steps 0.1 s apart, ending fully visible.</summary>
// The scene wiring names this component as the game always has.
#pragma warning disable CS8981
public class onoff : Behaviour
#pragma warning restore CS8981
{
    public List<MeshRenderer> CarMeshes = new();
    public int counter;
    private bool value;

    public void BlinkCar()
    {
        CancelScheduled(nameof(Gli));
        ScheduleRepeating(nameof(Gli), 0f, 0.1f);
    }

    public void Gli()
    {
        if (counter > 8)
        {
            CancelScheduled(nameof(Gli));
            counter = 0;
            foreach (var r in CarMeshes) if (r.Exists()) r.Enabled = true;
            return;
        }
        counter += 1;
        foreach (var r in CarMeshes) if (r.Exists()) r.Enabled = value;
        value = !value;
    }
}
