/*
 * Exercises the reward box, its remote switch and the key-driven box picker in a scene that holds
 * nothing but the box panels. A test gets a host and a manager from Boxes, waits in AnswerArrives
 * until the switch query has ended, then calls the panels' click handlers directly and reads their
 * state back. The manager is reached through a static instance, so that has to be cleared before
 * another scene is booted. The host owns a server, a temporary folder and the changed culture,
 * hence the using blocks.
 */
using Parking.Engine;
using Parking.Game.Ads;

namespace Parking.Game.Tests.Promo;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which the static manager instance and the
/// current culture changed by PromoHost depend on.
/// </summary>
[Collection("GameScenes")]
public sealed class RewardBoxTests
{
    /// <summary>
    /// The query goes out only when the device clock is past this moment; the moment itself still
    /// counts as too early.
    /// </summary>
    private static readonly DateTime FixedMoment = new(2024, 9, 23, 19, 0, 0, DateTimeKind.Local);

    /// <summary>A scene holding only the box manager and its panels, with the device clock at <paramref name="now"/>.</summary>
    private static (PromoHost h, BoxUiManager m) Boxes(DateTime? now = null, Action<Parking.Services.Promo.PromoOptions>? options = null)
    {
        // The static outlives a test. Without this, a boot that set no manager would hand back the
        // one of an earlier, disposed host.
        BoxUiManager.instance = null;
        // The default lies well after FixedMoment, so the query is sent unless a test passes an
        // earlier clock.
        var at = now ?? new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);
        var h = new PromoHost(options, boot: false, clock: () => at);
        h.Host.Boot(new[] { new SceneDefinition("Boxes", _ => BoxPanelsBuilder.Build()) }, 0);
        h.Host.RunFrames(1);
        return (h, BoxUiManager.instance!);
    }

    /// <summary>
    /// A query that has not started yet is null and compares as not done, so this waits for its
    /// start as well as its end.
    /// </summary>
    private static void AnswerArrives(PromoHost h, BoxUiManager m) =>
        Assert.True(h.RunUntil(() => m.Query?.IsDone == true), "the switch query did not finish");

    private static GameObject Find(PromoHost h, string name) => h.Host.World.FindIncludingInactive(name) ?? throw new InvalidOperationException(name);

    [Fact]
    public void AtTheFixedMomentNothingIsSent_OneSecondLaterTheQueryGoesOut()
    {
        var (h, m) = Boxes(FixedMoment);
        using (h)
        {
            // The condition never holds, so this simply runs frames for 0.3 s of real time, long
            // enough for a wrongly sent query to show up.
            h.RunUntil(() => false, 0.3);
            Assert.Null(m.Query);
            Assert.Empty(h.Server.Services.Switch.Queries);
        }
        var (later, m2) = Boxes(FixedMoment.AddSeconds(1));
        using (later)
        {
            AnswerArrives(later, m2);
            var form = Assert.Single(later.Server.Services.Switch.Queries);
            Assert.Equal(new[] { ("product_id", "21287092"), ("channel_id", "22"), ("belonging_province", "") }, form.Select(f => (f.Key, f.Value)));
            Assert.True(m2.ShieldAddress);
        }
    }

    /// <summary>
    /// "1" turns the switch on and "2" turns it off. With "0", no value or an unreadable body, the
    /// switch keeps what it had before, which is why those rows have equal before and after values.
    /// </summary>
    [Theory]
    [InlineData("1", null, false, true)]
    [InlineData("0", null, true, true)]
    [InlineData(null, null, true, true)]
    [InlineData("2", null, true, false)]
    [InlineData(null, "{ifopen: 1", true, true)]
    [InlineData(null, "<html>busy</html>", false, false)]
    public void TheAnswer_SetsTheSwitchOnlyForOneOrTwo(string? ifopen, string? raw, bool before, bool after)
    {
        var (h, m) = Boxes(options: o => (o.IfOpen, o.RawSwitchAnswer) = (ifopen, raw));
        using (h)
        {
            // Set before the wait, because the answer is applied while frames run; set later, it
            // would overwrite the result being tested.
            m.ShieldAddress = before;
            AnswerArrives(h, m);
            Assert.Equal(after, m.ShieldAddress);
            m.ShowBox();
            Assert.Equal(after, m.OpenboxForm!.activeSelf);
        }
    }

    [Fact]
    public void RunAddTwo_NeverShowsTheBox_AndAnUnreachableServerLeavesTheSwitchOff()
    {
        var (h, m) = Boxes();
        using (h)
        {
            AnswerArrives(h, m);
            m.RunAdd(2);
            Assert.False(m.OpenboxForm!.activeSelf);
            // The same form opens for 1, which proves that the switch was on and that the argument
            // 2 alone kept the box hidden.
            m.RunAdd(1);
            Assert.True(m.OpenboxForm.activeSelf);
        }
        // This host is built without Boxes, so the static has to be cleared by hand here.
        BoxUiManager.instance = null;
        using var off = new PromoHost(serverStopped: true, boot: false);
        off.Host.Boot(new[] { new SceneDefinition("Boxes", _ => BoxPanelsBuilder.Build()) }, 0);
        off.Host.RunFrames(1);
        var m3 = BoxUiManager.instance!;
        // A failed request also ends as done, so the same wait works with no server behind the
        // port.
        AnswerArrives(off, m3);
        m3.ShowBox();
        Assert.False(m3.ShieldAddress);
        Assert.False(m3.OpenboxForm!.activeSelf);
    }

    [Fact]
    public void TappingPastTheCount_LogsTheRewardLine_ClosesThePanel_AndPaysNothing()
    {
        var (h, m) = Boxes();
        using (h)
        {
            AnswerArrives(h, m);
            m.ShowBox();
            var form = m.OpenboxForm!.GetComponent<OpenBoxFormSrc>()!;
            // The form starts with values known only by their range; they are checked, then
            // overwritten so that the number of taps is predictable.
            Assert.InRange(form.value1, 0f, 1f);
            Assert.InRange(form.value2, 0.05f, 0.3f);
            Assert.Equal(0f, form.bar2!.fillAmount);
            (form.value1, form.value2) = (0.5f, 0.2f);

            // A tap, then the finger up for a second: the bar drains by 0.15.
            form.OnClickOpenBox();
            form.OnUpOpenBox();
            h.Host.RunSeconds(1f);
            Assert.Equal(0.05f, form.bar2.fillAmount, 2);
            // From 0.05, two taps of 0.2 reach 0.45, still under the 0.5 limit; the third reaches
            // 0.65 and closes the panel.
            for (var i = 0; i < 2; i++) form.OnClickOpenBox();
            Assert.True(m.OpenboxForm.activeSelf);
            form.OnClickOpenBox();
            Assert.False(m.OpenboxForm.activeSelf);
            Assert.True(h.Logged("弹出激励"));
            Assert.False(h.Prefs.HasKey("money"));
        }
    }

    [Fact]
    public void ThePicker_SpendsAKeyPerBox_AndWithNoKeysChangesNothing()
    {
        var (h, m) = Boxes();
        using (h)
        {
            var panel = Find(h, BoxPanelsBuilder.ChooseBoxName);
            panel.SetActive(true);
            var picker = panel.GetComponent<ChooseBoxFormSrc>()!;
            h.Host.RunFrames(1);
            Assert.False(picker.btnClose!.activeSelf);
            // Starting from three keys, the icons go out from the first: after box 1, key2 and
            // key3 remain, after box 2 only key3, after box 3 none.
            for (var id = 1; id <= 3; id++)
            {
                picker.OnClickBox(id);
                h.Host.RunFrames(1);
                Assert.False(picker.Boxes[id - 1]!.transform.GetChild(2).gameObject.activeSelf);
                Assert.False(picker.key1!.activeSelf);
                Assert.Equal(3 - id >= 2, picker.key2!.activeSelf);
                Assert.Equal(3 - id >= 1, picker.key3!.activeSelf);
            }
            Assert.Equal(13, m.powerVal);
            Assert.Equal(0, picker.keyCount);
            Assert.False(picker.KeyRoot!.activeSelf);
            Assert.True(picker.btnGetKey!.activeSelf);

            // With no key left, a click must leave the power value, the key count and the index as
            // they were.
            picker.OnClickBox(2);
            Assert.True(h.Logged("钥匙不足"));
            Assert.Equal(13, m.powerVal);
            Assert.Equal(0, picker.keyCount);
            Assert.Equal(3, picker.index);

            h.Host.RunSeconds(5.1f);
            Assert.True(picker.btnClose.activeSelf);
            picker.VideoGetKey();
            h.Host.RunFrames(1);
            Assert.Equal((true, true, true, false), (picker.key1!.activeSelf, picker.key2!.activeSelf, picker.key3!.activeSelf, picker.btnGetKey.activeSelf));
        }
    }
}
