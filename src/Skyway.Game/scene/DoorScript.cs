/*
 * Trigger callbacks only set a flag; the per-frame step reads it and turns both leaves toward the
 * open or closed pose. Once both arrive, a latch for that pose stops further turning, and a door
 * reversed mid-swing carries on from its current angle.
 */
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

/// <summary>A double door on a trigger volume: swings open while the player's car is inside and closed again once it has left.</summary>
public class DoorScript : Behaviour
{
    public Transform? doorLeft, doorRight;
    public Transform? doorOpennedLeft, doorOpennedRight;
    public Transform? doorClosedLeft, doorClosedRight;
    public bool open;
    public bool doorOpened;
    public bool doorClosed;
    public float speed = 2f;

    protected override void OnFrame() => DoorOpenClose();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag("Player")) open = true;
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.CompareTag("Player")) open = false;
    }

    public void DoorOpenClose()
    {
        if (doorLeft is null || doorRight is null || doorOpennedLeft is null || doorOpennedRight is null
            || doorClosedLeft is null || doorClosedRight is null) return;
        if (open)
        {
            // Left true, this latch would make the closing branch return early and the door would
            // stay open.
            doorClosed = false;
            if (doorOpened) return;
            doorOpened = Swing(doorOpennedLeft, doorOpennedRight);
        }
        else
        {
            doorOpened = false;
            if (doorClosed) return;
            doorClosed = Swing(doorClosedLeft, doorClosedRight);
        }
    }

    /// <summary>Turns both leaves toward their goals; true once both have arrived.</summary>
    private bool Swing(Transform left, Transform right)
    {
        // Fraction of the remaining angle, so the swing eases out: speed 2 and a 0.02 s frame give
        // 4% per frame.
        float f = GameTime.DeltaTime * speed;
        doorRight!.Rotation = MathEx.Slerp(doorRight.Rotation, right.Rotation, f);
        doorLeft!.Rotation = MathEx.Slerp(doorLeft.Rotation, left.Rotation, f);
        return Same(doorLeft.Rotation, left.Rotation) && Same(doorRight.Rotation, right.Rotation);
    }

    /// <summary>
    /// The dot of unit quaternions is the cosine of half the angle between them, so leaves within
    /// about 0.16 degrees count as arrived.
    /// </summary>
    private static bool Same(System.Numerics.Quaternion a, System.Numerics.Quaternion b) =>
        System.Numerics.Quaternion.Dot(a, b) > 0.999999f;
}
