using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;

namespace Parking.Game.Driving;

/// <summary>
/// Keyboard and gamepad for play on a computer. Every binding calls the same panel operation as its on-screen
/// button, so the rules of the pedals, selector and gears hold whatever the player uses.
/// </summary>
public sealed class DesktopDriveBindings : Component
{
    /// <summary>The left stick's dead zone unless the player chose another.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The player's stick dead zone and keyboard steering rate (degrees per second), read when the scene starts.</summary>
    public float deadZone = StickDeadZone;
    public float keyboardSteerRate = ok_kontrol.TurnRate;
    public const float TriggerOn = 0.35f, TriggerOff = 0.2f;

    public button_ic? panel;
    public MobileDrag? cameraSwitch;
    public TopView? topView;

    /// <summary>Below this speed (m/s) the car counts as standing for S to select reverse.</summary>
    public const float StandstillSpeed = 0.15f;
    /// <summary>How long S must be held with the car standing before it selects reverse, seconds.</summary>
    public const float ReverseAfter = 0.25f;

    private bool _gasPad, _brakePad, _stickSteering;
    private float _keyAngle;
    private bool _sHeld, _sReversing;
    private float _sStanding;

    protected override void Start()
    {
        panel ??= GetComponent<button_ic>() ?? FindObjectOfType<button_ic>();
        cameraSwitch ??= FindObjectOfType<MobileDrag>();
        topView ??= FindObjectOfType<TopView>();
        deadZone = PlayerSettings.GamepadDeadZone;
        keyboardSteerRate = PlayerSettings.KeyboardSteerRate;
        var input = FindObjectOfType<DriveInput>();
        if (input != null) input.resetKey = DriveKeys.Current[DriveAction.ResetCar];
    }

    protected override void Update()
    {
        if (panel == null) return;
        var p = panel;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            if (p.pauseObje != null && p.pauseObje.activeSelf) p.Continue();
            // After the level end the result panel is in charge: resuming would bring the controls back.
            else if (p.ControlsShown) p.Pause();
            return;
        }
        if (p.pauseObje != null && p.pauseObje.activeSelf)
        {
            PauseKeys(p);
            return;
        }

