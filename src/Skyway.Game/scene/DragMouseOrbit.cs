using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// The showroom camera: orbits <see cref="target"/> at <see cref="distance"/>; a drag spins it,
/// the spin coasts and fades, and it may turn slowly on its own. Angles are in this engine's
/// convention (a negative pitch looks down; the camera sits on its own +Z side of the target).
/// </summary>
public class DragMouseOrbit : Behaviour
{
    public Transform? target;
    public bool autoRotateOn;
    public bool autoRotateReverse;
    public float autoRotateSpeed = 5f;
    public float distance = 7f;
    public float xSpeed = 0.6f;
    public float ySpeed = 0.6f;
    public float yMinLimit = -40f;
    public float yMaxLimit = -4f;
    public float smoothTime = 2f;

    public float autoRotateValue = 1f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;

    /// <summary>The orientation captured at the first enable of any orbit camera in the run.</summary>
    public static Vector3 angles;

    public static bool istOpen = true;

    protected override void OnEnabled()
    {
        if (istOpen)
        {
            angles = Transform.EulerAngles;
            istOpen = false;
        }
        autoRotateValue = 1f;
        rotationYAxis = angles.Y;
        // Euler angles read back in [0, 360); a downward look (negative pitch here) is taken as such.
        rotationXAxis = angles.X > 180f ? angles.X - 360f : angles.X;
    }

    protected override void OnFrame()
    {
        if (autoRotateOn) velocityX += GameTime.DeltaTime * autoRotateSpeed * autoRotateValue;
        autoRotateValue = autoRotateReverse ? -1f : 1f;
    }

    protected override void OnAfterFrame()
    {
        if (target is null || !target.SceneObject.Exists()) return;
        var input = Input.State;
        if (input.TouchCount > 0)
        {
            var d = input.TouchDelta;
            velocityX += distance * xSpeed * d.X * 0.02f;
            velocityY += ySpeed * d.Y * 0.02f;
        }
        float pitch = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        rotationYAxis += velocityX;
        rotationXAxis = pitch - velocityY;
        var rotation = MathEx.FromEuler(new Vector3(pitch - velocityY, rotationYAxis, 0f));
        Transform.Rotation = rotation;
        Transform.Position = Vector3.Transform(new Vector3(0f, 0f, distance), rotation) + target.Position;
        float k = Math.Min(1f, smoothTime * GameTime.DeltaTime);
        velocityX += (0f - velocityX) * k;
        velocityY += (0f - velocityY) * k;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
