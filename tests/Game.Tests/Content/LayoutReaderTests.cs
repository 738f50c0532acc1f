/*
 * Pins what callers of LayoutReader rely on, using small inline files. A refusal returns null and
 * hands back an error that starts with the given path and contains the reason, and a sparse but
 * valid file is filled with defaults. Parse works on the text it is given, so the paths named here
 * need not exist, while ReadFile goes to the disk.
 */
using Parking.Game.Content;

namespace Parking.Game.Tests.Content;

public class LayoutReaderTests
{
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "must hold one object")]
    [InlineData("{\"objects\": []}", "'start' is missing")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"spaceship\", \"x\": 0, \"z\": 0}]}", "unknown kind 'spaceship'")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"hint\", \"x\": 0, \"z\": 0, \"component\": \"rm\"}]}", "unknown component 'rm'")]
    [InlineData("{\"start\": {\"x\": \"left\", \"z\": 0}}", "'start.x' must be a number")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"timeLimit\": 0}", "must be positive")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"route\": [{\"x\": 0, \"z\": 1, \"dir\": \"sideways\"}]}", "direction 'sideways'")]
    public void Bad_layouts_are_rejected_with_the_path_and_the_reason(string json, string reason)
    {
        var layout = LayoutReader.Parse("levels/parking/99.json", json, out var error);
        Assert.Null(layout);
        Assert.NotNull(error);
        Assert.StartsWith("levels/parking/99.json: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Missing_file_is_an_error_not_an_exception()
    {
        // The fresh GUID makes sure that no file of this name exists.
        var layout = LayoutReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-layout-" + Guid.NewGuid() + ".json"), out var error);
        Assert.Null(layout);
        Assert.Contains("cannot be read", error);
    }

    [Fact]
    public void Defaults_fill_sizes_and_tags_and_a_target_is_named_finish()
    {
        // The cone gives no tag or height and the bay no name, so those come from the reader. The
        // file also lacks timeLimit and reward, so 90 and 100 are defaults; the 90 is unrelated to
        // the yaw of 90.
        var layout = LayoutReader.Parse("x.json",
            "{\"start\": {\"x\": 1, \"z\": 2, \"yaw\": 90}, \"objects\": [{\"kind\": \"cone\", \"x\": 3, \"z\": 4}, {\"kind\": \"bay\", \"x\": 0, \"z\": 9, \"target\": true}]}",
            out var error);
        Assert.Null(error);
        Assert.Equal(new LayoutPose(1, 2, 90), layout!.Start);
        Assert.Equal("engel", layout.Objects[0].Tag);
        Assert.Equal(0.75f, layout.Objects[0].H);
        Assert.Equal("finish", layout.Objects[1].Name);
        Assert.Equal(90f, layout.TimeLimit);
        Assert.Equal(100, layout.Reward);
    }
}
