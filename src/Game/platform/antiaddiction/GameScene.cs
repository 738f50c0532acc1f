using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>Marker of a game scene: when it starts, the start-up's loading panel and on-screen log go away.</summary>
public sealed class GameScene : Component
{
    protected override void Start()
    {
        var protection = GameEntry.Antiaddiction;
        if (protection == null) return;
        protection.ShowLoadingPanel(false);
        protection.CanvasLogEnable(false);
    }
}
