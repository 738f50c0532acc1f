using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Holds the money a level pays.</summary>
public sealed class LevelMoney : Component
{
    public int levelMoney = 100;
}
