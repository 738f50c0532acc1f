using System.Collections;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Level;
using Parking.Game.Car;
using Parking.Game.Scenes;

namespace Parking.Game.Driving;

/// <summary>
/// The on-screen driving panel. Its buttons write the shared driving state (the car's input bridge reads it
/// on the next fixed step); it also picks the steering control, the selector or gear panel, and runs the
/// signals, horn, assists and the pause panel.
/// </summary>
public sealed class button_ic : Component
{
    /// <summary>Brake pedal held.</summary>
    public static bool frenDurumu;

    public const float SignalHalfPeriod = 0.4f;

    public CarVehicle? car;
    public AudioClip? HornClip;
    public GameObject? gearManuel;
    public WaitForSeconds signalDelay = new(SignalHalfPeriod);
    public GameObject? signalRightImg, signalLeftImg, signalAllImg;
    public GameObject? signalAllInterior;
    public AudioSource? signalSource;
    public GameObject? rightSignal, leftSignal;
    public bool buttonPressedRight, buttonPressedLeft, buttonPressedAll;
    public AudioSource? Horn;
    public GameObject? vites_d, vites_r;
    public GameObject? stop;
    public GameObject? pauseObje;
    public GameObject? steer_left, steer_right, ok, tilt;
    public GameObject? control;
    public bool vitesDurumu;
    public bool pause_degeri;
    public bool isManuel;

    private readonly List<Routine> _blinks = new();

    /// <summary>Raised when the pause panel opens (an interstitial may be asked for here).</summary>
    public event Action? PauseOpened;

    /// <summary>The steering control a stored "control" value selects; unknown values fall back to the wheel on the left.</summary>
    public static int ControlScheme(int stored) => stored is >= 0 and <= 3 ? stored : 0;

    protected override void Start()
    {
        vitesDurumu = false;
        frenDurumu = false;
        pause_degeri = false;
        var stored = ProgressKeys.Control.Read();
        var scheme = ControlScheme(stored);
        if (scheme != stored) Log.Info($"Unknown control scheme {stored}; using the steering wheel on the left");
        steer_left?.SetActive(scheme == 0);
        steer_right?.SetActive(scheme == 1);
        ok?.SetActive(scheme == 2);
        tilt?.SetActive(scheme == 3);
        vites_r = FindTagged("vitesr") ?? vites_r;
        vites_d = FindTagged("vitesd") ?? vites_d;
        gearManuel = FindTagged("manuelGear") ?? gearManuel;
        vites_d?.SetActive(true);
        vites_r?.SetActive(false);
        Host.Audio.volume = ProgressKeys.Sound.Read();
        car = FindObjectOfType<CarVehicle>();
        var gearBox = car ? car!.GetComponent<GearBox>() : null;
        isManuel = ProgressKeys.ManualGear.Read() != 0;
        if (isManuel)
        {
            vites_d?.SetActive(false);
            vites_r?.SetActive(false);
            gearManuel?.SetActive(true);
        }
        else gearManuel?.SetActive(false);
        if (gearBox != null) gearBox.enabled = isManuel;
    }

    // Tagged objects may sit under a hidden parent at start; the panel knows its own children.
    private GameObject? FindTagged(string t) =>
        GameObject.FindWithTag(t) ?? Host.World.Objects.FirstOrDefault(g => g && g.tag == t && g.transform.IsChildOf(transform));

    protected override void Update()
    {
        DriveInput.brake = frenDurumu ? 1 : 0;
        // With the controls hidden (level ended, paused) a key press drives nothing; a release still lets go.
        var live = ControlsShown;
        // W, A and D unless the player moved those actions to other keys.
        var keys = DriveKeys.Current;
        var w = keys[DriveAction.Gas];
        var a = keys[DriveAction.SteerLeft];
        var d = keys[DriveAction.SteerRight];
        if (live && Input.GetKeyDown(w)) DriveInput.gaz = 1;
        if (Input.GetKeyUp(w)) DriveInput.gaz = DriveInput.fren = 0;
        if (live && Input.GetKeyDown(a)) ok_kontrol.sol_deger = true;
        if (Input.GetKeyUp(a)) { ok_kontrol.sol_deger = false; ok_kontrol.sol_deger2 = true; }
        if (live && Input.GetKeyDown(d)) ok_kontrol.sag_deger = true;
        if (Input.GetKeyUp(d)) { ok_kontrol.sag_deger = false; ok_kontrol.sag_deger2 = true; }
    }

    /// <summary>True while the driving controls are on screen; a panel without a control root counts as shown.</summary>
    public bool ControlsShown => control == null || control.activeInHierarchy;

    /// <summary>Gas pedal down: the direction is chosen now, from the selector or the gear.</summary>
    public void Gaz()
    {
        if (!isManuel)
        {
            if (vitesDurumu) DriveInput.fren = 1;
            else DriveInput.gaz = 1;
            return;
        }
        if (GearBox.manuelGear > 0) DriveInput.gaz = 1;
        else if (GearBox.manuelGear < 0) DriveInput.fren = 1;
    }

    public void Gaz_Cek() => DriveInput.gaz = DriveInput.fren = 0;

    public void Fren()
    {
        frenDurumu = true;
        if (stop) stop!.SetActive(true);
    }

