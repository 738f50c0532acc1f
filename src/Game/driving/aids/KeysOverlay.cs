using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Localisation;

namespace Parking.Game.Driving;

/// <summary>
/// The keys at a glance: the first time a driving scene opens in the game window, and whenever the help key ("?")
/// is pressed, a card lists the driving keys (as bound), the gamepad and how to reverse. The level's clock stands
/// still while it shows; any key or click puts it away.
/// </summary>
public sealed class KeysOverlay : Component
{
    /// <summary>Whether the first-time showing happens in this process: the game window sets it, tools and tests do not.</summary>
    public static bool FirstRunEnabled;

    public GameObject? card;
    public Text? keysText;
    public button_ic? panel;

    private bool _stoppedClock;
    private int _shownFrame = -1;

    public bool Showing => card != null && card.activeSelf;

    protected override void Start()
    {
        panel ??= FindObjectOfType<button_ic>();
        card?.SetActive(false);
        if (FirstRunEnabled && ProgressKeys.KeysOverlaySeen.Read() == 0) Show();
    }

    protected override void Update()
    {
        if (card == null) return;
        if (Showing)
        {
            if (Time.frameCount != _shownFrame && (Input.anyKeyDown || Input.GetMouseButtonDown(0))) Hide();
            return;
        }
        var paused = panel != null && panel.pauseObje != null && panel.pauseObje.activeSelf;
        if (!paused && (panel == null || panel.ControlsShown) && Input.GetKeyDown(DriveKeys.Current[DriveAction.Keys])) Show();
    }

    /// <summary>Shows the card with the keys as they are bound now, and stops the clock.</summary>
    public void Show()
    {
        if (card == null) return;
        if (keysText) keysText!.text = Describe();
        card.SetActive(true);
        _shownFrame = Time.frameCount;
        if (Time.timeScale > 0f)
        {
            Time.timeScale = 0f;
            _stoppedClock = true;
        }
    }

    public void Hide()
    {
        if (card == null || !card.activeSelf) return;
        card.SetActive(false);
        if (_stoppedClock) Time.timeScale = 1f;
        _stoppedClock = false;
        if (ProgressKeys.KeysOverlaySeen.Read() == 0) ProgressKeys.KeysOverlaySeen.Write(1);
    }

    protected override void OnDisable()
    {
        if (_stoppedClock) Time.timeScale = 1f;
        _stoppedClock = false;
    }

    /// <summary>The key list, filled with the keys the player has bound.</summary>
    public static string Describe()
    {
        var k = DriveKeys.Current;
        string N(DriveAction a) => Menus.DesktopSettingsPanel.KeyName(k[a]);
        return TextLocalisation.Current.Format("overlay.keys",
            N(DriveAction.Gas), N(DriveAction.Brake), N(DriveAction.SteerLeft), N(DriveAction.SteerRight), N(DriveAction.Handbrake),
            N(DriveAction.Selector), N(DriveAction.TopView), N(DriveAction.Camera), N(DriveAction.Horn), N(DriveAction.Keys), N(DriveAction.ResetCar));
    }
}
