/*
 * Keeps the control type, the preferred hand and the sound and music images in step with the
 * stored preferences. InitializeControls only applies what is stored, while the two Change methods
 * write the new choice and redraw. A control type lives in the stored key, the badge images and
 * KDTSettings.MobileController, so a change has to update all three together.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Vehicle;

namespace Skyway.Game;

// Control type, hand and the sound and music switch images.
public partial class UIManager
{
    /// <summary>
    /// The hand image is mirrored by a negative X scale, so one picture serves both hands.
    /// </summary>
    private static readonly Vector3 RightHandScale = new(1f, 1f, 1f);
    private static readonly Vector3 LeftHandScale = new(-1f, 1f, 1f);

    public void InitializeControls()
    {
        if (Progress.UsesButtons)
        {
            ShowControlType(buttonsImage, ctrlButton, ctrlButton2, ctrlButton3);
            KDTSettings.MobileController = MobileControlMode.TouchScreen;
        }
        else
        {
            ShowControlType(steeringImage, ctrlButton, ctrlButton2, ctrlButton3);
            KDTSettings.MobileController = MobileControlMode.SteeringWheel;
        }
        ShowHand(Progress.IsRightHanded);
    }

    public void ChangeControlButton()
    {
        string stored = Preferences.GetString(Keys.Control, KeyDefaults.Control);
        if (stored == Keys.ControlButton)
        {
            ShowControlType(steeringImage, ctrlButton, ctrlButton2, ctrlButton3);
            Preferences.SetString(Keys.Control, Keys.ControlSteering);
            KDTSettings.MobileController = MobileControlMode.SteeringWheel;
        }
        else
        {
            // Every badge shows the buttons now, whatever was stored before (an absent or unknown value too).
            ShowControlType(buttonsImage, ctrlButton, ctrlButton2, ctrlButton3);
            Preferences.SetString(Keys.Control, Keys.ControlButton);
            KDTSettings.MobileController = MobileControlMode.TouchScreen;
        }
    }

    public void ChangePrefferedHand()
    {
        bool right = Progress.TogglePHand() == Keys.HandRight;
        ShowHand(right);
        // Has to follow the toggle, because it reads the stored hand to pick the panel. Passing
        // true shows that hand's controls even if they were hidden before.
        ManageGamePlayCanvas(true);
    }

    public void Swipe_sprites()
    {
        // These two images mark the off state: each is enabled only while its sound or music is
        // off.
        if (soundSettings.Exists()) soundSettings.Enabled = !Progress.IsSoundOn;
        bool musicOn = Progress.IsMusicOnForSwitches;
        if (musicSettings.Exists()) musicSettings.Enabled = !musicOn;
        // Radio buttons stay visible either way, at full opacity with music on and half with it
        // off.
        float alpha = musicOn ? 1f : 0.5f;
        if (radioButton.Exists()) radioButton.Color = radioButton.Color.WithAlpha(alpha);
        if (radioButton2.Exists()) radioButton2.Color = radioButton2.Color.WithAlpha(alpha);
    }

    private void ShowHand(bool right)
    {
        if (leftRightControlSettings.Exists()) leftRightControlSettings.Transform.LocalScale = right ? RightHandScale : LeftHandScale;
        SetText(controlText, right ? "RIGHT" : "LEFT");
    }

    /// <summary>
    /// Missing images are skipped, but the picture is not checked, so a null one is assigned as it
    /// is.
    /// </summary>
    private static void ShowControlType(Texture? picture, params Image?[] images)
    {
        foreach (var image in images)
            if (image.Exists()) image.Sprite = picture;
    }
}
