/*
 * Checks the words, the picture and the waiting for the next day of a banner's limited-time label.
 * The constructor fixes the static clock and phone switch, stores settings through UseSettings and
 * starts collecting logged errors in _errors. Label then attaches the info to a new banner and
 * sets it up with an end counted from Now. Because the clock, the switch, the log event and the
 * asset manager outlive a test, Dispose has to undo each of them.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Shop;

public sealed class LimitedTimeLabelTests : IDisposable
{
    /// <summary>
    /// Fixed time in seconds, the unit in which expireAt is computed, so days left do not drift
    /// while a test runs.
    /// </summary>
    private const long Now = 1_800_000_000;
    private readonly UiScreen _screen = new();
    private readonly List<string> _errors = [];
    /// <summary>
    /// Starts unset, so a request handler that waits on it blocks until Dispose sets it.
    /// </summary>
    private readonly ManualResetEventSlim _downloadsHeld = new();
    private LocalWebServer? _cdn;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<long> _clock = WorldMenuLimitedTimeInfo.nowSource;

    public LimitedTimeLabelTests()
    {
        WorldMenuLimitedTimeInfo.nowSource = () => Now;
        WorldMenuLimitedTimeInfo.isPhoneSource = () => false;
        UseSettings(0, 0);
        Log.MessageLogged += OnLog;
    }

    /// <summary>
    /// Saves a world menu config whose labels use the given asset ids; a test that needs other ids
    /// must call it again before it creates a label. The first label text holds a backslash and an
    /// n, not a line break, while the tests expect a real line break in the label.
    /// </summary>
    private static void UseSettings(uint timeLabel, uint daysLabel)
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://cfg/config");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.WORLD_MENU_CONFIG,
            new WorldMenuConfig(
                new WorldMenuResponceStruct
                {
                    limitedSettings = new BannerLimitedSettings
                    {
                        limitedTimeLabelText = "Limited\\ntime",
                        limitedDaysLabelText = "{0} days left",
                        limitedDaysLastDayLabelText = "Last day!",
                        limitedLabelTextColor = "#5e3b52",
                        showLimitedLabelDaysThreshold = 3,
                        limitedTimeLabelAssetID = timeLabel,
                        limitedDaysLabelAssetID = daysLabel,
                    },
                },
                false
            )
        );
    }

    public void Dispose()
    {
        // Lets a handler that is still blocked in Wait return before its server is disposed.
        _downloadsHeld.Set();
        _cdn?.Dispose();
        AssetManager.ResetForTests();
        Log.MessageLogged -= OnLog;
        WorldMenuLimitedTimeInfo.nowSource = _clock;
        WorldMenuLimitedTimeInfo.isPhoneSource = WorldMenuDevice.IsPhone;
        // Asks HasInstance first, so instance is only read when there is a node to destroy.
        if (Lumvale.Game.App.CoroutineUtil.HasInstance)
            Node.DestroyImmediate(Lumvale.Game.App.CoroutineUtil.instance.Node);
        _screen.Dispose();
    }

    private void OnLog(LogKind kind, string message, string? stackTrace)
    {
        if (kind == LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// Zero daysLeft gives an expireAt of 0, meaning no end at all, and not an end at this moment.
    /// Other values are added to Now: 0.5 days gives Now + 43200. The banner is switched on or off
    /// before SetupInfo runs, so shown: false covers setup on an inactive node.
    /// </summary>
    private WorldMenuLimitedTimeInfo Label(double daysLeft, bool asks = true, bool shown = true)
    {
        var banner = Lumvale.Game.UI.Kit.Box("Banner");
        banner.SetParent(_screen.Canvas.Node, false);
        banner.SetActive(shown);
        var info = WorldMenuLimitedTimeInfo.Attach(banner);
        info.SetupInfo(
            new WorldMenuBannerItem
            {
                expireAt = daysLeft == 0 ? 0 : Now + (long)(daysLeft * 86400),
                isShowLimitedLabel = asks,
            }
        );
        return info;
    }

    /// <summary>
    /// With a threshold of 3, exactly 3.0 days already counts days, while 5.5 still gives the
    /// general text, turned by 45. Part days round up, so 2.2 reads as 3, and 0.5 gives the
    /// last-day text instead of a count of 1. The phone rows expect the same words and rotation
    /// rules.
    /// </summary>
    [Theory]
    [InlineData(5.5, "Limited\ntime", 45f, false)]
    [InlineData(3.0, "3 days left", 0f, false)]
    [InlineData(2.2, "3 days left", 0f, true)]
    [InlineData(0.5, "Last day!", 0f, false)]
    [InlineData(5.5, "Limited\ntime", 45f, true)]
    public void The_label_says_limited_time_until_the_threshold_then_counts_the_days(
        double daysLeft,
        string text,
        float rotation,
        bool phone
    )
    {
        WorldMenuLimitedTimeInfo.isPhoneSource = () => phone;
        var info = Label(daysLeft);
        info.SetupLimitedLabelText();
        var label = info.Node.FindDescendant("LimitedLabelText")!.GetComponent<Label>()!;
        Assert.Equal(text, label.Text);
        Assert.Equal(rotation, label.Transform.LocalRotation);
        // The words stay on the label's picture, whatever size they were configured at.
        var box = label.Rect().Rect;
        // ContentSize is read only after the layout has been forced. The lower bound of 1 also
        // rejects a layout that came out empty.
        label.ForceLayout();
        Assert.InRange(label.Layout.ContentSize.Width, 1, box.Width);
        Assert.InRange(label.Layout.ContentSize.Height, 1, box.Height);
        Assert.True(info.isWaitingForNextDay);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_banner_that_asks_for_a_label_without_an_end_says_so_and_waits_for_no_day()
    {
        var info = Label(0);
        // This error is expected, so the list is cleared afterwards and the final check covers
        // only the two later banners.
        Assert.Contains(_errors, e => e.Contains("expireAt not configured"));
        Assert.False(info.isWaitingForNextDay);

        // An end without the label still decides again at each day boundary.
        _errors.Clear();
        var quiet = Label(10, asks: false);
        Assert.True(quiet.isWaitingForNextDay);

        // A banner is set up while still hidden; its label waits for the day all the same.
        var hidden = Label(10, asks: false, shown: false);
        Assert.True(hidden.isWaitingForNextDay);
        Assert.False(quiet.Node.FindDescendant("LimitedLabelImage")!.ActiveSelf);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_label_still_loading_for_the_last_banner_does_not_land_over_the_next_one()
    {
        const uint TimeLabel = 7602;
        const uint DaysLabel = 7603;
        UseSettings(TimeLabel, DaysLabel);
        var assets = new AssetManager();
        assets.UseCatalogueForTests(
            new AssetVO(AssetType.UI, new AssetVOSerializable { i = TimeLabel }),
            new AssetVO(AssetType.UI, new AssetVOSerializable { i = DaysLabel })
        );
        // Only the days label gets its prefab up front; the other one has to go through the loader
        // and so stays pending.
        assets.GetOrCreateDataById(DaysLabel)!.OnPrefabLoaded(PackItems.Template(DaysLabel));
        // The "limited time" label's download hangs until the test lands it.
        _cdn = new LocalWebServer(_ =>
        {
            // The handler blocks here, so the 404 is not sent while the test body runs. The prefab
            // arrives only when the test itself calls OnPrefabLoaded.
            _downloadsHeld.Wait();
            return (404, []);
        });
        // Sends the loader's requests to the local server in place of the configured address.
        assets.assetLoader.requestFactory = (_, data, name) =>
            new AssetBundleRequest(_cdn.Root + "/" + name, null, name, data.vo.version);

        // Far from its end the banner asks for the label that is still loading...
        var info = Label(10);
        var image = info.Node.FindDescendant("LimitedLabelImage")!;
        Assert.False(image.ActiveSelf);
        // ...then the place shows a banner near its end, whose label is at hand.
        info.SetupInfo(
            new WorldMenuBannerItem { expireAt = Now + 2 * 86400, isShowLimitedLabel = true }
        );
        // Kept so that the check after the late arrival can compare by reference: 2 days is within
        // the threshold of 3, so this is the days picture.
        var days = image.GetComponent<Image>()!.Sprite;
        Assert.True(image.ActiveSelf);
        Assert.NotNull(days);

        // Completes the load that the first setup asked for, after the second setup has taken over
        // the place. Both the picture and the words must stay those of the second banner.
        assets.GetOrCreateDataById(TimeLabel)!.OnPrefabLoaded(PackItems.Template(TimeLabel));
        Assert.Same(days, image.GetComponent<Image>()!.Sprite);
        var label = info.Node.FindDescendant("LimitedLabelText")!.GetComponent<Label>()!;
        Assert.Equal("2 days left", label.Text);
        Assert.Empty(_errors);
    }
}
