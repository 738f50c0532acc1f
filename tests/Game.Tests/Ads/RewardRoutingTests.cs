/*
 * Checks how a reward message from the Android side becomes a payment. AdHost starts the game with
 * a recording activity, and a message delivered to the root reaches the receiver, which looks up
 * the id and runs its handler. The handler pays money or calls a controller in the loaded scenes.
 * The tests compare the balance, which starts at 17500, and count exact log lines, so a change of
 * wording in those lines breaks them.
 */
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes;
using Parking.Game.Tests.Platform;

namespace Parking.Game.Tests.Ads;

[Collection("GameScenes")]
public sealed class RewardRoutingTests
{
    [Fact]
    public void TheReceiver_HoldsTheFourteenIds_AndKeepsTheFirstHandlerOfAKey()
    {
        using var h = new AdHost("1", _ => new RecordingActivity());
        var receiver = h.Receiver;
        // Both sides are sorted as strings, so the order of registration does not matter.
        Assert.Equal(Enumerable.Range(1, 14).Select(i => "Ad_" + i).Order(), receiver.Keys.Order());
        Assert.Equal(1, h.Count(LogLevel.Info, "注册Android回调事件完成，共注册事件14个."));
        var stolen = false;
        // A key that is already taken is refused and its first handler stays, which the later
        // MsgProcess call proves: it succeeds while stolen remains false.
        Assert.False(receiver.AddEvent("Ad_3", _ => stolen = true));
        Assert.False(receiver.AddEvent("", _ => { }));
        Assert.False(receiver.RemoveEvent("Ad_15"));
        Assert.True(receiver.MsgProcess("Ad_3"));
        Assert.False(stolen);
        Assert.True(receiver.HasEvent("Ad_14"));
        Assert.False(receiver.HasEvent(null));
    }

    [Fact]
    public void MoneyVideo_PaysOncePerMessage_ThroughAnyOfTheThreeMessages()
    {
        using var h = new AdHost("1", _ => new RecordingActivity());
        h.Message("OnRewardedVideoAdSuccess", "Ad_9");
        Assert.Equal(17500 + 750000, h.Money);
        // The id alone decides the amount, whichever message carries it. Ad_9 twice and Ad_10 once
        // give 17500 + 1500000 + 50000 = 1567500.
        h.Message("OnFullScreeAdSuccess", "Ad_9");
        h.Message("OnBannerAdSuccess", "Ad_10");
        Assert.Equal(17500 + 2 * 750000 + 50000, h.Money);
        Assert.Equal((17500 + 2 * 750000 + 50000).ToString("N0"), Menus.Menu.instance!.moneyText!.text);
    }

    /// <summary>
    /// Ids must match exactly: case, a leading zero or a trailing space makes them unknown. In the
    /// log a line break becomes a question mark, and a long text is cut to 64 characters followed
    /// by its full length.
    /// </summary>
    public static TheoryData<string?, string> BadMessages => new()
    {
        { "Ad_15", "发放奖励Ad_15失败." },
        { "ad_1", "发放奖励ad_1失败." },
        { "Ad_01", "发放奖励Ad_01失败." },
        { "Ad_9 ", "发放奖励Ad_9 失败." },
        { "", "发放奖励【null or empty】失败." },
        { null, "发放奖励【null or empty】失败." },
        { "Ad_9\nforged line", "发放奖励Ad_9?forged line失败." },
        { new string('x', 100_000), "发放奖励" + new string('x', 64) + "…(100000 characters)失败." },
    };

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void AMessageThatIsNoRewardId_PaysNothing_AndIsLoggedShortAndOnOneLine(string? text, string warning)
    {
        using var h = new AdHost("1", _ => new RecordingActivity());
        // The text is handed over twice, directly and through a message method, which is why
        // exactly two warnings are expected.
        Assert.False(h.Receiver.MsgProcess(text));
        h.Receiver.OnRewardedVideoAdSuccess(text!);
        Assert.Equal(2, h.Count(LogLevel.Warning, warning));
        Assert.Equal(17500, h.Money);
        // A refused message does not even store the default balance, so the key stays absent.
        Assert.False(h.Host.Prefs.HasKey("money"));
    }

