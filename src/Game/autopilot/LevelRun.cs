namespace Parking.Game.Autopilot;

/// <summary>The result of one autopilot run of a level.</summary>
public sealed record LevelRun(string Mode, int Index, bool Won, string Outcome, float SecondsLeft, int Stars, float GameSeconds)
{
    /// <summary>One line for the verification table.</summary>
    public string Line => $"{Mode} {Index + 1,2}: {(Won ? "won " : "lost")} {Outcome,-8} {SecondsLeft,6:0.0} s left  {Stars} stars  ({GameSeconds:0.0} s played)";
}
