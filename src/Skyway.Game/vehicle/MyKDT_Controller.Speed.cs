using System.Globalization;

namespace Skyway.Game;

public partial class MyKDT_Controller
{
    /// <summary>Read-outs already made, one per whole km/h, so the text follows the speed without garbage.</summary>
    private static readonly string?[] s_speedTexts = new string?[1000];

    private int _shownSpeed = -1;

    /// <summary>The text on the car shows the speed as it changes in mode 7, not only the speed at the start.</summary>
    private void UpdateSpeedText()
    {
        if (speed == null || KdtController == null || Menu_Manager.Current_Mode != 7) return;
        int kmh = (int)KdtController.Speed;
        if (kmh == _shownSpeed) return;
        _shownSpeed = kmh;
        speed.Text = SpeedText(kmh);
    }

    private string SpeedText(int kmh)
    {
        if ((uint)kmh >= (uint)s_speedTexts.Length)
            return kmh.ToString(CultureInfo.InvariantCulture) + speedTextsuffix;
        return s_speedTexts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture) + speedTextsuffix;
    }
}