    [Theory]
    [InlineData("Ad_5", "Career_menu", "RewardedReklamGosterildimiBonus")]
    [InlineData("Ad_11", "Ramps_Menu", "RewardedReklamGosterildimiBonus")]
    [InlineData("Ad_8", "GameManager", "RewardedReklamGosterildimiWin")]
    [InlineData("Ad_14", "checkpoint_menu", "RewardedReklamGosterildimiWin")]
    public void ARewardWhoseTargetIsNotInTheScene_IsDroppedWithALogLine(string id, string target, string operation)
    {
        // The menu scene has none of these controllers, so the routing finds no target. It has to
        // end in one warning, not in an error.
        using var h = new AdHost("1", _ => new RecordingActivity());
        h.Message("OnRewardedVideoAdSuccess", id);
        Assert.Equal(1, h.Count(LogLevel.Warning, $"Reward {id}: no active {target} in the loaded scenes, so {operation} cannot run; nothing paid"));
        Assert.Equal(17500, h.Money);
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // Stands in for a mode's controller that is not in the game yet; the routing finds it by its class name.
    private sealed class Career_menu : Component
    {
        public int Bonuses;
        public int Wins;

        /// <summary>
        /// The routing looks for the class and method by name, so renaming either breaks the tests
        /// that use them.
        /// </summary>
        public void RewardedReklamGosterildimiBonus() => Bonuses++;

        public void RewardedReklamGosterildimiWin() => Wins++;
    }

    [Fact]
    public void AModesControllerThatLandsLater_TakesItsRewardsByName()
    {
        using var h = new AdHost("1", _ => new RecordingActivity());
        var career = new GameObject("Career level").AddComponent<Career_menu>();
        h.Message("OnRewardedVideoAdSuccess", "Ad_5");
        h.Message("OnRewardedVideoAdSuccess", "Ad_6");
        h.Message("OnRewardedVideoAdSuccess", "Ad_5");
        // Ad_5 runs the bonus and Ad_6 the win, so the sequence 5, 6, 5 gives 2 and 1.
        Assert.Equal((2, 1), (career.Bonuses, career.Wins));
        // An inactive controller counts as missing: the next reward is dropped with a warning and
        // the count stays at 2.
        career.gameObject.SetActive(false);
        h.Message("OnRewardedVideoAdSuccess", "Ad_5");
        Assert.Equal(2, career.Bonuses);
        Assert.Equal(1, h.Count(LogLevel.Warning, "Reward Ad_5: no active Career_menu in the loaded scenes, so RewardedReklamGosterildimiBonus cannot run; nothing paid"));
    }

    [Fact]
    public void SimulatedRewards_PayAtOnce_EvenWhenTheCallFails_AndOffTheyWaitForTheMessage()
    {
        var activity = new RecordingActivity();
        activity.Failing.Add("ShowRewardedVideoAd");
        // The flag is set while the start-up root is being built, before the menu scene is loaded.
        using var h = new AdHost("1", _ => activity, configure: root => root.GetComponent<AdComponent>()!.m_SimulatedRewards = true);
        Menus.Menu.instance!.OnClickGetMoney();
        Assert.Equal(17500 + 750000, h.Money);
        Assert.Contains(h.Host.Log.Entries, e => e.Message.StartsWith("调用Android层参数为【Ad_9;】的方法【ShowRewardedVideoAd】", StringComparison.Ordinal));

        // An empty list simulates an empty message: the receiver reports a failed reward.
        h.Ad.ShowBannerAd(new List<object>());
        Assert.Equal(1, h.Count(LogLevel.Warning, "发放奖励【null or empty】失败."));

        h.Ad.m_SimulatedRewards = false;
        // The call to the activity now goes through, so the unchanged balance shows that a
        // successful call alone does not pay; only the message does.
        activity.Failing.Clear();
        Menus.Menu.instance!.OnClickGetMoney50000();
        Assert.Equal(17500 + 750000, h.Money);
        h.Message("OnRewardedVideoAdSuccess", "Ad_10");
        Assert.Equal(17500 + 750000 + 50000, h.Money);
    }

    [Fact]
    public void ADestroyedReceiver_LetsGoOfItsKeys_AndTheAdComponentFindsNoneThen()
    {
        using var h = new AdHost("1", _ => new RecordingActivity());
        // Kept in a variable because the host's Receiver property throws once the component no
        // longer finds a receiver.
        var receiver = h.Receiver;
        EngineObject.Destroy(receiver);
        h.Host.RunFrames(1);
        Assert.Empty(receiver.Keys);
        Assert.Equal(1, h.Count(LogLevel.Info, "注销Android回调事件"));
        Assert.Null(h.Ad.NativeMsgReceiver);
        // With the receiver gone the message has no effect on the balance, and the root object
        // itself lives on.
        h.Message("OnRewardedVideoAdSuccess", "Ad_9");
        Assert.Equal(17500, h.Money);
        Assert.Equal(StartupSceneBuilder.RootName, GameEntry.Root!.Name);
    }
}
