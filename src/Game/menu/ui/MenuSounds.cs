namespace Parking.Game.Menus.Ui;

/// <summary>The menu's button click. The engine has no sound sources yet, so the click is a hook for them.</summary>
public static class MenuSounds
{
    /// <summary>Raised on every menu button press; the audio backend plays the click here.</summary>
    public static event Action? Clicked;

    public static void Click() => Clicked?.Invoke();
}
