/*
 * Crosses tables of popup contents with the device profiles, opens each pair on a PopupStage and
 * checks what came up. Samples holds one data factory per content, and Variants holds further
 * layouts for some of them. Cases and VariantCases turn the keys into theory rows, and the tests
 * look a key up again to build its data. Both theories end in OpenReadable, which shows, settles,
 * pictures and then asserts. The overlays are put straight on the screen instead: one test shows
 * them in turn on a single stage, so each has to be taken down before Look judges the next.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

/// <summary>Opens every popup with plausible data on each device and keeps its picture.</summary>
public sealed class PopupScreens
{
    /// <summary>
    /// Only the keys of Samples are read here, so listing the cases builds no popup data. A content
    /// added to Samples gets its rows without a change to this method.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // The two loops form a full cross product: 3 devices and 20 contents, for example, would
        // give 60 rows, grouped by device.
        foreach (var device in DeviceProfile.All)
        foreach (var content in Samples.Keys)
            cases.Add(device.Name, content);
        return cases;
    }

    /// <summary>
    /// The values are factories, not data, so each test run gets its own fresh object and nothing,
    /// such as the localized text below, is looked up while the class initialises. The key is also
    /// the content name handed to the popup request. A factory that returns null still makes a
    /// case: that content is opened with null data.
    /// </summary>
    private static readonly Dictionary<string, Func<object?>> Samples = new()
    {
        [PopupContentTypes.FREEZE_PET_CONTENT] = () => null,
        [PopupContentTypes.ACTIVE_PET_INFO_CONTENT] = () => null,
        [PopupContentTypes.SIMPLE_MESSAGE_CONTENT] = () =>
            SimpleMessagePopupData.Message(
                "Your parcel has arrived! You will find the new armchair in your storage.",
                "Delivery"
            ),
        [PopupContentTypes.SIMPLE_MESSAGE_WITH_ZUVIR_CONTENT] = () =>
            SimpleMessagePopupData.Message(
                "Waves and hugs are for visits: go to a neighbour's home to greet their pet.",
                "Greetings"
            ),
        [PopupContentTypes.SIMPLE_MESSAGE_CONTENT_ENABLING_PLAYMATE] = () =>
            SimpleMessagePopupData.Message(
                "Your pet has no playmate yet. Choose a friend's pet to keep it company.",
                "No playmate"
            ),
        [PopupContentTypes.CONFIRM_MESSAGE_CONTENT] = () =>
            new SimpleMessagePopupData(
                "Do you really want to sell the Blue vase for 40 coins?",
                "Sell item",
                "Sell it",
                "Keep it",
                null,
                false
            ),
        [PopupContentTypes.SMALL_CONFIRM_MESSAGE_CONTENT] = () =>
            new SimpleMessagePopupData(
                "Make this the room your visitors arrive in?",
                "",
                "",
                "",
                null,
                false
            ),
        [PopupContentTypes.OOPS_POPUP] = () =>
            new OopsContentData
            {
                descriptionText = "We could not save your room. Please try again in a moment.",
            },
        [PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT] = () =>
            ("The gift could not be sent. Your coins were returned.", 1),
        [PopupContentTypes.UNAVAILABLE_SOFT_LAUNCH_CONTENT] = () =>
            Game.App.LocalizationUtil.GetStringByKey(
                Game.App.LocalizationKeys.UNAVAILABLE_SOFTLAUNCH_FUNCTIONS_DESC
            ),
        [PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT] = () =>
            new GameConfigsUpdatedContent.InitData(
                Game.Net.PushType.MAINTENANCE,
                new Game.Net.MaintenancePushDataStruct { remainTimeToMaintenance = 600 }
            ),
        [PopupContentTypes.USE_NATIVE_APP_CONTENT] = () => null,
        [PopupContentTypes.AGE_SURVEY_POPUP_CONTENT] = () => null,
        [PopupContentTypes.AGE_SURVEY_THANK_YOU_CONTENT] = () => null,
        [PopupContentTypes.SURVEY_POPUP_CONTENT] = () => null,
        [PopupContentTypes.SURVEY_AWARD_POPUP_CONTENT] = () =>
            new Game.Player.Awards.AwardVO { cash = 5 },
        [PopupContentTypes.RATE_GAME_CONTENT] = () =>
            new RateGameContent.InitData(
                new Game.Player.Awards.AwardVO { coins = 100, cash = 2 },
                null,
                null
            ),
        [PopupContentTypes.GAME_SETTINGS_CONTENT] = () =>
        {
            // The tuple is returned as a boxed object, and a boxed tuple can be unboxed only as
            // its exact element types. The casts fix those types to UserModel and
            // MobileStorageDataManager, whatever types Account declares.
            var (user, store) = GameSettingsTests.Account();
            return ((Game.Player.UserModel?)user, (Game.Net.MobileStorageDataManager?)store);
        },
        [PopupContentTypes.HOW_TO_PLAY_CONTENT] = () => null,
        [PopupContentTypes.HOW_TO_PLAY_FB_CONTENT] = () => false,
        [PopupContentTypes.ABOUT_US_CONTENT] = () => null,
        [PopupContentTypes.CONTACT_DEVELOPERS_CONTENT] = () => null,
        [PopupContentTypes.PRIVACY_CONTENT] = () => null,
        [PopupContentTypes.SELECT_ARRIVAL_DATE_CONTENT] = () =>
        {
            // Both numbers are set before the model is handed over, with birthday lower than
            // dateCreated. Keep that order when changing either of them.
            var user = new Game.Player.UserModel();
            user.gameInfo.birthday = 1_577_836_800;
            user.gameInfo.dateCreated = 1_700_000_000;
            return user;
        },
        [PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT] = () => null,
        [PopupContentTypes.FB_LINK_CONTENT] = () => FBLinkContent.FBLinkContentStates.TELL_ME,
        [PopupContentTypes.IOS_NOTIFICATIONS_CONTENT] = () => "Biscuit",
        [PopupContentTypes.ALREADY_LINKED_CONTENT] = () => null,
        [PopupContentTypes.NOTIFICATION_CONTENT] = () =>
            ("Auto-collect", "Your pets gathered 120 coins and 3 hearts while you were away."),
    };

    // The layouts a content takes besides its usual one.
    private static readonly Dictionary<string, (string Content, Func<object?> Data)> Variants =
        new()
        {
            ["oops-support"] = (
                PopupContentTypes.OOPS_POPUP,
                () =>
                    new OopsContentData
                    {
                        descriptionText =
                            "Your purchase did not arrive. Our team will sort it out.",
                        isNeedShowContactSupportBtn = true,
                    }
            ),
            ["message-selectable"] = (
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                () =>
                    new SimpleMessagePopupData(
                        "Your pet id is 4F7-KQ2-19B. Share it with friends so they can find you.",
                        "Your pet id",
                        "Understood, thanks",
                        "",
                        null,
                        true
                    )
            ),
            // The heads-up display's warnings: a hidden or sleeping pet cannot play or talk.
            ["message-no-header"] = (
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                () =>
                    SimpleMessagePopupData.Message(
                        "Your pet is asleep. Let it rest and try again when it wakes up.",
                        ""
                    )
            ),
            ["message-no-description"] = (
                PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                () => new SimpleMessagePopupData("", "All done!", "", "", null, false)
            ),
            ["maintenance-started"] = (
                PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                () =>
                    new GameConfigsUpdatedContent.InitData(
                        Game.Net.PushType.MAINTENANCE,
                        new Game.Net.MaintenancePushDataStruct
                        {
                            isMaintenanceStarted = true,
                            maintenanceMessage =
                                "We are tidying up the village. Please come back in a little while.",
                        }
                    )
            ),
            ["maintenance-started-no-message"] = (
                PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                () =>
                    new GameConfigsUpdatedContent.InitData(
                        Game.Net.PushType.MAINTENANCE,
                        new Game.Net.MaintenancePushDataStruct { isMaintenanceStarted = true }
                    )
            ),
            ["configs-updated"] = (
                PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                () => new GameConfigsUpdatedContent.InitData(Game.Net.PushType.CONFIGS, null)
            ),
            ["link-state"] = (
                PopupContentTypes.FB_LINK_CONTENT,
                () => FBLinkContent.FBLinkContentStates.FB_LINK
            ),
            ["how-to-play-linked"] = (PopupContentTypes.HOW_TO_PLAY_FB_CONTENT, () => true),
        };

    /// <summary>
    /// Rows carry the variant's key because a variant is a content plus a factory, and several
    /// variants share one content. The key also names the test case and its picture.
    /// </summary>
    public static TheoryData<string, string> VariantCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var device in DeviceProfile.All)
        foreach (var variant in Variants.Keys)
            cases.Add(device.Name, variant);
        return cases;
    }

    /// <summary>
    /// The sample is built here, inside the running test. Slashes in a content name become dashes,
    /// so "A/B" is pictured as "popup-A-B" and the name holds no path separator.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_popup_opens_readable_on_every_device(string device, string content) =>
        OpenReadable(device, content, Samples[content](), "popup-" + content.Replace('/', '-'));

    /// <summary>
    /// The separate "popup-variant-" prefix keeps these pictures from replacing those of the usual
    /// layouts, which start with "popup-" and the content name.
    /// </summary>
    [Theory]
    [MemberData(nameof(VariantCases))]
    public void Every_layout_variant_opens_readable_on_every_device(string device, string variant)
    {
        // The lookup gives the factory, not the data; the call in the next statement builds it for
        // this run alone.
        var (content, data) = Variants[variant];
        OpenReadable(device, content, data(), "popup-variant-" + variant);
    }

    /// <summary>
    /// Shared by both theories. The popup must be shown and settled before anything is read, or the
    /// checks would meet a layout still in its opening animation.
    /// </summary>
    private static void OpenReadable(string device, string content, object? data, string picture)
    {
        // Another test's catalogue, never loaded, must not answer the pictures these popups ask for.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        // Disposal also runs when an assertion throws, which detaches the log handler, empties the
        // popup model and removes the root context before another test starts.
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(content, data: data);
        stage.Settle();
        // The picture is taken before the assertions, so a popup that fails them still leaves an
        // image to look at.
        stage.Screen.Screenshot(picture);

        // The content has to exist before its labels are walked: a popup that did not open fails
        // here and not with a null reference below. A label fails when its text begins with "<",
        // the mark of a key shown in place of its text: "<title>" fails, "Delivery" passes. In the
        // ribbon check further down, only a visible Header whose HeaderText is exactly empty
        // fails. A missing HeaderText or Label yields null, which does not match the length
        // pattern and so passes.
        var shown = stage.Popup.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        // A popup without a title shows no ribbon, not an empty one.
        foreach (var ribbon in shown.Node.GetComponentsInChildren<Transform>())
            if (ribbon.Node.Name == "Header" && ribbon.Node.ActiveInHierarchy)
                Assert.False(
                    ribbon.Node.FindDescendant("HeaderText")?.GetComponent<Label>()?.Text
                        is { Length: 0 },
                    "an empty title ribbon"
                );
        // The layout search starts at the popup's frame and not at the content, so the title,
        // cross and other frame parts are held to the device's width and height too.
        var screen = stage.Screen.Device;
        Assert.Empty(
            Lumvale.Testing.LayoutFaults.Find(stage.Popup.Node, screen.Width, screen.Height)
        );
        // Errors gathers error and exception messages logged on this thread since the stage was
        // built. It is checked last so that it covers opening, settling and picturing.
        Assert.Empty(stage.Errors);
    }

    /// <summary>
    /// One test walks the whole series of overlays per device, so a failure at one overlay stops
    /// those after it.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_overlays_cover_the_screen_on_every_device(string device)
    {
        // All the overlays share this stage, and its error list is checked once at the very end,
        // so an error logged by any of them fails the test there.
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var loader = stage.Screen.Show(OverlayTemplates.LoaderPath).GetComponent<LoaderUIView>()!;
        loader.InitView();
        loader.Show(LoaderActionType.SHOW);
        Look(stage, "overlay-loader");
        // Look examines the root canvases that are up, so the loader is hidden and given two
        // frames before the next overlay is shown.
        loader.Hide(LoaderActionType.HIDE);
        stage.Screen.Frames(2);

        // This popup is shown and hidden through static calls, so there is no node here to
        // destroy. The message is empty, which pictures the popup without a text from the caller.
        MaintenanceInfoCanvasView.ShowMaintenancePopup("");
        Look(stage, "overlay-maintenance");
        MaintenanceInfoCanvasView.HideMaintenancePopup();
        // The node returned by Show is the only handle on this overlay, and destroying it is what
        // takes it off the screen before the next picture.
        var old = stage.Screen.Show(OldSessionInfoCanvasView.Path);
        Look(stage, "overlay-old-session");
        Node.Destroy(old);
        var reload = stage.Screen.Show(ReloadAppInfoCanvasView.Path);
        Look(stage, "overlay-reload");
        Node.Destroy(reload);
        // InitView comes before the view's other calls, here and for the second instance below.
        // One instance serves both the disconnect and the error pictures.
        var notice = stage.Screen.Show(NotificationView.Path).GetComponent<NotificationView>()!;
        notice.InitView();
        notice.ShowDisconnectPopup();
        notice.ShowDisconnectButton();
        // Half a second, as long as PopupStage.Settle waits, lets the popup come to rest before
        // its layout is measured.
        stage.Screen.Wait(0.5);
        Look(stage, "overlay-disconnect");
        // The disconnect popup is hidden and given time to go, since the error content appears in
        // the same view and would otherwise be pictured along with it.
        notice.HideDisconnectPopup();
        stage.Screen.Wait(0.5);
        notice.ShowErrorContent("Your session has ended. Please start the game again.");
        Look(stage, "overlay-error");
        Node.Destroy(notice.Node);

        // A fresh view starts the linking dialogue from its first step, free of the disconnect and
        // error state left in the earlier one.
        var links = stage.Screen.Show(NotificationView.Path).GetComponent<NotificationView>()!;
        links.InitView();
        links.ShowFirstLinkPopup();
        Look(stage, "overlay-link-first");
        // The answers are called on the popups themselves, not through buttons. The walk is first
        // popup, "no" to the later one, back again, then "yes" to the second, so one pass pictures
        // three steps.
        links._linkFirstPopup!.OnNo();
        Look(stage, "overlay-link-later");
        links._linkThirdPopup!.OnBack();
        links._linkFirstPopup.OnYes();
        Look(stage, "overlay-link-second");
        Node.Destroy(links.Node);

        // The path comes from the command's own constant, so the test follows it if the command is
        // pointed at another template.
        var update = stage.Screen.Show(
            Game.App.CheckMobileMandatoryUpdateCommand.UPDATE_CANVAS_RESOURCE
        );
        Look(stage, "overlay-store-update");
        Node.Destroy(update);
        Assert.Empty(stage.Errors);
    }

    // Pictured, and read as a player would: every text whole and legible, every control on the screen.
    private static void Look(PopupStage stage, string picture)
    {
        // Pictured before the layout is judged, so a faulty overlay can still be seen.
        stage.Screen.Screenshot(picture);
        var device = stage.Screen.Device;
        // Nested canvases are left out because the search from their root already reaches them,
        // and world-space ones because their coordinates are not those of the screen.
        var faults = Node.FindObjectsOfType<Canvas>()
            .Where(c => c.IsRootCanvas && c.EffectiveRenderMode != RenderMode.WorldSpace)
            .SelectMany(c =>
                Lumvale.Testing.LayoutFaults.Find(c.Node, device.Width, device.Height)
            );
        // The filter and the search are deferred LINQ steps, so the faults are worked out here,
        // when the assertion reads them.
        Assert.Empty(faults);
    }
}
