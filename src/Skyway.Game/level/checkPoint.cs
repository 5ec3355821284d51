using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

/// <summary>
/// A checkpoint trigger (child of a node of a checkpoint root). Entering sets the respawn pose and
/// lays out the path; leaving removes the track behind it and pays the "ChangeLevel" bonus.
/// </summary>
// The lower-case name is the game's own; track content attaches it by this name.
#pragma warning disable CS8981
public class checkPoint : Behaviour
#pragma warning restore CS8981
{
    public SceneObject?[] previousPatches = [];
    public SceneObject?[] effects = [];

    /// <summary>The "ChangeLevel" bonus has been paid: a respawn inside the volume must not pay it again on the way out.</summary>
    private bool _paid;

    private static GamePlay_Manager? Manager =>
        GameControllor.instance?.gamePlayManager_Instance is { } m && m.Exists() ? m : GamePlay_Manager.instance;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var gm = Manager;
        var node = Transform.Parent;
        if (gm is not null)
        {
            gm.TempPlayerPosition = Transform.Position;
            gm.TempPlayerRotation = Transform.EulerAngles;
            if (node is not null)
            {
                gm.checkPointIndex = node.SiblingIndex;
                if (node.Parent is { } root) gm.StartDistanceCalculations(root.SceneObject);
            }
        }
        foreach (var effect in effects)
            if (effect.Exists()) effect.SetActive(true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        foreach (var patch in previousPatches)
            if (patch.Exists()) Destroy(patch);
        foreach (var effect in effects)
            if (effect.Exists()) effect.SetActive(false);
        if (!_paid && Transform.Parent is { } node && node.SceneObject.CompareTag("ChangeLevel") && Manager is { } gm)
        {
            gm.rewardcoins += 100;
            _paid = true;
        }
    }
}
