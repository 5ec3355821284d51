using Skyway.Content.Tracks.Geometry;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// Hands the level's start lights to the opening sequence once the level is built (the level is
/// made at start-up, after the scene), and plays them as the car is released: red and yellow
/// while it waits on the line, green as it is launched; at once green when the opening was skipped.
/// </summary>
public sealed class StartLightsBinder : Behaviour
{
    public RedYellowGreen? Sequence;
    public float RedToGreen = 1.5f;

    private bool _bound;
    private float _carSeenAt = -1f;
    private int _shown;

    protected override void OnFrame()
    {
        var gm = GamePlay_Manager.instance;
        if (gm is null || Sequence is null) return;
        if (!_bound) Bind(gm);
        if (!_bound || _shown >= 3) return;
        if (!gm.PlayerTransform.Exists()) return;
        if (_carSeenAt < 0f)
        {
            _carSeenAt = GameTime.Time;
            // A skipped opening releases the car at once.
            if (Sequence.myRoutine is not { IsRunning: true })
            {
                Show(3);
                return;
            }
        }
        float t = GameTime.Time - _carSeenAt;
        int want = t >= RedToGreen ? 3 : t >= RedToGreen / 2f ? 2 : 1;
        if (want > _shown) Show(want);
    }

    private void Bind(GamePlay_Manager gm)
    {
        var level = gm.LevelObject;
        if (!level.Exists() || Sequence is null) return;
        var lights = level.Transform.Find(TrackModel.StartLightsGroup);
        _bound = true;
        if (lights is null) return;
        SceneObject? Lamp(string name) => lights.Find(name)?.SceneObject;
        Sequence.red = Lamp("red");
        Sequence.yellow = Lamp("yellow");
        Sequence.green = Lamp("green");
        Sequence.redOff = Lamp("redOff");
        Sequence.yelloOff = Lamp("yelloOff");
        Sequence.greenOff = Lamp("greenOff");
        Lit(Sequence.red, Sequence.redOff, false);
        Lit(Sequence.yellow, Sequence.yelloOff, false);
        Lit(Sequence.green, Sequence.greenOff, false);
    }

    private void Show(int stage)
    {
        _shown = stage;
        if (Sequence is null) return;
        Lit(Sequence.red, Sequence.redOff, stage == 1);
        Lit(Sequence.yellow, Sequence.yelloOff, stage == 2);
        Lit(Sequence.green, Sequence.greenOff, stage == 3);
        if (stage < 3) sound.Instance?.LevelStartCountDown_Sound();
        else sound.Instance?.LevelStart_Sound();
    }

    private static void Lit(SceneObject? on, SceneObject? off, bool lit)
    {
        if (on.Exists()) on.SetActive(lit);
        if (off.Exists()) off.SetActive(!lit);
    }
}
