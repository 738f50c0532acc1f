namespace Parking.Game.Level;

/// <summary>How a level ended, as the result panel and the autopilot read it.</summary>
public enum LevelOutcome
{
    Running,
    Won,
    Crashed,
    TimeUp,

    /// <summary>Into a fail zone: water or a drop in a ramp level, a wrong-way street in a career level.</summary>
    Failed,

    /// <summary>Through a red light (career levels).</summary>
    RedLight,
}
