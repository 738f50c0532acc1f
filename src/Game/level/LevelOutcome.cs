namespace Parking.Game.Level;

/// <summary>How a level ended, as the result panel and the autopilot read it.</summary>
public enum LevelOutcome
{
    Running,
    Won,
    Crashed,
    TimeUp,
}
