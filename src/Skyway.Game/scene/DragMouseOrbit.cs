using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// The showroom camera: orbits its target at a fixed distance; a drag spins it, the spin coasts
/// and fades, and it may turn slowly on its own. Angles are kept as an orbit: pitch positive
/// looks down on the target, yaw positive swings the view clockwise seen from above.
/// </summary>
public class DragMouseOrbit : Behaviour
{
    public Transform? target;
    public bool autoRotateOn;
    public bool autoRotateReverse;
    public float autoRotateSpeed = 5f;
    public float distance = 6f;
    public float xSpeed = 0.2f;
    public float ySpeed = 0.2f;
    public float yMinLimit = -10f;
    public float yMaxLimit = 60f;
    public float smoothTime = 2f;

    public float autoRotateValue = 1f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;

    /// <summary>The orientation of the first orbit camera enabled in this run, as orbit pitch and yaw.</summary>
    public static Vector3 angles;
    public static bool istOpen = true;

    protected override void OnEnabled()
    {
        if (istOpen)
        {
            angles = ToOrbit(Transform.EulerAngles);
            istOpen = false;
        }
        autoRotateValue = 1f;
        rotationYAxis = angles.Y;
        rotationXAxis = angles.X;
    }

    // The engine's pitch is positive nose-up and its yaw positive to the left; an orbit's are the other way.
    private static Vector3 ToOrbit(Vector3 euler) => new(-MathEx.DeltaAngle(0f, euler.X), -MathEx.DeltaAngle(0f, euler.Y), 0f);

    protected override void OnFrame()
    {
        if (autoRotateOn) velocityX += GameTime.DeltaTime * autoRotateSpeed * autoRotateValue;
        autoRotateValue = autoRotateReverse ? -1f : 1f;
    }

    protected override void OnAfterFrame()
    {
        if (target is null) return;
        var input = Input.State;
        if (input.TouchCount > 0)
        {
            // Screen rows grow downward; a drag up is a positive vertical movement.
            var d = input.TouchDelta;
            velocityX += distance * xSpeed * d.X * 0.02f;
            velocityY += ySpeed * -d.Y * 0.02f;
        }
        float pitch = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        rotationYAxis += velocityX;
        rotationXAxis = pitch - velocityY;

        var rotation = MathEx.FromEuler(new Vector3(-(pitch - velocityY), -rotationYAxis, 0f));
        // The camera looks along -Z, so it stands +Z of the target in its own frame.
        Transform.Rotation = rotation;
        Transform.Position = Vector3.Transform(new Vector3(0f, 0f, distance), rotation) + target.Position;

        float keep = 1f - Math.Clamp(smoothTime * GameTime.DeltaTime, 0f, 1f);
        velocityX *= keep;
        velocityY *= keep;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
