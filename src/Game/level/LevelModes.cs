using Parking.Game.Menus;

namespace Parking.Game.Level;

/// <summary>Which kind of city-map level is being played: the main menu's flags, under the name the level code used first.</summary>
public static class LevelModes
{
    public static bool career { get => Menu.career; set => Menu.career = value; }
    public static bool checkpoint { get => Menu.checkpoint; set => Menu.checkpoint = value; }
}
