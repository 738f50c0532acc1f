using Xunit.Abstractions;

namespace Parking.Game.Tests.Store;

/// <summary>Kills during a garage purchase (see <see cref="KillAtEverySync"/>).</summary>
public sealed class PurchaseKillTests(ITestOutputHelper output)
{
    [Fact]
    public void AKillAtAnyInstantOfAPurchase_LeavesItWholeOrNotAtAll() => KillAtEverySync.Run("purchase", output);
}
