/*
 * Checks when a box that asks for a code opens, asks or stays shut. One test calls the config's
 * lookup by asset id and time directly; the rest build a Stage, which binds the popup command to
 * its event in a popup context. Stage.Tap dispatches that event with the box and a callback that
 * records what was opened, and the tests then type into the popup's content and click its button.
 * The command reads its time from the static Now, so a test that depends on the time sets it
 * before tapping.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.LockedBox;
using Lumvale.Game.Config;
using Lumvale.Game.Tests.UI;
using Lumvale.Ioc;
using Item = Lumvale.Game.AssetViews.LockedBox.LockedBoxConfig.LockedBoxConfigItem;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class LockedBoxTests : IDisposable
{
    private const uint Chest = 7304;

    /// <summary>
    /// Now is static and outlives the test, so a clock left fixed at 120 would reach whatever runs
    /// next. The clock put back reads the app timer, or 0 when there is no timer instance.
    /// </summary>
    public void Dispose() =>
        ShowLockedBoxConfirmPopupCommand.Now = () =>
            Game.App.LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    /// <summary>
    /// The two Chest periods overlap from 150 to 200, so a time such as 170 shows which entry list
    /// order prefers. The entries around them have other ids and must be skipped.
    /// </summary>
    private static LockedBoxConfig Config() =>
        new([
            new Item { assetID = 9, code = "other" },
            new Item
            {
                assetID = Chest,
                code = "winter",
                startTime = 100,
                endTime = 200,
            },
            new Item
            {
                assetID = Chest,
                code = "spring",
                startTime = 150,
                endTime = 300,
            },
            new Item
            {
                assetID = 8,
                code = "always",
                startTime = 0,
                endTime = 5,
            },
        ]);

    /// <summary>
    /// A start belongs to its period, as 100 already gives winter. At 201 winter, which ends at
    /// 200, is over, and spring, 150 to 300, answers. Id 7 has no entry at all, so the result is
    /// null.
    /// </summary>
    [Theory]
    [InlineData(Chest, 99, null)] // before any period
    [InlineData(Chest, 100, "winter")]
    [InlineData(Chest, 170, "winter")] // both periods hold: the first in the list wins
    [InlineData(Chest, 201, "spring")]
    [InlineData(Chest, 301, null)] // every period over
    [InlineData(8u, 9999, "always")] // no start: always asked, whatever its end
    [InlineData(7u, 150, null)]
    public void The_code_asked_is_the_first_whose_period_holds_the_time(
        uint box,
        long time,
        string? code
    ) => Assert.Equal(code, Config().GetConfigItemByAssetIDAndTime(box, time)?.code);

    private sealed class Stage : IDisposable
    {
        public readonly PopupStage Popups = new();
        /// <summary>
        /// Ids handed to the open callback, in order and with repeats kept, so a box that opens
        /// twice shows up as two entries.
        /// </summary>
        public readonly List<uint> Opened = [];
        /// <summary>
        /// Read afresh at each Tap, so a test may swap in another box after the stage is built.
        /// </summary>
        public FurnitureInstance Box = PackCatalogue.Placed(Chest, 41, 0, 0);

        public Stage(LockedBoxConfig? config)
        {
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://configs.invalid");
            configs.InitConfigs(new ApplicationConfigsStruct());
            // A null config leaves the entry unsaved, which is a different case from a saved
            // config without a matching period.
            if (config is not null)
                configs.SaveConfig(ConfigType.LOCKED_BOX_CONFIG, config);
            Popups.Context.InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            Popups
                .Context.CommandBinder.Bind(LockedBoxEvents.SHOW_CONFIRM_LOCKED_BOX_POPUP)
                .To<ShowLockedBoxConfirmPopupCommand>();
        }

        /// <summary>
        /// Settle runs after the dispatch so that the popup, if one is asked for, is up before the
        /// caller looks at Content.
        /// </summary>
        public void Tap()
        {
            Popups.Context.Dispatcher.Dispatch(
                LockedBoxEvents.SHOW_CONFIRM_LOCKED_BOX_POPUP,
                (Box, (Action<FurnitureInstance>)(b => Opened.Add(b.instanceID)))
            );
            Popups.Settle();
        }

        /// <summary>
        /// Null when nothing is shown, but also when the popup holds content of another type.
        /// </summary>
        public LockedBoxContent? Content => Popups.Popup.content as LockedBoxContent;

        public void Dispose() => Popups.Dispose();
    }

    /// <summary>
    /// 50 lies before winter starts and 400 after spring ends, so no entry is found and the box
    /// opens without asking.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(400)]
    public void Outside_its_period_the_box_opens_at_once(long now)
    {
        ShowLockedBoxConfirmPopupCommand.Now = () => now;
        using var stage = new Stage(Config());
        stage.Tap();
        Assert.Equal([41u], stage.Opened);
        Assert.Null(stage.Content);
    }

    [Fact]
    public void Only_the_exact_code_opens_the_box_and_a_wrong_one_shows_the_error_until_typing_again()
    {
        ShowLockedBoxConfirmPopupCommand.Now = () => 120;
        using var stage = new Stage(Config());
        stage.Tap();
        var content = Assert.IsType<LockedBoxContent>(stage.Content);
        Assert.False(content.isWrongShown);

        // Each entry is wrong in one way: letter case, a trailing space, a missing end. A
        // comparison that ignored case, trimmed or matched prefixes would let one of them through.
        foreach (var wrong in new[] { "Winter", "winter ", "wint" })
        {
            content._inputField!.Text = wrong;
            stage.Popups.Click("OpenButton");
            Assert.True(content.isWrongShown, wrong);
            Assert.False(content._inputField.TextComponent!.Node.ActiveSelf);
        }
        stage.Popups.Settle();
        stage.Popups.Screen.Screenshot("popup-LockedBoxContent-wrong");
        Assert.Empty(stage.Opened);

        // Changing the text is enough to clear the error and show the typed text again; no click
        // comes between.
        content._inputField!.Text = "winter";
        Assert.False(content.isWrongShown);
        Assert.True(content._inputField.TextComponent!.Node.ActiveSelf);
        stage.Popups.Settle();
        stage.Popups.Screen.Screenshot("popup-LockedBoxContent");
        stage.Popups.Click("OpenButton");

        Assert.Equal([41u], stage.Opened);
        Assert.Empty(stage.Popups.Errors);
    }

    // The chest shut (state 1) and open (state 2).
    private static FurnitureInstance StatedChest()
    {
        var data = new Game.Assets.AssetData(
            new Game.Assets.FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<Game.Assets.FurnitureVOSerializable>(
                    "{\"i\":"
                        + Chest
                        + ",\"at\":{\"id\":3,\"st\":[{\"i\":1,\"in\":1,\"ns\":2},{\"i\":2}]}}"
                )!,
                new Game.Assets.FurnitureVOSerializable()
            )
        );
        var box = (FurnitureInstance)
            data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 41);
        // The box is made without saved data, so its first state has to be set here. The check on
        // 1 makes sure that a later move to 2 is a real change of state.
        box.CheckToNeedInitStates();
        Assert.Equal(1, box.currentStateID);
        return box;
    }

    [Fact]
    public void A_box_tapped_again_while_its_code_is_asked_opens_once_and_not_after_it_moved_on()
    {
        ShowLockedBoxConfirmPopupCommand.Now = () => 120;
        using var stage = new Stage(Config());
        stage.Box = StatedChest();
        stage.Tap();
        stage.Tap();
        var content = Assert.IsType<LockedBoxContent>(stage.Content);
        content._inputField!.Text = "winter";
        stage.Popups.Click("OpenButton");
        stage.Popups.Settle();
        Assert.Equal([41u], stage.Opened);
        Assert.Null(stage.Content);

        // The code typed after the box left the state that asked for it opens nothing.
        stage.Tap();
        content = Assert.IsType<LockedBoxContent>(stage.Content);
        stage.Box.SetCurrentState(2, false);
        content._inputField!.Text = "winter";
        stage.Popups.Click("OpenButton");
        stage.Popups.Settle();
        // Opened is not emptied between the two halves, so the same single id shows that the
        // second code opened nothing.
        Assert.Equal([41u], stage.Opened);
        Assert.Empty(stage.Popups.Errors);
    }

    [Fact]
    public void Without_its_configuration_a_box_stays_shut()
    {
        // No clock is set, as there is no period to compare with. A missing configuration keeps
        // the box shut, while a configuration with no current period opens it.
        using var stage = new Stage(null);
        stage.Tap();
        Assert.Empty(stage.Opened);
        Assert.Null(stage.Content);
    }
}