        // Once the level end has hidden the controls, keys and pad only let go of what they held.
        var live = p.ControlsShown;
        Edge(KeyCode.UpArrow, p.Gaz, p.Gaz_Cek, live);
        var keys = DriveKeys.Current;
        if (live && Input.GetKeyDown(keys[DriveAction.Gas])) SelectForward(p);
        BrakeOrReverse(p, live);
        Edge(KeyCode.DownArrow, p.Fren, p.Fren_Cek, live);
        Edge(KeyCode.LeftArrow, p.Sol, p.Sol_Cek, live);
        Edge(KeyCode.RightArrow, p.Sag, p.Sag_Cek, live);
        Edge(keys[DriveAction.Handbrake], p.El_Fren, p.El_Fren_Cek, live);
        if (Input.GetGamepadButtonUp(GamepadButton.A)) p.El_Fren_Cek();
        Triggers(p, live);
        if (!live) return;
        if (Input.GetKeyDown(keys[DriveAction.Selector]) || Input.GetGamepadButtonDown(GamepadButton.X)) ToggleSelector(p);
        if (Input.GetKeyDown(keys[DriveAction.ShiftUp]) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder)) Gears(p)?.ShiftUp();
        if (Input.GetKeyDown(keys[DriveAction.ShiftDown]) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) Gears(p)?.ShiftDown();
        if (Input.GetKeyDown(keys[DriveAction.Camera]) || Input.GetGamepadButtonDown(GamepadButton.Y)) cameraSwitch?.NextCam();
        if (Input.GetKeyDown(keys[DriveAction.TopView])) topView?.Toggle();
        if (Input.GetKeyDown(keys[DriveAction.Horn]) || Input.GetGamepadButtonDown(GamepadButton.B)) p.CarHorn();
        if (Input.GetKeyDown(keys[DriveAction.SignalLeft]) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) p.SignalLeft();
        if (Input.GetKeyDown(keys[DriveAction.SignalRight]) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) p.SignalRight();
        if (Input.GetKeyDown(keys[DriveAction.Hazard]) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) p.SignalAll();
        if (Input.GetGamepadButtonDown(GamepadButton.A)) p.El_Fren();
    }

    protected override void LateUpdate()
    {
        if (panel == null || panel.ok == null || Time.deltaTime <= 0f) return;
        if (!panel.ControlsShown)
        {
            // The level end set the wheel to 0; a key or stick still held must not turn it again.
            _keyAngle = 0f;
            _stickSteering = false;
            return;
        }
        SteerWithStick();
        // The arrow control runs the A/D and arrow keys itself; with the wheel or tilt shown, do its job here.
        if (panel.ok.activeInHierarchy || steer.wheelBeingHeld || _stickSteering) return;
        var flags = ok_kontrol.sol_deger || ok_kontrol.sag_deger || ok_kontrol.sol_deger2 || ok_kontrol.sag_deger2;
        var tiltShown = panel.tilt != null && panel.tilt.activeInHierarchy;
        if (!flags)
        {
            _keyAngle = 0f;
            return;
        }
        if (!tiltShown && _keyAngle == 0f) _keyAngle = steer.wheelAngle;
        var before = steer.wheelAngle;
        steer.wheelAngle = _keyAngle;
        // The arrow buttons keep their own rate; only this keyboard stepping follows the player's setting.
        ok_kontrol.Step(Time.deltaTime * keyboardSteerRate / ok_kontrol.TurnRate);
        _keyAngle = steer.wheelAngle;
        steer.wheelAngle = tiltShown ? Math.Clamp(before + _keyAngle, -500f, 500f) : _keyAngle;
    }

    /// <summary>Number keys work the pause panel's buttons, so the keyboard alone reaches every exit and assist.</summary>
    public static readonly (KeyCode key, string button)[] PauseKeyMap =
    {
        (KeyCode.Alpha1, "Restart_Pause"),
        (KeyCode.Alpha2, "LevelSelect_Pause"),
        (KeyCode.Alpha3, "Ana_Menu_Pause"),
        (KeyCode.Alpha4, "TCSToggle"),
        (KeyCode.Alpha5, "ABSToggle"),
        (KeyCode.Alpha6, "ESPToggle"),
    };

    private static void PauseKeys(button_ic p)
    {
        foreach (var (key, name) in PauseKeyMap)
        {
            if (!Input.GetKeyDown(key)) continue;
            var target = p.pauseObje!.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == name);
            target?.onClick.Invoke();
            return;
        }
    }

    private void SteerWithStick()
    {
        var x = Input.gamepadConnected ? Input.leftStick.X : 0f;
        if (MathF.Abs(x) > deadZone)
        {
            _stickSteering = true;
            steer.wheelAngle = -x * 500f;
        }
        else if (_stickSteering)
        {
            // Let go of the stick: the wheel comes back like a released arrow.
            var s = ok_kontrol.TurnRate * Time.deltaTime;
            steer.wheelAngle = MathF.Abs(steer.wheelAngle) <= s ? 0f : steer.wheelAngle - MathF.Sign(steer.wheelAngle) * s;
            if (steer.wheelAngle == 0f) _stickSteering = false;
        }
    }

    private void Triggers(button_ic p, bool live)
    {
        var rt = Input.rightTrigger;
        if (live && !_gasPad && rt > TriggerOn) { _gasPad = true; p.Gaz(); }
        else if (_gasPad && rt < TriggerOff) { _gasPad = false; p.Gaz_Cek(); }
        var lt = Input.leftTrigger;
        if (live && !_brakePad && lt > TriggerOn) { _brakePad = true; p.Fren(); }
        else if (_brakePad && lt < TriggerOff) { _brakePad = false; p.Fren_Cek(); }
    }

    /// <summary>
    /// W always drives forwards (the panel's own key rule); so the shown selector or gear never contradicts it,
    /// the binding first selects drive through the panel's and the gearbox's operations.
    /// </summary>
    private static void SelectForward(button_ic p)
    {
        if (!p.isManuel)
        {
            if (p.vitesDurumu) p.Vites_R();
            return;
        }
        var box = Gears(p);
        while (box != null && GearBox.manuelGear < 1) box.ShiftUp();
    }

    /// <summary>
    /// S as desktop driving games have it: the brake pedal while the car moves forwards; held with the car standing
    /// (or already reversing) it selects reverse and presses the gas pedal, which then drives backwards.
    /// </summary>
    private void BrakeOrReverse(button_ic p, bool live)
    {
        var s = DriveKeys.Current[DriveAction.Brake];
        if (Input.GetKeyUp(s))
        {
            if (_sReversing) p.Gaz_Cek();
            else if (_sHeld) p.Fren_Cek();
            _sHeld = _sReversing = false;
            return;
        }
        if (live && Input.GetKeyDown(s))
        {
            _sHeld = true;
            _sStanding = 0f;
            if (ReverseSelected(p) && Speed(p) < StandstillSpeed) StartReversing(p);
            else p.Fren();
            return;
        }
        if (!_sHeld || _sReversing || !live) return;
        _sStanding = MathF.Abs(Speed(p)) < StandstillSpeed ? _sStanding + Time.deltaTime : 0f;
        if (_sStanding < ReverseAfter) return;
        p.Fren_Cek();
        StartReversing(p);
    }

    private void StartReversing(button_ic p)
    {
        if (!p.isManuel)
        {
            if (!p.vitesDurumu) p.Vites_D();
        }
        else
        {
            var box = Gears(p);
            while (box != null && GearBox.manuelGear > -1) box.ShiftDown();
        }
        p.Gaz_Cek();
        p.Gaz();
        _sReversing = true;
    }

    private static bool ReverseSelected(button_ic p) => p.isManuel ? GearBox.manuelGear < 0 : p.vitesDurumu;

    private static float Speed(button_ic p)
    {
        var car = p.car ? p.car : FindObjectOfType<CarVehicle>();
        return car ? car!.ForwardSpeed : 0f;
    }

    private static void Edge(KeyCode key, Action down, Action up, bool live)
    {
        if (live && Input.GetKeyDown(key)) down();
        if (Input.GetKeyUp(key)) up();
    }

    private static void ToggleSelector(button_ic p)
    {
        if (p.isManuel) return;
        if (p.vitesDurumu) p.Vites_R();
        else p.Vites_D();
        // A pedal held through the flip would keep the old direction while the HUD shows the new one: press it again.
        if (DriveInput.gaz == 0 && DriveInput.fren == 0) return;
        p.Gaz_Cek();
        p.Gaz();
    }

    private static GearBox? Gears(button_ic p)
    {
        if (!p.isManuel) return null;
        var car = p.car ? p.car : FindObjectOfType<CarVehicle>();
        var box = car ? car!.GetComponent<GearBox>() : null;
        return box != null && box.isActiveAndEnabled ? box : null;
    }
}
