/*
 * Bas turns the button's object name into a zero-based index, and each level opens the same "Ramp"
 * scene with that index.
 */
using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.Game.Level;

/// <summary>A ramp level button: remembers the chosen level and opens the ramp scene.</summary>
public sealed class Level_Ramps : Component
{
    public static int selectedLeveL_ramps = -1;

    public GameObject? loading;
    public string levelName = "";

    protected override void Start() => selectedLeveL_ramps = -1;

    protected override void Update() => LevelButtons.BackToMenuOnEscape();

    public void Bas()
    {
        levelName = gameObject.Name;
        // "7" gives 6; a name that does not parse keeps the earlier value, −1 after Start, and the
        // scene is still opened.
        if (LevelButtons.TryParseNumber(levelName, out var n)) selectedLeveL_ramps = n - 1;
        if (loading) loading!.SetActive(true);
        SceneRegistry.OpenLevel("Ramp", Content.LevelMode.Ramps, selectedLeveL_ramps, loading);
    }
}
