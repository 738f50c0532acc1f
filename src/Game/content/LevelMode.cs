namespace Parking.Game.Content;

/// <summary>The four level-based modes; each has its own layouts, selection scene and progress keys.</summary>
public enum LevelMode
{
    Parking,
    Career,
    Checkpoint,
    Ramps,
}
