/*
 * Runs the parking scene on a level whose layout file is malformed, names an unknown component or
 * is missing, then on the level after it, to show that the damage stays with one file.
 * BrokenLevelContent wraps both hosts, so the second level also loads while the altered 05.json is
 * in place.
 */
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

[Collection("GameScenes")]
public class BrokenLayoutTests
{
    [Theory]
    [InlineData("{ \"start\": ", "not valid JSON")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": [{\"type\": \"NoSuchThing\"}]}]}", "unknown component 'NoSuchThing'")]
    [InlineData(null, "cannot be read")]
    public void A_broken_layout_is_reported_and_places_nothing_while_the_rest_still_play(string? content, string reason)
    {
        using (new BrokenLevelContent("parking", "05.json", content))
        {

            var log = new EngineLog { WriteToConsole = false };
            ParkingHost.ResetStatics();
            // The selection counts from zero, so 4 picks 05.json.
            Level_Park.selectedLeveL_park = 4;
            using (var host = new HeadlessHost(new HostOptions { Log = log }, 1f / 50f))
            {
                host.Boot(GameBuildList.Create(), ParkingScene.Name);
                host.RunFrames(5);
                Assert.Null(host.World.Find("finish"));
                Assert.Equal(90f, host.World.FindObjectOfType<GameManager>()!.timer);
            }
            // The log was created outside the host, so its entries can still be read after the
            // host is disposed.
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("05.json") && e.Message.Contains(reason));

            // Index 5 is the next level, whose file was not altered, so its finish must be there.
            Level_Park.selectedLeveL_park = 5;
            using (var host = new HeadlessHost(new HostOptions(), 1f / 50f))
            {
                host.Boot(GameBuildList.Create(), ParkingScene.Name);
                host.RunFrames(3);
                Assert.NotNull(host.World.Find("finish"));
            }
        }
    }
}
