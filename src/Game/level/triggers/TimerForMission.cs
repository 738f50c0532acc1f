using System.Globalization;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A stopwatch that counts up in game time and shows whole seconds.</summary>
public sealed class TimerForMission : Component
{
    public float time;
    public Text? timerText;

    protected override void Start() => time = 0f;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (timerText) timerText!.text = time.ToString("N0", CultureInfo.CurrentCulture);
    }
}
