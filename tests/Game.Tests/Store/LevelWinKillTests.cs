using Xunit.Abstractions;

namespace Parking.Game.Tests.Store;

/// <summary>Kills during a level win (see <see cref="KillAtEverySync"/>).</summary>
public sealed class LevelWinKillTests(ITestOutputHelper output)
{
    [Fact]
    public void AKillAtAnyInstantOfALevelWin_LeavesItWholeOrNotAtAll() => KillAtEverySync.Run("win", output);
}
