using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes.Menu;

/// <summary>
/// The fortune wheel the rewarded spin opens: one spin per opening; the wheel turns several
/// times and slows to a stop on a random sector, whose coins are paid at once through the
/// menu's coin reward. The pointer is at the top; sector k is centred k sectors clockwise from it.
/// </summary>
public sealed class FortuneWheel : Behaviour
{
    public int[] Prizes = [500, 1000, 2000, 750, 5000, 1500, 3000, 10000];
    public SceneObject? Wheel;
    public SceneObject? SpinButton;
    public SceneObject? CollectButton;
    public Text? ResultText;
    public float SpinSeconds = 4.5f;
    public int FullTurns = 5;

    /// <summary>Chooses the sector; replaceable so tests can fix the outcome.</summary>
    public Func<int, int> PickSector = n => Random.Shared.Next(n);

    private float _elapsed;
    private float _targetAngle;
    private bool _spinning;

    /// <summary>The sector of the spin under way or last finished; -1 before the first spin of this opening.</summary>
    public int Sector { get; private set; } = -1;

    public bool IsSpinning => _spinning;

    private float SectorDegrees => 360f / Math.Max(1, Prizes.Length);

    protected override void OnEnabled()
    {
        _spinning = false;
        Sector = -1;
        SpinButton?.SetActive(true);
        CollectButton?.SetActive(false);
        if (ResultText is not null) ResultText.Content = "SPIN TO WIN COINS!";
    }

    // Closed while it turns (Back): the sector is already drawn, so its prize is paid, never lost.
    protected override void OnDisabled()
    {
        if (!_spinning) return;
        _elapsed = SpinSeconds;
        OnFrame();
    }

    /// <summary>The spin control.</summary>
    public void SpinWheel()
    {
        if (_spinning || Sector >= 0 || Prizes.Length == 0) return;
        sound.Instance?.NextBtn_Sound();
        Sector = Math.Clamp(PickSector(Prizes.Length), 0, Prizes.Length - 1);
        _targetAngle = 360f * FullTurns + Sector * SectorDegrees;
        _elapsed = 0f;
        _spinning = true;
        SpinButton?.SetActive(false);
        if (ResultText is not null) ResultText.Content = "GOOD LUCK...";
    }

    /// <summary>The collect control: closes the wheel.</summary>
    public void CloseWheel() => SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        if (!_spinning) return;
        _elapsed += GameTime.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / SpinSeconds, 0f, 1f);
        float eased = 1f - MathF.Pow(1f - t, 3f);
        SetAngle(_targetAngle * eased);
        if (t < 1f) return;
        _spinning = false;
        int prize = Prizes[Sector];
        Menu_Manager.Live?.rewardVideoWatched(prize);
        sound.Instance?.Clapping_Sound();
        if (ResultText is not null) ResultText.Content = $"YOU WON {NumberFormat.Thousands(prize)} COINS!";
        CollectButton?.SetActive(true);
    }

    private void SetAngle(float degrees)
    {
        if (Wheel is not null) Wheel.Transform.LocalEulerAngles = new Vector3(0, 0, degrees % 360f);
    }
}
