using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Autopilot;

/// <summary>The drivers the autopilot can be: perfect inputs, or what a keyboard player has.</summary>
public enum PilotDriver
{
    /// <summary>Continuous steering and pedals through the panel's operations, acting at once.</summary>
    Ideal,

    /// <summary>The desktop keys, on or off, each press held at least 0.1 s, every decision acting 0.25 s late.</summary>
    Keyboard,
}

/// <summary>Where the autopilot's decisions go: the wanted direction, pedals and wheel angle, every frame.</summary>
public abstract class PilotControls
{
    /// <summary>How far ahead the driver must decide, seconds: its decisions act this much later.</summary>
    public virtual float Lead => 0f;

    /// <summary>How far under the wanted speed it presses the gas, and how far over it brakes, m/s.</summary>
    public virtual (float below, float above) SpeedBand => (0.25f, 0.35f);

    /// <summary>Share of the usual speed it takes bends at.</summary>
    public virtual float BendSpeedScale => 1f;

    /// <summary>Seconds ahead along the path it takes the bend to steer for (0: the bend where the car is).</summary>
    public virtual float SteerPreview => 0f;

    public abstract void Pedals(bool reverse, bool gas, bool brake);

    /// <summary>The wheel angle wanted, degrees, positive to the left, ±500 at full lock.</summary>
    public abstract void Wheel(float angle);

    /// <summary>The route is done: off the gas, on the brake, wheel straight.</summary>
    public abstract void Park();

    /// <summary>Once a frame before the decisions, for controls that act on a clock.</summary>
    public virtual void Tick(float deltaTime) { }

    public static PilotControls For(PilotDriver driver, button_ic panel, GameHost host) => driver switch
    {
        PilotDriver.Keyboard => new KeyboardControls(host.Input),
        _ => new PanelControls(panel),
    };

    /// <summary>The driver a command line names ("ideal" or "keyboard"), or null for another name.</summary>
    public static PilotDriver? Parse(string name) => name switch
    {
        "ideal" => PilotDriver.Ideal,
        "keyboard" => PilotDriver.Keyboard,
        _ => null,
    };
}

/// <summary>The ideal driver's hands: the panel's pedal and selector operations and the wheel angle itself.</summary>
public sealed class PanelControls(button_ic panel) : PilotControls
{
    private bool _gasHeld;
    private bool _brakeHeld;

    public override void Pedals(bool reverse, bool gas, bool brake)
    {
        if (reverse != panel.vitesDurumu)
        {
            // The selector button that is shown names the current direction; pressing it flips it.
            if (reverse) panel.Vites_D();
            else panel.Vites_R();
            if (_gasHeld) panel.Gaz_Cek();
            _gasHeld = false;
        }
        SetBrake(brake);
        SetGas(gas);
    }

    public override void Wheel(float angle) => steer.wheelAngle = angle;

    public override void Park()
    {
        SetGas(false);
        SetBrake(true);
        steer.wheelAngle = 0f;
    }

    private void SetGas(bool on)
    {
        if (on == _gasHeld) return;
        _gasHeld = on;
        if (on) panel.Gaz();
        else panel.Gaz_Cek();
    }

    private void SetBrake(bool on)
    {
        if (on == _brakeHeld) return;
        _brakeHeld = on;
        if (on) panel.Fren();
        else panel.Fren_Cek();
    }
}
