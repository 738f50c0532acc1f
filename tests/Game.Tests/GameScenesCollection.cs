namespace Parking.Game.Tests;

/// <summary>
/// Tests that run game scenes or touch the game's process-wide statics (the publisher registry, the reference
/// pool, the shared driving state). They run one at a time, never beside another collection.
/// </summary>
[CollectionDefinition("GameScenes", DisableParallelization = true)]
public sealed class GameScenesCollection
{
}
