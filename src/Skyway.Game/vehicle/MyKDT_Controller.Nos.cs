/*
 * Runs the NOS boost one physics step at a time, called from OnPhysicsStep once KdtController is
 * known to exist. BoostInput above 1 starts the boost and anything lower ends it, with IsBoostUp
 * marking that a new boost may start. Ending it writes back the normal top speed and field of view
 * that OnFirstFrame took.
 */
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Vehicle;

namespace Skyway.Game;

public partial class MyKDT_Controller
{
    private void NosStep()
    {
        var c = KdtController!;
        if (!c.UseNos) return;
        var settings = VehicleSettings.Instance;
        bool soundOne = Preferences.GetInt(Keys.Sound, KeyDefaults.Sound) == 1;
        if (soundOne)
        {
            c.NosSound ??= AudioSourceHelper.NewAudioSource(SceneObject, "NOS Sound AudioSource", 5f, 10f, 1f, settings.NosClip, loop: true, playNow: false, destroyAfterFinished: false);
            c.BlowSound ??= AudioSourceHelper.NewAudioSource(SceneObject, "NOS Blow", 1f, 10f, 1f, null, loop: false, playNow: false, destroyAfterFinished: false);
        }

        if (c.BoostInput > 1f)
        {
            // Holding the input passes this test once, so a normal top speed of 200 becomes 250
            // and does not gain 50 more each step.
            if (IsBoostUp)
            {
                IsBoostUp = false;
                c.MaxSpeed += 50f;
                isboost = true;
                if (Kdt_Cam != null) Kdt_Cam.TpsMaximumFov = TPSFOV + 20f;
                boostEffect?.boost_enable(true);
            }
            if (c.NosSound is { } nos && !nos.IsPlaying && nos.Enabled) nos.Play();
        }
        else
        {
            if (!IsBoostUp)
            {
                IsBoostUp = true;
                c.MaxSpeed = MaxSpeed_Coefficient;
                boostEffect?.boost_enable(false);
                isboost = false;
                if (Kdt_Cam != null) Kdt_Cam.TpsMaximumFov = TPSFOV;
            }
            // The loop still playing means the boost has just ended; stopping it here limits the
            // blow-out to one per release.
            if (c.NosSound is { IsPlaying: true } nos && c.BlowSound is { Enabled: true } blow && soundOne)
            {
                nos.Stop();
                var clips = settings.BlowoutClips;
                if (clips.Length > 0) blow.Clip = clips[s_random.Next(0, clips.Length)];
                blow.Play();
            }
        }

        if (Kdt_Cam != null)
        {
            // Written after the boost's own value, so a stunt jump's +40 replaces the boost's +20.
            var level = GamePlay_Manager.instance;
            if (level != null && level.canCalculateJump) Kdt_Cam.TpsMaximumFov = TPSFOV + 40f;
            else if (!isboost) Kdt_Cam.TpsMaximumFov = TPSFOV;
        }
    }
}
