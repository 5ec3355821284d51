using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle;

/// <summary>One of the car's four wheels: its wheel collider, the drawn wheel and its skid sound.</summary>
public sealed class CarWheel
{
    public WheelCollider? WheelCollider { get; set; }
    /// <summary>The drawn wheel; it is placed on the suspension, steered and spun every frame.</summary>
    public Transform? WheelModel { get; set; }
    public AudioSource? SkidAudioSource { get; set; }
    /// <summary>How hard the tyre is sliding, 0…1 (skid sound and marks).</summary>
    public float Skid { get; internal set; }

    // A copy made from a template finds its own parts again by these paths below the car.
    internal string? ColliderPath, ModelPath, SkidPath;

    internal CarWheel CopyForClone(Transform templateCar) => new()
    {
        ColliderPath = PathBelow(templateCar, WheelCollider?.Transform),
        ModelPath = PathBelow(templateCar, WheelModel),
        SkidPath = PathBelow(templateCar, SkidAudioSource?.Transform),
    };

    internal void Rebind(Transform car)
    {
        if (ColliderPath != null) WheelCollider = car.Find(ColliderPath)?.SceneObject.GetComponent<WheelCollider>();
        if (ModelPath != null) WheelModel = car.Find(ModelPath);
        if (SkidPath != null) SkidAudioSource = car.Find(SkidPath)?.SceneObject.GetComponent<AudioSource>();
        ColliderPath = ModelPath = SkidPath = null;
    }

    private static string? PathBelow(Transform root, Transform? t)
    {
        if (t == null) return null;
        var names = new List<string>();
        for (var cur = t; cur != null && cur != root; cur = cur.Parent) names.Add(cur.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}

/// <summary>Which indicators blink.</summary>
public enum IndicatorState { Off, Right, Left, All }

/// <summary>How the on-screen driving controls are laid out.</summary>
public enum MobileControlMode { TouchScreen = 0, Gyro = 1, SteeringWheel = 2 }
