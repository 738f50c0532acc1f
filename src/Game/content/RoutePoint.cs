namespace Parking.Game.Content;

/// <summary>A point of a level's reference route and whether the car drives to it forwards or in reverse.</summary>
public readonly record struct RoutePoint(float X, float Z, bool Reverse);