    public void Fren_Cek()
    {
        frenDurumu = false;
        if (stop) stop!.SetActive(false);
    }

    public void El_Fren() => DriveInput.elFreni = 1;
    public void El_Fren_Cek() => DriveInput.elFreni = 0;
    public void Sol() => ok_kontrol.sol_deger = true;

    public void Sol_Cek()
    {
        ok_kontrol.sol_deger = false;
        ok_kontrol.sol_deger2 = true;
    }

    public void Sag() => ok_kontrol.sag_deger = true;

    public void Sag_Cek()
    {
        ok_kontrol.sag_deger = false;
        ok_kontrol.sag_deger2 = true;
    }

    /// <summary>The drive button was pressed: reverse is selected.</summary>
    public void Vites_D()
    {
        vitesDurumu = true;
        vites_d?.SetActive(false);
        vites_r?.SetActive(true);
    }

    /// <summary>The reverse button was pressed: drive is selected.</summary>
    public void Vites_R()
    {
        vitesDurumu = false;
        vites_d?.SetActive(true);
        vites_r?.SetActive(false);
    }

    public void CarHorn()
    {
        if (Horn && HornClip != null) Horn!.PlayOneShot(HornClip, 1f);
    }

    public void TCSon() => SetAssist(c => c.tractionControl = true);
    public void TCSoff() => SetAssist(c => c.tractionControl = false);
    public void ABSon() => SetAssist(c => c.antiLock = true);
    public void ABSoff() => SetAssist(c => c.antiLock = false);
    public void ESPon() => SetAssist(c => c.steeringLimit = c.steeringAssist = true);
    public void ESPoff() => SetAssist(c => c.steeringLimit = c.steeringAssist = false);

    private void SetAssist(Action<CarVehicle> set)
    {
        if (car) set(car!);
    }

    public void SignalLeft()
    {
        buttonPressedLeft = !buttonPressedLeft;
        SignalStop();
        buttonPressedRight = buttonPressedAll = false;
        if (buttonPressedLeft) StartSignal(LightBlink(leftSignal, signalLeftImg));
    }

    public void SignalRight()
    {
        buttonPressedRight = !buttonPressedRight;
        SignalStop();
        buttonPressedLeft = buttonPressedAll = false;
        if (buttonPressedRight) StartSignal(LightBlink(rightSignal, signalRightImg));
    }

    public void SignalAll()
    {
        buttonPressedAll = !buttonPressedAll;
        SignalStop();
        buttonPressedLeft = buttonPressedRight = false;
        if (buttonPressedAll) StartSignal(LightBlinkAll());
    }

    private void StartSignal(IEnumerator blink)
    {
        signalSource?.Play();
        if (isActiveAndEnabled) _blinks.Add(StartCoroutine(blink));
    }

    private void SignalStop()
    {
        signalSource?.Pause();
        foreach (var r in _blinks) StopCoroutine(r);
        _blinks.Clear();
        foreach (var g in new[] { rightSignal, leftSignal, signalLeftImg, signalRightImg, signalAllImg, signalAllInterior })
            g?.SetActive(false);
    }

    private IEnumerator LightBlink(GameObject? lamp, GameObject? image)
    {
        while (true)
        {
            var on = lamp != null && lamp.activeSelf;
            lamp?.SetActive(!on);
            image?.SetActive(!on);
            yield return signalDelay;
        }
    }

    private IEnumerator LightBlinkAll()
    {
        while (true)
        {
            var s = rightSignal != null && rightSignal.activeSelf;
            rightSignal?.SetActive(!s);
            leftSignal?.SetActive(!s);
            signalAllImg?.SetActive(!s);
            signalAllInterior?.SetActive(true);
            yield return signalDelay;
        }
    }

    /// <summary>Opens the pause panel: time and sound stop, the driving controls hide.</summary>
    public void Pause()
    {
        pauseObje?.SetActive(true);
        Host.Audio.pause = true;
        Time.timeScale = 0f;
        control?.SetActive(false);
        PauseOpened?.Invoke();
        AdRequests.Interstitial();
    }

    public void Continue() => pause_function();

    /// <summary>The common resume step.</summary>
    public void pause_function()
    {
        if (pauseObje == null) return;
        pauseObje.SetActive(false);
        Host.Audio.pause = false;
        Time.timeScale = 1f;
        pause_degeri = false;
        control?.SetActive(true);
    }

    /// <summary>Freezes or unfreezes time without the panel.</summary>
    public void TogglePause()
    {
        pause_degeri = !pause_degeri;
        Time.timeScale = pause_degeri ? 0f : 1f;
    }

    public void Ana_Menu() => SceneRegistry.Open(GameBuildList.MainMenu);
    public void Garaj() => SceneRegistry.Open(GameBuildList.CheckpointSelection);
    public void Restart() => Parking.Engine.Scenes.LoadScene(Parking.Engine.Scenes.GetActiveScene().name);

    public void Ana_Menu_Pause()
    {
        pause_function();
        Ana_Menu();
    }

    public void Garaj_Pause()
    {
        pause_function();
        Garaj();
    }

    public void Restart_Pause()
    {
        pause_function();
        Restart();
    }
}
