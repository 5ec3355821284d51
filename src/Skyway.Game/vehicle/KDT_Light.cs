using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// One lamp of a car: head lamps, high beams, park lamps, indicators, brake and reverse lamps,
/// and glare-only lamps. Every frame it reads the car controller's switches and inputs and moves
/// the lamp toward the matching brightness, range and angle; indicators blink with a click;
/// brake and reverse lamps fade glow quads; the lens flare follows the viewing angle and distance.
/// The car's forward axis is −Z here, so "front" means a negative local z.
/// </summary>
public partial class KDT_Light : Behaviour
{
    public enum LightType { HeadLight, BrakeLight, ReverseLight, Indicator, ParkLight, HighBeamHeadLight, External }

    public LightType lightType = LightType.HeadLight;
    public float flareBrightness = 1.5f;
    public float inertia = 1f;
    public Texture? flare;
    public int refreshRate = 30;
    private float refreshTimer;
    private float finalFlareBrightness;
    private CarController? carController;
    private Light? _light;
    private GroundProjector? projector;
    private LensFlare? lensFlare;
    private Transform? mainCamera;
    private bool highBeamLightFound;
    private IndicatorState indicatorsOn;
    private AudioSource? indicatorSound;
    private SceneObject? my_BreakLights;
    private MeshRenderer? light_Effect, star_Effect;
    private VehicleSettings? _settings;

    /// <summary>The projector's reach and opening for the light's current range (metres, degrees).</summary>
    public float ProjectorFarClip { get; private set; }
    public float ProjectorFieldOfView { get; private set; }

    public Light? LightSource => _light;
    public AudioSource? IndicatorSound => indicatorSound;
    public float FinalFlareBrightness => finalFlareBrightness;

    private VehicleSettings Settings => _settings ??= VehicleSettings.Instance;
    public AudioClip? indicatorClip => Settings.IndicatorClip;

    protected override void OnEnabled()
    {
        _light ??= GetComponent<Light>();
        if (_light != null) _light.Intensity = 0f;
    }

    protected override void OnFirstFrame()
    {
        Initialization();
        CheckRotation();
        CheckLensFlare();
    }

    protected override void OnFrame()
    {
        if (Settings.UseLightProjectorForLighting) Projectors();
        if (lensFlare != null) LensFlare();
        HandleLight();
    }

    private void Initialization()
    {
        var t = Transform;
        if (lightType == LightType.BrakeLight)
        {
            if (t.ChildCount > 0) my_BreakLights = t.GetChild(0).SceneObject;
            if (t.ChildCount > 1) light_Effect = t.GetChild(1).SceneObject.GetComponent<MeshRenderer>();
            if (t.ChildCount > 2) star_Effect = t.GetChild(2).SceneObject.GetComponent<MeshRenderer>();
        }
        else if (lightType == LightType.ReverseLight)
        {
            if (t.ChildCount > 0) light_Effect = t.GetChild(0).SceneObject.GetComponent<MeshRenderer>();
            if (t.ChildCount > 1) star_Effect = t.GetChild(1).SceneObject.GetComponent<MeshRenderer>();
        }
        carController = GetComponentInParent<CarController>();
        _light = GetComponent<Light>();
        if (_light != null) _light.Enabled = true;
        lensFlare = GetComponent<LensFlare>();

        if (Settings.UseLightProjectorForLighting) SetUpProjector();

        if (_light != null)
            _light.RenderMode = Settings.UseVertexLightsWhenPossible ? LightRenderMode.ForceVertex : LightRenderMode.ForcePixel;

        if (lightType == LightType.Indicator && carController != null)
        {
            var found = carController.Transform.Find(CarController.AudioSourcesName + "/Indicator Sound AudioSource");
            // Made under the car's audio holder so every indicator lamp of the car finds the same one.
            indicatorSound = found?.SceneObject.GetComponent<AudioSource>()
                ?? AudioSourceHelper.NewAudioSource(carController.AudioSourcesObject, "Indicator Sound AudioSource", 1f, 3f, 1f, indicatorClip, false, false, false);
        }

        if (carController != null)
            foreach (var l in carController.GetComponentsInChildren<KDT_Light>(includeInactive: true))
                if (l.lightType == LightType.HighBeamHeadLight) highBeamLightFound = true;
    }

    private void SetUpProjector()
    {
        projector = GetComponent<GroundProjector>();
        if (projector == null)
        {
            var template = Settings.ProjectorTemplate;
            if (template != null)
            {
                var made = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
                made.Transform.SetParent(Transform, worldPositionStays: true);
                projector = made.GetComponent<GroundProjector>();
            }
            projector ??= SceneObject.AddComponent<GroundProjector>();
        }
        projector.IsShadow = false;
        if (lightType != LightType.HeadLight)
        {
            bool front = LocalToCar().Z < 0f;
            projector.Transform.LocalRotation = Rotation(-20f, front ? 0f : 180f);
        }
    }

    /// <summary>The lamp's position in the car's frame.</summary>
    private Vector3 LocalToCar() =>
        carController != null ? carController.Transform.InverseTransformPoint(Transform.Position) : Transform.LocalPosition;

    /// <summary>A local rotation from a pitch (positive tilts the beam down) and a yaw, in degrees.</summary>
    private static Quaternion Rotation(float pitchDown, float yaw) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, -pitchDown * MathF.PI / 180f, 0f);

    private void CheckRotation()
    {
        var car = GetComponentInParent<CarController>();
        float z = car != null ? car.Transform.InverseTransformPoint(Transform.Position).Z : Transform.LocalPosition.Z;
        var q = Transform.LocalRotation;
        bool front = z < 0f; // forward is −Z: a lamp at z = 0 counts as a rear lamp
        if (front && MathF.Abs(q.Y) > 0.5f) Transform.LocalRotation = Quaternion.Identity;
        else if (!front && MathF.Abs(q.Y) < 0.5f) Transform.LocalRotation = Rotation(0f, 180f);
    }

    private void CheckLensFlare()
    {
        lensFlare = GetComponent<LensFlare>();
        if (lensFlare == null)
        {
            lensFlare = SceneObject.AddComponent<LensFlare>();
            lensFlare.Brightness = 0f;
            lensFlare.Color = Color.White;
        }
    }
}
