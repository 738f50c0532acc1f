using System.Globalization;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Level;

/// <summary>What the four level controllers do alike when a level ends or the double-money video pays.</summary>
internal static class LevelEnd
{
    /// <summary>Lets go of the car: pedals, handbrake and wheel back to 0, the driving controls and the mirror hidden.</summary>
    public static void ReleaseCar(GameObject? controls, GameObject? mirrorCamera, GameObject? mirrorImage)
    {
        steer.wheelAngle = 0f;
        DriveInput.gaz = 0;
        DriveInput.fren = 0;
        DriveInput.elFreni = 0;
        Show(controls, false);
        Show(mirrorCamera, false);
        Show(mirrorImage, false);
    }

    /// <summary>Pays the level's money and shows the sum on the result panel.</summary>
    public static void PayLevel(int levelMoney, Text? giveMoney)
    {
        Utilities.AddMoney(levelMoney);
        if (giveMoney) giveMoney!.text = levelMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays the level's money a second time, shows the doubled sum and spends the video button.</summary>
    public static void PayBonus(int levelMoney, Text? giveMoney, Button? bonus)
    {
        Utilities.AddMoney(levelMoney);
        if (giveMoney) giveMoney!.text = (2 * levelMoney).ToString(CultureInfo.InvariantCulture);
        if (bonus) bonus!.interactable = false;
    }

    public static void Show(GameObject? o, bool on)
    {
        if (o) o!.SetActive(on);
    }
}
