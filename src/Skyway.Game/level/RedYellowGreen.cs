/*
 * Runs a level's opening as timed coroutines that call the level manager and the HUD. OnFirstFrame
 * starts PlayRandomStartAnimation and keeps its handle in myRoutine; Halt and SkipPlayAnim stop it
 * through that handle and then do the clean-up its remaining steps would have done. The chosen
 * cutscene is shared through cutScene and cutScenePlaying, so any of these paths can destroy or
 * log it. redYellowGreenCoroutine is not started here and is not tied to myRoutine unless a caller
 * stores it there.
 */
using System.Collections;
using System.Globalization;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>
/// Opens a level: a random start-line texture, unlit start lamps, then one random cutscene with a
/// skip overlay, the car's spawn and launch, and the driving controls. Also offers the
/// traffic-light countdown as a public routine for scene bindings.
/// </summary>
public class RedYellowGreen : Behaviour
{
    public Animator? anim;
    public Camera? startCamera;
    public SceneObject? red, yellow, green;
    public SceneObject? redOff, yelloOff, greenOff;
    public SceneObject? three, two, one;
    public Material? startTileMaterial;
    public List<Texture> tilesTexture = [];
    public List<SceneObject> startAnimations = [];
    public Routine? myRoutine;
    public SceneObject? cutScene;
    /// <summary>
    /// Index into startAnimations, kept in a field so that a skip logs the same number as the
    /// start; it stays 0 when the list is empty.
    /// </summary>
    public int cutScenePlaying;
    public SceneObject? cutSceneUi;

    private static GameControllor? Registry => GameControllor.instance;

    protected override void OnFirstFrame()
    {
        // The count check matters because an empty list has no valid index to draw.
        if (startTileMaterial is not null && tilesTexture.Count > 0)
            startTileMaterial.MainTexture = tilesTexture[GameRandom.Range(0, tilesTexture.Count)];
        SetActive(green, false);
        SetActive(red, false);
        SetActive(yellow, false);
        SetActive(redOff, true);
        SetActive(yelloOff, true);
        SetActive(greenOff, true);
        // A level that could not be built has nothing to open.
        if (Registry?.gamePlayManager_Instance is { _GameStatus: CurrentGameStatus.Halt }) return;
        // Comes after the lamp reset, so a halted level still shows unlit lamps but never starts
        // the timeline.
        myRoutine = StartRoutine(PlayRandomStartAnimation());
    }

    /// <summary>Stops the opening where it is (the level cannot be played): no car, no cutscene, no skip overlay.</summary>
    public void Halt()
    {
        StopRoutine(myRoutine);
        myRoutine = null;
        // The stopped routine never reaches its own last step, which destroys the cutscene, so
        // that happens here.
        if (cutScene.Exists()) Destroy(cutScene);
        SetActive(cutSceneUi, false);
    }

    /// <summary>
    /// Timeline from the start: skip overlay on at 4 s, overlay off and car spawned at 8.5 s,
    /// MoveCar at 10 s, driving controls shown and cutscene destroyed at 11 s. Without any start
    /// animations the waits still run in full.
    /// </summary>
    public IEnumerator PlayRandomStartAnimation()
    {
        if (startCamera.Exists()) startCamera.Enabled = false;
        if (startAnimations.Count > 0)
        {
            cutScenePlaying = GameRandom.Range(0, startAnimations.Count);
            AdsManager.Instance?.LogEvent("Cutscene " + cutScenePlaying.ToString(CultureInfo.InvariantCulture));
            cutScene = startAnimations[cutScenePlaying];
            SetActive(cutScene, true);
        }
        yield return new WaitSeconds(4f);
        SetActive(cutSceneUi, true);
        yield return new WaitSeconds(4.5f);
        SetActive(cutSceneUi, false);
        Registry?.gamePlayManager_Instance?.SpawnCar();
        yield return new WaitSeconds(1.5f);
        Registry?.gamePlayManager_Instance?.MoveCar();
        yield return new WaitSeconds(1f);
        var hud = Registry?.uiManager_Instance;
        hud?.UIGameLoading(false);
        hud?.ManageGamePlayCanvas(true);
        if (cutScene.Exists()) Destroy(cutScene);
    }

    public void SkipPlayAnim()
    {
        // The car is spawned once per level: once the routine has spawned it there is nothing to skip.
        if (myRoutine is not { IsRunning: true } || Registry?.gamePlayManager_Instance?.PlayerTransform.Exists() == true) return;
        // Must stop before SpawnCar below, or the waiting routine would wake later and spawn a
        // second time.
        StopRoutine(myRoutine);
        myRoutine = null;
        AdsManager.Instance?.LogEvent("Skipped cutscene " + cutScenePlaying.ToString(CultureInfo.InvariantCulture));
        if (cutScene.Exists()) Destroy(cutScene);
        SetActive(cutSceneUi, false);
        Registry?.gamePlayManager_Instance?.SpawnCar();
        Registry?.gamePlayManager_Instance?.ReleaseCar();
        var hud = Registry?.uiManager_Instance;
        // A null hud makes the comparison false, so the body runs only with a HUD and an existing
        // panel.
        if (hud?.loadinPanel.Exists() == true) hud.loadinPanel!.SetActive(false);
        hud?.ManageGamePlayCanvas(true);
    }

    /// <summary>
    /// Shows three at 0.4 s, two at 2.2 s, one at 4 s and the start at 5.8 s; the red lamp goes
    /// with two, yellow with one and green with the start.
    /// </summary>
    public IEnumerator redYellowGreenCoroutine()
    {
        if (startCamera.Exists()) startCamera.Enabled = true;
        yield return new WaitSeconds(0.4f);
        SetActive(three, true);
        SetActive(two, false);
        SetActive(one, false);
        if (startCamera.Exists()) startCamera.Enabled = true;
        Registry?.uiManager_Instance?.UIGameLoading(false);
        yield return new WaitSeconds(1.8f);
        SetActive(two, true);
        SetActive(three, false);
        SetActive(one, false);
        // Trigger names count the steps, not the digit on screen: "2" fires with two showing, but
        // "3" fires with one showing.
        anim?.SetTrigger("2");
        sound.Instance?.LevelStartCountDown_Sound();
        Lamp(redOff, red, true);
        Lamp(greenOff, green, false);
        yield return new WaitSeconds(1.8f);
        SetActive(one, true);
        SetActive(two, false);
        SetActive(three, false);
        anim?.SetTrigger("3");
        sound.Instance?.LevelStartCountDown_Sound();
        Lamp(redOff, red, false);
        Lamp(yelloOff, yellow, true);
        yield return new WaitSeconds(1.8f);
        SetActive(one, false);
        SetActive(two, false);
        SetActive(three, false);
        sound.Instance?.LevelStart_Sound();
        if (startCamera.Exists()) startCamera.Enabled = false;
        Lamp(yelloOff, yellow, false);
        Lamp(greenOff, green, true);
        // Lets one frame pass with the green lamp lit before the driving controls appear.
        yield return null;
        Registry?.uiManager_Instance?.ManageGamePlayCanvas(true);
    }

    /// <summary>Exactly one of a lamp's lit and unlit objects shows.</summary>
    private static void Lamp(SceneObject? off, SceneObject? on, bool lit)
    {
        SetActive(off, !lit);
        SetActive(on, lit);
    }

    /// <summary>
    /// Skips objects that are unset or gone, so a scene may leave any lamp, digit or overlay empty.
    /// </summary>
    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.Exists()) obj.SetActive(active);
    }
}
