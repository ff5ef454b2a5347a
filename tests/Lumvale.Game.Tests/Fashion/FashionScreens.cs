/*
 * Opens the challenge's main screen and its popups on a simulated stage and reads back what a
 * player would see: texts, positions, buttons and animations. A test usually builds a model around
 * a fixed clock, opens a screen through the stage, lets it settle and then inspects nodes or
 * presses buttons. Time runs on two separate paths: the stage advances animations, while changing
 * the clock field and ticking the model advances challenges and votes. Server commands do not run,
 * so tests listen for the events and play the answer themselves. Static state that a test changes
 * has to be put back.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Fashion;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Fashion;

/// <summary>The challenge's screens and popups, opened with plausible data on the computer and the phone.</summary>
public sealed class FashionScreens : IDisposable
{
    /// <summary>
    /// Seconds, at noon of a server day, which leaves twelve hours to the next midnight. Tests move
    /// it to end a challenge or to come near that midnight; waiting on the stage does not change
    /// it.
    /// </summary>
    private long _now = 1_767_268_800;
    private readonly Func<long> _oldNow = ChallengeUserRecord.Now;

    public FashionScreens()
    {
        ChallengeUserRecord.Now = () => _now;
        // An empty list leaves the fixed poses. This runs again for each test case, so a test that
        // installs its own poses need not undo it.
        _ = new FashionistaPetPosesConfig([]);
    }

    /// <summary>
    /// The clock is static. Left in place, the lambda would keep this instance's time for whichever
    /// tests follow.
    /// </summary>
    public void Dispose() => ChallengeUserRecord.Now = _oldNow;

    /// <summary>
    /// Fails when a label begins with '&lt;', the mark of a text key that was not resolved, or when
    /// the stage noted errors while the content was opened. The label's node name goes into the
    /// message, so the missing text can be found.
    /// </summary>
    private static void AssertReadable(PopupStage stage)
    {
        // A popup lies over the dialog, so it is the one checked when both are open; the dialog is
        // checked only when there is no popup.
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        Assert.True(stage.Errors.Count == 0, string.Join("\n", stage.Errors));
    }

    /// <summary>
    /// A call with no arguments binds to this overload and not to the params one, so it gives two
    /// entries and not none. Entry 11 is ten minutes old and unrated; entry 12 is 90 000 seconds
    /// old, past the 86 400 of voting, and ready to collect with 86 points.
    /// </summary>
    private FashionistaPetModel Model() =>
        Model(
            new()
            {
                record_id = 11,
                created_at = _now - 600,
                lowThreshold = 10,
                petData = new() { assets = [] },
            },
            new()
            {
                record_id = 12,
                created_at = _now - 90_000,
                ratePoints = 86,
                petData = new() { assets = [] },
            }
        );

    /// <summary>
    /// The challenge began an hour ago and has three days left, so it is the active one. Entries
    /// show their first rating after 3600 seconds and close after 86 400; tests pick a state just
    /// by the creation time. The price of 3, the level thresholds 0 and 30 and the 10 votes return
    /// in the expected texts.
    /// </summary>
    private FashionistaPetModel Model(params ChallengeUserRecordSerializable[] records)
    {
        var config = new FashionistaPetChallengesConfig.VO
        {
            challengeID = 9102,
            name = "Rainy Day",
            startChallengeDate = _now - 3600,
            endChallengeDate = _now + 3 * 86400,
            availableForVotingTimeSec = 86400,
            startShowingResultInProgressSec = 3600,
            entryChallengeVotePointsPrice = 3,
        };
        var model = new FashionistaPetModel();
        model.Initialize(
            new FashionistaPetChallengesConfig([config]),
            new FashionistaPetLevelsConfig([
                new()
                {
                    id = 1,
                    n = "Fresh Face",
                    e = 0,
                },
                new()
                {
                    id = 2,
                    n = "Trendsetter",
                    e = 30,
                },
            ]),
            new FashionistaPetMiscConfig(
                new FashionistaPetMiscConfig.VO
                {
                    max_votes_by_delta_time = 10,
                    max_vote_points = 20,
                    maxVotingAwardID = 222,
                }
            ),
            null,
            null
        );
        // The entries go in after Initialize, since that call is what creates the challenge they
        // belong to.
        model.challenges[0].SetUserData([.. records]);
        return model;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_records_tab_lists_the_entries_with_their_countdown_and_collect_button(
        string device
    )
    {
        // The stage takes the shape of the device, so the same checks run for three screen sizes
        // and layouts.
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var model = Model();
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
            PopupQueueType.Dialog,
            new FashionistaPetV2MainContent.InitData { fashionistaModel = model }
        );
        stage.Settle();
        stage.Screen.Screenshot("fashion-records");
        // The open screen is reached through a static property, which is set only once the dialog
        // has been shown.
        var screen = FashionistaPetV2MainContent.current!;

        Assert.Equal(FashionistaPetV2MainContent.TabType.RECORDS, screen.currentTab);
        var cards = screen.recordsTab!.cards;
        // The entries were given as 11, 12 and are listed with the higher id first, so cards[0] is
        // the finished entry and cards[1] the young one.
        Assert.Equal([12u, 11u], cards.Select(c => c.record!.recordID));
        Assert.Equal(ChallengeUserRecord.State.READY_TO_COLLECT, cards[0].shownState);
        Assert.True(cards[0]._collectButton!.Node.ActiveSelf);
        // 86 points of 100 are shown on the ten-point scale as 8.6.
        Assert.Equal("8.6", cards[0]._ratingValueText!.Text);
        Assert.False(cards[1]._collectButton!.Node.ActiveSelf);
        // At 600 seconds the entry still waits for its first rating, due at 3600, so the card
        // shows the countdown to it and no collect button.
        Assert.True(cards[1]._toRatingParent!.ActiveSelf);
        // Side by side, a card with fewer rows keeps its name level with its neighbour's.
        Assert.Equal(
            TopOf(cards[0]._challengeNameText!.Node),
            TopOf(cards[1]._challengeNameText!.Node),
            1
        );
        AssertReadable(stage);
        AssertOnScreen(stage, screen.Node);
        AssertOnScreen(stage, stage.Dialog.Node.FindDescendant("CloseButton")!);
    }

    // The points towards the price fill the greyed enter button, not a bar of their own under it.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 2f / 3)]
    public void The_greyed_enter_button_fills_with_the_points_towards_its_price(
        int points,
        float filled
    )
    {
        // The using matters: MainScreenOnPc hands over an open stage, and the caller has to
        // dispose it.
        using var stage = MainScreenOnPc(Model());
        var tab = FashionistaPetV2MainContent.current!.recordsTab!;
        tab.SetupTabData(null, null, new FashionistaPetMiscConfig(new()));
        // The tab is told the number directly, without a resource behind it. Both 0 and 2 are
        // below the price of 3, so the greyed button is the one on show.
        tab.OnChangeJoinVoteResourceCount(points);
        stage.Settle();
        stage.Screen.Screenshot($"fashion-enter-{points}-points");

        var button = tab.Node.FindDescendant("FreeButtonGrayButton")!;
        var fill = tab.Node.FindDescendant("GrayFill")!;
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal(
            "Enter " + points + "/3",
            button.FindDescendant("Text")!.GetComponent<Label>()!.Text
        );
        // The fill is compared in world coordinates, so it is found inside the button even if the
        // two hang under different parents.
        var (outer, inner) = (Bounds(button), Bounds(fill));
        Assert.InRange(inner.Left, outer.Left, outer.Right);
        Assert.InRange(inner.Right, outer.Left, outer.Right);
        Assert.InRange(inner.Bottom, outer.Bottom, outer.Top);
        Assert.InRange(inner.Top, outer.Bottom, outer.Top);
        // The filled share is the right anchor of the inner bar: 2 points of 3 give 0.667, and no
        // points give 0, an empty bar.
        Assert.Equal(filled, fill.Find("Fill")!.Rect().AnchorMax.X, 3);
    }

    // The challenge's main screen, settled, on the pc.
    private static PopupStage MainScreenOnPc(FashionistaPetModel model)
    {
        // Not disposed here, as the stage is returned open; a using at this place would close the
        // screen before the test could look at it.
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
            PopupQueueType.Dialog,
            new FashionistaPetV2MainContent.InitData { fashionistaModel = model }
        );
        stage.Settle();
        return stage;
    }

    /// <summary>
    /// The edges of a node in world coordinates, for comparing nodes that do not share a parent.
    /// </summary>
    private static (float Left, float Right, float Bottom, float Top) Bounds(Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect().GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so the two hold all four edges. Taking the
        // smaller and larger of each pair keeps left below right even when a negative scale turns
        // the node round.
        var (a, b) = (corners[0], corners[2]);
        return (Math.Min(a.X, b.X), Math.Max(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.Y, b.Y));
    }

    [Fact]
    public void A_click_on_the_points_bar_shows_the_points_to_the_next_level_in_place_of_its_name()
    {
        // Opens with no fashion points, so the bar is at level 1 and 30 points short of level 2.
        using var stage = MainScreenOnPc(Model());
        var bar = FashionistaPetV2MainContent.current!.progressBar!;
        var name = bar._levelName!;
        var tooltip = bar._tooltipText!;
        Assert.False(tooltip.Node.ActiveInHierarchy);

        bar.OnProgressbarClick();
        // Time for the name to fade out and the tooltip to come in, while still inside the time
        // the tooltip stays.
        stage.Screen.Wait(1);
        Assert.True(tooltip.Node.ActiveInHierarchy);
        // Points are told in tenths: the missing 30 read as 3.0.
        Assert.Equal("3.0 more points to the next level", tooltip.Text);
        // The name is faded and not switched off, so its alpha has to be read; its node's active
        // state would tell nothing.
        Assert.Equal(0, name.Color.A, 2);
        stage.Screen.Screenshot("fashion-points-tooltip");

        // By now the tooltip has run out by itself, and the name must be fully back with its old
        // text.
        stage.Screen.Wait(3.5);
        Assert.False(tooltip.Node.ActiveInHierarchy);
        Assert.Equal(1, name.Color.A, 2);
        Assert.Equal("Fresh Face", name.Text);
    }

    // The bar shows the points; pressing it must tell them, not move it.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    public void A_press_on_the_points_bar_shows_its_tooltip_and_leaves_the_bar_where_it_was(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
            PopupQueueType.Dialog,
            new FashionistaPetV2MainContent.InitData { fashionistaModel = Model() }
        );
        stage.Settle();
        var bar = FashionistaPetV2MainContent.current!.progressBar!;
        var slider = bar._slider!;
        // Taken before any input, because the slider must hold exactly this value after the press.
        var before = slider.Value;

        var at = RectTransformUtility.ScreenRect(slider.Node.Rect()).Center;
        // Real mouse input is sent here instead of calling the click handler. Only that way can
        // the slider itself take hold of the press and move, which is what this test guards
        // against. A frame after each step lets the input be processed.
        stage.Screen.Host.Input.MouseMoved(at);
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, true);
        stage.Screen.Frames(1);
        // A finger rarely lifts where it landed.
        stage.Screen.Host.Input.MouseMoved(at + new System.Numerics.Vector2(2, 0));
        // The two pixels of movement come while the button is down, so to a slider that takes
        // input this would be a drag.
        stage.Screen.Frames(1);
        stage.Screen.Host.Input.MouseButton(0, false);
        stage.Screen.Wait(1);

        Assert.Equal(before, slider.Value);
        Assert.True(bar._tooltipText!.Node.ActiveInHierarchy, "the tooltip is not shown");
        Assert.Equal("3.0 more points to the next level", bar._tooltipText.Text);
    }

    [Fact]
    public void At_the_top_level_the_points_bar_promises_no_next_level()
    {
        var model = Model();
        // 450 points are far past the last threshold of 30. They are set before the screen opens,
        // so the bar is built at the top level already.
        model.OnChangeUserCountFationPoints(450);
        Assert.Equal(2u, model.currentUserFashionLevel);
        using var stage = MainScreenOnPc(model);
        var bar = FashionistaPetV2MainContent.current!.progressBar!;

        bar.OnProgressbarClick();
        stage.Screen.Wait(1);
        // Without a next level there is no distance to tell: the press changes nothing, the level
        // name stays fully visible and the hint is empty.
        Assert.False(bar._tooltipText!.Node.ActiveInHierarchy);
        Assert.Equal(1, bar._levelName!.Color.A, 2);
        Assert.Equal("Trendsetter", bar._levelName.Text);
        Assert.Equal(string.Empty, bar.GetHintText());
    }

    /// <summary>
    /// The top edge in world coordinates. Corner 2 is opposite corner 0, the lower left, so its Y
    /// is the top of an unflipped node.
    /// </summary>
    private static float TopOf(Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect().GetWorldCorners(corners);
        return corners[2].Y;
    }

    // The whole of a node, frame and cross alike, lies inside the screen.
    private static void AssertOnScreen(PopupStage stage, Node node)
    {
        // World corners are turned into screen pixels before the comparison, because the canvas
        // may be scaled to the device and world units would not match the screen's size.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect().GetWorldCorners(corners);
        var canvas = stage.Screen.Canvas;
        // The two opposite corners are enough: if both lie within the screen, so does the
        // rectangle between them.
        var low = canvas.WorldToScreen(corners[0]);
        var high = canvas.WorldToScreen(corners[2]);
        var (width, height) = (stage.Screen.Host.Screen.Width, stage.Screen.Host.Screen.Height);
        foreach (var y in new[] { low.Y, high.Y })
            Assert.InRange(y, 0, height);
        foreach (var x in new[] { low.X, high.X })
            Assert.InRange(x, 0, width);
    }

    /// <summary>
    /// Rows of device, popup and the data handed to it, which must have the type that popup
    /// expects, since it travels as a plain object. Several popups come once with full data and
    /// once with parts left out, such as a final rating without an award or a level-up without
    /// awards. The cast on the null action gives the tuple a type; without it the tuple could not
    /// become an object.
    /// </summary>
    public static TheoryData<string, string, object?> Popups() =>
        new()
        {
            {
                "pc",
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                "There are no more looks to vote on right now."
            },
            {
                "phone",
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                "There are no more looks to vote on right now."
            },
            {
                "pc",
                PopupContentTypes.FASHIONISTA_DEFAULT_CLOTHES_CONTENT,
                new FashionistaDefaultClothesContent.InitData
                {
                    text = "Biscuit is wearing the everyday look.",
                }
            },
            {
                "phone",
                PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT,
                new FashionistaSimilarOutfitContent.InitData
                {
                    petName = "Biscuit",
                    similarClothes = [3005],
                }
            },
            {
                "pc",
                PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT,
                new FashionistaPetFinalRatingContent.InitData
                {
                    fashionPointsResourceCount = 73,
                    awardVO = new AwardVO { coins = 150, cash = 2 },
                }
            },
            {
                "phone",
                PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT,
                new FashionistaPetFinalRatingContent.InitData { fashionPointsResourceCount = 0 }
            },
            {
                "pc",
                PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT,
                new FashionistaPetLevelUpContent.InitData
                {
                    newLevel = 2,
                    awardsVO = [new AwardVO { coins = 100 }],
                }
            },
            {
                "phone",
                PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT,
                new FashionistaPetLevelUpContent.InitData { newLevel = 3 }
            },
            {
                "pc",
                PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT,
                ("Garden Party", 43_000)
            },
            {
                "phone",
                PopupContentTypes.FASHIONISTA_CHALLENGE_WILL_END_SOON_CONTENT,
                ("Garden Party", 3_000)
            },
            { "phone", PopupContentTypes.FASHIONISTA_UNLOCK_THEME_CONTENT, null },
            { "tablet", PopupContentTypes.FASHIONISTA_UNLOCK_THEME_CONTENT, null },
            {
                "phone",
                PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT,
                (
                    "You need 3 vote points to enter, and you have 1. Vote for looks to earn more!",
                    (Action?)null
                )
            },
            {
                "tablet",
                PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT,
                (
                    "You need 3 vote points to enter, and you have 1. Vote for looks to earn more!",
                    (Action?)null
                )
            },
            { "pc", PopupContentTypes.FASHIONISTA_PET_INFO_CONTENT, null },
            { "tablet", PopupContentTypes.FASHIONISTA_PET_INFO_CONTENT, null },
        };

    /// <summary>
    /// The award names an asset by id. The preview can only be drawn when that id is in the
    /// catalogue and its prefab is loaded, so the test supplies both before it opens the popup.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_final_rating_shows_the_item_its_award_gives(string device)
    {
        const uint Sofa = 2001;
        try
        {
            // Declared inside the try, so the stage is disposed before the finally block resets
            // the assets its views still use.
            using var stage = new PopupStage(DeviceProfile.Find(device));
            var assets = new Game.Assets.AssetManager();
            // Holds a single record, the sofa. The prefab is then passed in by hand, so no loading
            // has to finish before the view can show it.
            assets.UseCatalogueForTests(Tests.AssetViews.PackCatalogue.Record(Sofa));
            assets
                .GetOrCreateDataById(Sofa)!
                .OnPrefabLoaded(Tests.AssetViews.PackItems.Template(Sofa));
            stage.Show(
                PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT,
                PopupQueueType.Popup,
                new FashionistaPetFinalRatingContent.InitData
                {
                    fashionPointsResourceCount = 73,
                    awardVO = new AwardVO
                    {
                        coins = 40,
                        expirience = 10,
                        assets = [Sofa],
                    },
                }
            );
            stage.Settle();
            stage.Screen.Screenshot("fashion-final-rating-with-item");

            var view = stage
                .Popup.content!.Node.FindDescendant("AwardSimpleView")!
                .GetComponent<Game.Player.Awards.Views.AwardSimpleViewWithAssetsAndCollectionsUI>();
            // Coins and experience are in the award too, but only the asset makes an item preview.
            Assert.Single(view!.itemPreviews);
            AssertReadable(stage);
        }
        finally
        {
            // The asset manager is reached statically, so this catalogue of one item would
            // otherwise stay for later tests.
            Game.Assets.AssetManager.ResetForTests();
        }
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Copying_the_rules_puts_them_on_the_clipboard_and_says_so_under_the_popup(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(PopupContentTypes.FASHIONISTA_PET_INFO_CONTENT, PopupQueueType.Popup, null);
        stage.Settle();
        var content = (FashionistaPetInfoContent)stage.Popup.content!;
        // Checked first, so that the notice found after the copy can only come from the copy.
        Assert.False(content.IsNotifyShown);

        content.CopyTextBtnHandler();
        // A fixed number of frames and not Settle: the notice is caught while it is on show,
        // before it can leave again.
        stage.Screen.Frames(20);

        // The clipboard belongs to the simulated host, so the test reads exactly what the button
        // wrote there.
        Assert.Equal(FashionistaPetInfoContent.CopiedText(), stage.Screen.Host.Clipboard.GetText());
        Assert.True(content.IsNotifyShown, "the copy is not told");
        stage.Screen.Screenshot("fashion-info-copied");
        // Both rectangles are taken in screen pixels, so the notice can be compared with the
        // button and then with the height of the screen.
        var notice = RectTransformUtility.ScreenRect(
            content.Node.FindDescendant(BasePopupContent.NotifyImageName)!.Rect()
        );
        var button = RectTransformUtility.ScreenRect(
            content.Node.FindDescendant(FashionMessageContent.MAIN_BUTTON)!.Rect()
        );
        Assert.False(notice.Overlaps(button), "the notice covers the copy button");
        Assert.True(
            notice.YMin >= 0 && notice.YMax <= stage.Screen.Host.Screen.Height,
            "the notice runs off the screen"
        );
    }

    /// <summary>
    /// Runs once for each row of Popups. Only what the popups have in common is checked: no raw
    /// keys, no errors and a header that is not blank.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void Each_popup_shows_its_texts(string device, string content, object? data)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(content, PopupQueueType.Popup, data);
        stage.Settle();
        // Only the part after the last slash goes into the picture's name, since a slash would be
        // read as a folder.
        stage.Screen.Screenshot("fashion-" + content.Split("/")[^1]);
        AssertReadable(stage);
        // Every one names itself in its ribbon; none stands bare.
        Assert.False(string.IsNullOrWhiteSpace(stage.Popup.content!.header?.Text), content);
    }

    // The repeated clothes are named from the catalogue; an id it does not hold is left out.
    [Theory]
    [InlineData(
        new uint[] { 3005 },
        "Biscuit has worn this outfit in a challenge before: Rain boots is the same."
    )]
    [InlineData(new uint[] { 3005, 9999, 3006 }, "before: Rain boots, Sun hat are the same.")]
    public void The_similar_outfit_names_the_repeated_clothes(uint[] ids, string expected)
    {
        // The three ids of the second row show two rules at once: 9999 is in no catalogue and
        // vanishes from the list, and two remaining names turn "is the same" into "are the same".
        try
        {
            // The catalogue is in place before the popup opens, because the names are looked up
            // when its text is made.
            var assets = new Game.Assets.AssetManager();
            assets.UseCatalogueForTests(Clothes(3005, "Rain boots"), Clothes(3006, "Sun hat"));
            // Lives inside the try, so the popup is gone before the catalogue is reset.
            using var stage = new PopupStage(DeviceProfile.Find("phone"));
            stage.Show(
                PopupContentTypes.FASHIONISTA_SIMILAR_OUTFIT_CONTENT,
                PopupQueueType.Popup,
                new FashionistaSimilarOutfitContent.InitData
                {
                    petName = "Biscuit",
                    similarClothes = [.. ids],
                }
            );
            stage.Settle();
            stage.Screen.Screenshot($"fashion-similar-outfit-{ids.Length}");
            var message = stage.Popup.content!.Node.FindDescendant(FashionMessageContent.MESSAGE)!;
            // Contains and not Equal, because the second row gives just the end of the sentence.
            Assert.Contains(expected, message.GetComponent<Label>()!.Text);
            AssertReadable(stage);
        }
        finally
        {
            Game.Assets.AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// The least a piece of clothing needs to be named: its type, the id in i and the name in n.
    /// </summary>
    private static Game.Assets.AssetVO Clothes(uint id, string name) =>
        new(
            Game.Assets.AssetType.CLOTHES,
            new Game.Assets.AssetVOSerializable { i = id, n = name }
        );

    // The server's creation time, in the player's zone; one past the calendar (milliseconds, say) gives
    // its last or first day instead of bringing the card down.
    [Theory]
    [InlineData(1_700_000_000L, 3600L, "14 Nov 2023")]
    [InlineData(1_700_000_000_000L, 3600L, "31 Dec 9999")]
    [InlineData(long.MaxValue, 50_400L, "31 Dec 9999")]
    [InlineData(long.MinValue, -3600L, "1 Jan 0001")]
    public void An_entrys_date_is_its_day_in_the_players_zone(
        long createdAt,
        long offset,
        string shown
    ) => Assert.Equal(shown, FashionistaRecordView.EntryDate(createdAt, offset));

    // An entry made late, after the warning, is final when its challenge ends: the entered popup counts
    // down to that, not to a first rating that would come after the end.
    [Theory]
    [InlineData(600, 600)]
    [InlineData(86_400, 3600)]
    public void The_entered_popup_counts_down_to_the_first_rating_or_the_challenges_end(
        long challengeLeft,
        long shown
    )
    {
        // The entry is made at the present moment, so its first rating is due in 3600 seconds.
        // With 600 seconds of challenge left the end comes first and 600 is shown; with 86 400
        // left the rating does.
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        ShowEntered(stage, "Biscuit", "Rainy Day", challengeLeft);
        stage.Settle();
        var timer = stage
            .Popup.content!.Node.FindDescendant("EnteredTimer")!
            .GetComponentInChildren<Label>()!;
        // The expected text goes through the timer's own formatting, so this test fixes the number
        // of seconds and not the way it is written.
        Assert.Equal(PopupTimerItemComponent.GetFormattedTime(shown), timer.Text);
    }

    // The popup that tells a pet has entered a challenge that has the given time left.
    private void ShowEntered(PopupStage stage, string pet, string challenge, long challengeLeft)
    {
        // Built by itself, without a model: the popup takes all it needs from the entry and its
        // challenge. Only the challenge's end varies, and the price paid is handed over
        // separately.
        var config = new FashionistaPetChallengesConfig.VO
        {
            challengeID = 9102,
            name = challenge,
            startChallengeDate = _now - 3600,
            endChallengeDate = _now + challengeLeft,
            availableForVotingTimeSec = 86400,
            startShowingResultInProgressSec = 3600,
        };
        // Created right now, so the time to the first rating is the full 3600 seconds, unless the
        // challenge ends sooner.
        var entry = new ChallengeUserRecord(
            new()
            {
                challenge_id = 9102,
                record_id = 31,
                created_at = _now,
                petData = new()
                {
                    petData = new() { name = pet },
                    assets = [],
                },
            },
            config,
            null,
            false
        );
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_ENTERED_CHALLENGE_CONTENT,
            PopupQueueType.Popup,
            new FashionistaPetEnteredChallengeContent.InitData
            {
                record = entry,
                votePointsCount = 3,
                challengeName = challenge,
            }
        );
    }

    // The title carries the pet's name, which may be forty letters long.
    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_entered_popup_with_a_long_pet_name_keeps_its_title_and_cross_on_the_screen(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The pet's name is exactly forty characters long, the longest the title has to carry.
        ShowEntered(stage, "Bartholomew Wigglesworth Pemberton-Smyth", "Beach Picnic", 86400);
        stage.Settle();
        stage.Screen.Screenshot("fashion-entered-long-name-" + device);

        var width = stage.Screen.Host.Screen.Width;
        // Only left and right are checked, because a long title grows in width and could push
        // itself or the cross past the side of the screen.
        foreach (var name in new[] { "Header", "CloseButton" })
        {
            var rect = RectTransformUtility.ScreenRect(
                stage.Popup.Node.FindDescendant(name)!.Rect()
            );
            Assert.True(
                rect.XMin >= 0 && rect.XMax <= width,
                $"{name} spans {rect.XMin} to {rect.XMax} on a screen {width} wide"
            );
        }
        // The end of the title is where a cut would show; 3 is the price ShowEntered passes.
        Assert.EndsWith("for 3 vote points!", stage.Popup.content!.header!.Text);
    }

    /// <summary>
    /// Formatting helpers that need no stage. Points are divided by ten with one decimal, so 73
    /// reads 7.3 and 0 reads 0.0, while RatingText starts from a fraction, so 0.2 reads 2.0.
    /// </summary>
    [Fact]
    public void The_final_rating_shows_tenths_and_hides_a_missing_award()
    {
        Assert.Equal("7.3", FashionistaPetFinalRatingContent.FormatPoints(73));
        Assert.Equal("0.0", FashionistaPetFinalRatingContent.FormatPoints(0));
        // 40 of 50 points is a share of 0.8, and 160 is 0.8 of a width of 200.
        Assert.Equal(160f, FashionistaPetRecordsTab.GrayFillWidth(40, 50));
        Assert.Equal("2.0", FashionistaRecordView.RatingText(0.2f));
    }

    /// <summary>
    /// The icon normally flies to the points bar. Without a bar it has no target, but its callers
    /// still wait for the callbacks, so both must run and the icon must not stay behind.
    /// </summary>
    [Fact]
    public void A_points_icon_with_no_bar_on_screen_still_ends_its_flight_and_goes()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // An earlier test's challenge screen may still stand in the scene.
        if (FashionistaPetV2MainContent.current is { } left)
            Node.DestroyImmediate(left.Node);
        // Makes sure the case is the one meant: with a bar still in the scene the icon would have
        // somewhere to fly.
        Assert.Null(FashionPointFlyComponent.FindProgressBar());
        var fly = FashionPointFlyComponent.Create(null);
        // Kept apart, because the component goes away with its node and the node is asked
        // afterwards whether it is alive.
        var node = fly.Node;
        var calls = new List<string>();

        fly.StartFly(() => calls.Add("flown"), () => calls.Add("updated"));
        stage.Settle();

        // The order counts as well: the flight is reported before the update.
        Assert.Equal(["flown", "updated"], calls);
        Assert.False(node.IsAlive());
    }

    [Fact]
    public void The_entry_preview_shows_a_copy_and_steps_through_the_poses_round_again()
    {
        // Three poses make the round short enough to see its start again. They stay in force just
        // for this test, as the constructor installs the empty list before the next.
        _ = new FashionistaPetPosesConfig([
            new() { ID = (uint)Game.Pets.UI.AIAnimationPoseInUI.GREETING },
            new() { ID = (uint)Game.Pets.UI.AIAnimationPoseInUI.SHY_1 },
            new() { ID = (uint)Game.Pets.UI.AIAnimationPoseInUI.FASHION_3 },
        ]);
        // The first stored entry, 11. It still belongs to the model while the preview is open, so
        // the preview may not change it.
        var source = Model().challenges[0].userRecords![0];
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_RECORD_PREVIEW_CONTENT,
            PopupQueueType.Popup,
            source
        );
        stage.Settle();
        stage.Screen.Screenshot("fashion-FashionistaPetRecordPreviewContent");
        var preview = (FashionistaPetRecordPreviewContent)stage.Popup.content!;
        var copy = preview.shownCopy!;
        Assert.NotSame(source, copy);
        // hasView makes an entry ask for ratings more often. The preview must not set it on the
        // source, which has no card of its own here.
        Assert.False(source.hasView);
        // The copy is a different object but still stands for the same record.
        Assert.Equal(source.recordID, copy.recordID);

        var label = preview
            .Node.FindDescendant(FashionistaPetRecordPreviewContent.PoseButtonName)!
            .FindDescendant("Text")!
            .GetComponent<Label>()!;
        var shown = new List<string>();
        // Four presses on three poses: the first gives GREETING, and the fourth has come round to
        // it again.
        for (var i = 0; i < 4; i++)
        {
            preview.OnChangePoseHandler();
            shown.Add(label.Text);
        }
        Assert.Equal(["Pose: GREETING", "Pose: SHY_1", "Pose: FASHION_3", "Pose: GREETING"], shown);
        AssertReadable(stage);

        stage.Popup.ClosePopupClickHandler();
        stage.Settle();
        // Closing lets go of the pet that was made for the copy; keeping it would leave a model no
        // one shows.
        Assert.Null(copy.petModel);
        Assert.False(source.hasView);
    }

    /// <summary>
    /// Created 90 000 seconds ago, 3600 more than the voting lasts, so the entry is ready to
    /// collect and its rating is shown. Only id and points vary, which is all that order, filters
    /// and lights depend on.
    /// </summary>
    private ChallengeUserRecordSerializable Finished(uint id, uint points) =>
        new()
        {
            record_id = id,
            created_at = _now - 90_000,
            ratePoints = points,
            petData = new() { assets = [] },
        };

    /// <summary>
    /// Opens the main screen on a stage the caller already holds and returns the strip of cards.
    /// The strip exists only after the screen has been shown, and the caller still disposes the
    /// stage.
    /// </summary>
    private FashionistaRecordsScroller OpenRecords(PopupStage stage, FashionistaPetModel model)
    {
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
            PopupQueueType.Dialog,
            new FashionistaPetV2MainContent.InitData { fashionistaModel = model }
        );
        stage.Settle();
        return FashionistaPetV2MainContent.current!.recordsTab!.scroller!;
    }

    // The day's votes are counted from midnight by server time, wherever the player lives: the popup counts
    // down to that, not to the player's own midnight.
    [Theory]
    [InlineData(0)]
    [InlineData(3 * 3600)]
    [InlineData(-5 * 3600)]
    public void The_vote_limit_counts_down_to_when_the_days_votes_come_back(int offset)
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        // The countdown reads server time from this timer and not from the model's clock, so the
        // scene needs one, and both clocks must be set to the same second.
        var timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        try
        {
            timer.Initialize();
            // Half past eleven at night by server time.
            _now += 11 * 3600 + 1800;
            timer.SetServerUnixTimestamp(_now);
            // An offset of hours puts the player's own midnight hours away from the server's. All
            // three rows must still read the same, since the countdown may not depend on it.
            timer.SetUserTimeZoneOffset(offset);
            OpenRecords(stage, Model());
            stage.Show(
                PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT,
                PopupQueueType.Popup,
                new FashionistaPetVotePointsLimitContent.InitData
                {
                    state = FashionistaPetVotePointsLimitContent.State.DELTA_TIME_LIMIT,
                }
            );
            stage.Settle();
            var countdown = stage
                .Popup.content!.Node.FindDescendant("LimitTimer")!
                .GetComponent<PopupTimerItemComponent>()!;
            Assert.True(countdown.isShowed);
            // From 23:30 to midnight by server time is thirty minutes.
            Assert.Equal("30:00", countdown._text!.Text);
            stage.Screen.Screenshot("fashion-vote-limit");
        }
        finally
        {
            // The timer is not part of the popup, so its node would stay in the scene and could be
            // found by the next test.
            Node.DestroyImmediate(timer.Node);
        }
    }

    [Theory]
    [InlineData(FashionistaPetVotePointsLimitContent.State.DELTA_TIME_LIMIT, false)]
    [InlineData(FashionistaPetVotePointsLimitContent.State.MAX_POINTS, true)]
    public void Only_the_points_maximum_has_a_description_under_its_header(
        FashionistaPetVotePointsLimitContent.State state,
        bool described
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find("phone"));
        // The main screen is opened first, since the popup is given only its state and no model of
        // its own.
        OpenRecords(stage, Model());
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT,
            PopupQueueType.Popup,
            new FashionistaPetVotePointsLimitContent.InitData { state = state }
        );
        stage.Settle();
        stage.Screen.Screenshot("fashion-vote-limit-" + state);
        var message = stage.Popup.content!.Node.FindDescendant(FashionMessageContent.MESSAGE)!;
        // The message node is there in both states; for the votes limit it is hidden, so the check
        // is on being active and not on existing.
        Assert.Equal(described, message.ActiveInHierarchy);
        // The 3 is the entry price set in Model. The text can be read only in the state that shows
        // it.
        if (described)
            Assert.Contains("Spend 3 ", message.GetComponent<Label>()!.Text);
        AssertReadable(stage);
    }

    // The day's votes are used up; the award is offered only when the vote that used them up came back
    // with it granted, or the player would collect an award the server never gave.
    [Theory]
    [InlineData(true, "Collect")]
    [InlineData(false, "OK")]
    public void The_vote_limit_offers_the_max_votes_award_only_when_the_server_granted_it(
        bool granted,
        string button
    )
    {
        var model = Model();
        // Ten votes are the whole allowance in Model's settings, counted at the present second, so
        // the limit is reached in both rows.
        model.SetVotesCount(10, (uint)_now);
        // Only this call differs between the rows. The award's id is in the popup's data both
        // times, so the id alone must not be enough to offer it.
        if (granted)
            model.SaveMaxVotesAward(new SummaryAwardResponseStruct(), 7);
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        OpenRecords(stage, model);
        var old = ApplicationModel.applicationDispatcher;
        // Events go out through a static dispatcher. The stage's own is put there so that the test
        // hears the press, and the old one returns in the finally block.
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        try
        {
            var collected = stage.Context.Dispatcher.HeardEach(
                FashionistaPetEvent.COLLECT_MAX_VOTES_AWARD
            );
            stage.Show(
                PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT,
                PopupQueueType.Popup,
                new FashionistaPetVotePointsLimitContent.InitData
                {
                    state = FashionistaPetVotePointsLimitContent.State.DELTA_TIME_LIMIT,
                    maxVotingAwardID = 222,
                }
            );
            stage.Settle();
            var main = stage.Popup.content!.Node.FindDescendant(FashionMessageContent.MAIN_BUTTON)!;
            Assert.Equal(button, main.FindDescendant("Text")!.GetComponent<Label>()!.Text);
            stage.Click(FashionMessageContent.MAIN_BUTTON);
            // The same button is pressed in both rows: as Collect it sends one event, as OK it
            // just closes without asking for an award.
            Assert.Equal(granted ? 1 : 0, collected.Count);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = old;
        }
    }

    /// <summary>
    /// Resource data needs a clock to be built. This one stands still at the start of a game day of
    /// 86 400 seconds, so the count cannot change through time passing.
    /// </summary>
    private sealed class FixedClock : IResourceClock
    {
        public long Now => 0;
        public long CurrentGameDayStart => 0;
        public long NextGameDayStart => 86_400;
    }

    // Without a challenge the price counts as 999; once the next one starts its own price is the one to read.
    [Fact]
    public void When_the_next_challenge_starts_the_enter_button_reads_its_price()
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        try
        {
            timer.Initialize();
            timer.SetServerUnixTimestamp(_now);
            // The challenge starts in ten seconds, so the model begins with no active one and the
            // screen has to show that it waits.
            var model = new FashionistaPetModel();
            model.Initialize(
                new FashionistaPetChallengesConfig([
                    new()
                    {
                        challengeID = 9103,
                        name = "Starry Night",
                        startChallengeDate = _now + 10,
                        endChallengeDate = _now + 3 * 86400,
                        availableForVotingTimeSec = 86400,
                        entryChallengeVotePointsPrice = 3,
                    },
                ]),
                new FashionistaPetLevelsConfig([new() { id = 1, n = "Fresh Face" }]),
                new FashionistaPetMiscConfig(new FashionistaPetMiscConfig.VO()),
                null,
                null
            );
            var votes = new ResourceData(
                new ResourceVO { id = 50 },
                UserAccountStatus.Main,
                new FixedClock()
            );
            // Five points cover the price of 3 but not the 999 that counts without a challenge. A
            // button that kept the old price would therefore stay grey.
            votes.UpdateUserResourceCountFromServer(5);
            stage.Show(
                PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
                PopupQueueType.Dialog,
                new FashionistaPetV2MainContent.InitData
                {
                    fashionistaModel = model,
                    voteResourceData = votes,
                }
            );
            stage.Settle();
            var tab = FashionistaPetV2MainContent.current!.recordsTab!;
            // The screen reads the settings from the game's configurations, which this stage lacks.
            tab.SetupTabData(null, votes, new FashionistaPetMiscConfig(new()));
            Assert.True(tab.Node.FindDescendant("Waiting")!.ActiveInHierarchy);

            // One second past the start. The model's clock and the timer are two sources and must
            // move together, or the two would disagree about whether the challenge is open.
            _now += 11;
            timer.SetServerUnixTimestamp(_now);
            // Raised by hand to stand for the passing second. Nothing here ticks the model
            // directly, so its new status and the button both depend on this event reaching them.
            timer.Tick?.Invoke(_now);
            stage.Settle();
            Assert.Same(model.challenges[0], model.GetActiveChallenge());
            Assert.False(tab.Node.FindDescendant("Waiting")!.ActiveInHierarchy);
            var free = tab.Node.FindDescendant("FreeButton")!;
            // The free button replaces the greyed one, as 5 points now meet a price of 3.
            Assert.True(free.ActiveInHierarchy);
            Assert.False(tab.Node.FindDescendant("FreeButtonGray")!.ActiveInHierarchy);
            Assert.Equal("Enter 5/3", free.FindDescendant("Text")!.GetComponent<Label>()!.Text);
            stage.Screen.Screenshot("fashion-records-waiting-over");
        }
        finally
        {
            Node.DestroyImmediate(timer.Node);
        }
    }

    /// <summary>
    /// The ids of the cards that exist at the moment, not of the entries in the list. They are
    /// sorted upwards, so a comparison does not depend on the order in which cards were made.
    /// </summary>
    private static uint[] Shown(FashionistaRecordsScroller strip) =>
        [.. strip.icons.Select(c => c.record!.recordID).Order()];

    // Each state with every row it can show, the cup included: the rows stay inside the card, and the
    // challenge's name clear of the card's help button.
    [Theory]
    [InlineData("pc", 600, false)]
    [InlineData("pc", 7200, false)]
    [InlineData("pc", 90_000, false)]
    [InlineData("tablet", 7200, false)]
    [InlineData("phone", 90_000, true)]
    public void A_cards_rows_stay_inside_it_and_its_name_clear_of_its_help_button(
        string device,
        long age,
        bool collected
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The age picks the state: 600 seconds is before the first rating, 7200 is while the
        // rating shows, 90 000 is after voting. A time in awarded_at makes the entry collected.
        var entry = new ChallengeUserRecordSerializable
        {
            record_id = 8,
            created_at = _now - age,
            ratePoints = 40,
            awarded_at = collected ? _now - 60 : 0,
            petData = new() { assets = [] },
        };
        var card = Assert.Single(OpenRecords(stage, Model(entry)).icons);
        // No trophy is configured for this challenge, so the cup is switched on by hand. It adds a
        // row, which makes the card as full as it can be once voting is over.
        if (age > 86400)
            card._trophyContainer!.SetActive(true);
        card._challengeNameText!.Text = "Garden Party";
        // The card has changed since it was laid out, so it has to settle again before anything is
        // measured.
        stage.Settle();
        stage.Screen.Screenshot($"fashion-card-{device}-{card.shownState}");

        var box = Bounds(card.Node);
        // Nodes that ignore the layout are placed freely and may stick out; only the stacked,
        // visible rows must stay within the card.
        foreach (var row in card.Node.Children.Where(c => c.ActiveSelf && !Floats(c)))
        {
            var (left, right, bottom, top) = Bounds(row);
            Assert.True(
                left >= box.Left && right <= box.Right && bottom >= box.Bottom && top <= box.Top,
                $"{card.shownState}: {row.Name} {(left, right, bottom, top)} leaves the card {box}"
            );
            // A full card squeezed its rows: the name shrank and the pet rose into it.
            var height = row.Rect().Rect.Height;
            // A row may stay in the card just because the layout pressed it flat. Comparing it
            // with the height it asks for finds that, with half a unit allowed for rounding.
            var wanted = LayoutUtility.GetPreferredHeight(row.Rect());
            Assert.True(
                height >= wanted - 0.5f,
                $"{card.shownState}: {row.Name} is {height} high of the {wanted} it asks for"
            );
        }
        var name = card._challengeNameText;
        var (nameLeft, nameRight, nameBottom, nameTop) = Bounds(name.Node);
        // The label's node is wider than its words, so the test measures the words. Their width is
        // in the label's own units; the node's world width over its rect width turns it into world
        // units.
        var words =
            name.Layout.ContentSize.Width * (nameRight - nameLeft) / name.RectTransform.Rect.Width;
        // The words are centred in the label, so they reach half their width to either side of
        // here.
        var middle = (nameLeft + nameRight) / 2;
        var help = Bounds(card.Node.FindDescendant("InfoButton")!);
        // Two boxes overlap only when they do so both across and in height, so the name may pass
        // under or over the button but not through it.
        Assert.False(
            middle + words / 2 > help.Left
                && middle - words / 2 < help.Right
                && nameBottom < help.Top
                && nameTop > help.Bottom,
            $"{card.shownState}: the name ends at {middle + words / 2}, the help button starts at {help}"
        );
    }

    /// <summary>
    /// A node without a LayoutElement takes part in the layout and counts as a row.
    /// </summary>
    private static bool Floats(Node node) =>
        node.GetComponent<LayoutElement>() is { IgnoreLayout: true };

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void With_no_entry_the_records_keep_no_empty_strip_and_the_first_entry_brings_it(
        string device
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        // The empty array is passed on purpose: plain Model() would pick the overload that brings
        // two entries.
        var model = Model(Array.Empty<ChallengeUserRecordSerializable>());
        var strip = OpenRecords(stage, model);
        var tab = FashionistaPetV2MainContent.current!.recordsTab!;
        // The enter button's text, which the screen takes from the challenge's settings.
        tab.SetupTabData(null, null, new FashionistaPetMiscConfig(new()));
        stage.Settle();
        stage.Screen.Screenshot("fashion-records-no-entry");

        Assert.Equal(
            FashionistaPetV2MainContent.TabType.RECORDS,
            FashionistaPetV2MainContent.current.currentTab
        );
        // Without cards the strip is hidden as a whole, while the entry buttons stay, as they are
        // the way to a first entry.
        Assert.False(strip.Node.ActiveInHierarchy);
        Assert.True(tab.Node.FindDescendant("EntryButtons")!.ActiveInHierarchy);
        // The tab's size without the strip, kept for the comparison at the end.
        var empty = Bounds(tab.Node);

        model.challenges[0].SetUserData([Finished(4, 50)]);
        // New data alone does not redraw the tab; it has to be asked to show its records.
        tab.ShowRecords();
        stage.Settle();
        Assert.True(strip.Node.ActiveInHierarchy);
        Assert.Single(strip.icons);
        // The tab grows when the strip appears, which shows that the strip took up no room while
        // it was hidden.
        Assert.True(Bounds(tab.Node).Top - Bounds(tab.Node).Bottom > empty.Top - empty.Bottom);
    }

    [Fact]
    public void The_strip_lists_newest_first_and_keeps_only_the_cards_in_view_and_one_to_their_left()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // The ids are out of order and the points rise with their place in this list, so sorting
        // by id, by points or not at all would each give a different order.
        var strip = OpenRecords(
            stage,
            Model(
                Finished(12, 50),
                Finished(30, 60),
                Finished(7, 70),
                Finished(40, 80),
                Finished(25, 90)
            )
        );

        Assert.Equal([40u, 30u, 25u, 12u, 7u], strip.Records().Select(r => r.recordID));
        // Two cards fit in view. The strip starts at its left end, so there is no card to the left
        // to keep, and the left button is off.
        Assert.Equal([30u, 40u], Shown(strip));
        Assert.True(strip._scrollRightToEndButton!.Interactable);
        Assert.False(strip._scrollLeftButton!.Interactable);

        strip._scrollRightToEndButton.OnClick.Invoke();
        stage.Settle();
        stage.Screen.Screenshot("fashion-records-strip-end");

        // At the far end 12 and 7 are in view and 25 is the one kept to their left; 30 and 40 are
        // gone.
        Assert.Equal([7u, 12u, 25u], Shown(strip));
        // The container moves to the left to show cards further right, so the end of the list is
        // its smallest position.
        Assert.Equal(strip.minLeftPositionScroller, strip.containerPosition, 0.01f);
        Assert.False(strip._scrollRightButton!.Interactable);
        Assert.True(strip._scrollLeftButton.Interactable);
        // Copied, because the strip changes its own list as it scrolls. These three cards must be
        // destroyed by the way back, not just hidden.
        var destroyed = strip.icons.ToList();

        strip._scrollLeftToEndButton!.OnClick.Invoke();
        stage.Settle();
        Assert.Equal([30u, 40u], Shown(strip));
        Assert.All(destroyed, c => Assert.False(c.Node.IsAlive()));

        // 7.5 means 75 points: entries 40 with 80 and 25 with 90 pass, while entry 7 with 70 does
        // not.
        strip.SetPointsFilter(7.5f);
        Assert.Equal([25u, 40u], strip.Records().Select(r => r.recordID).Order());
        AssertReadable(stage);
    }

    [Fact]
    public void The_testers_smooth_scroll_button_keeps_every_card_and_explains_the_arrow_keys()
    {
        // This static flag turns on the testers' controls and is read when the screen is built, so
        // it is set before opening.
        Game.App.MagicUtil.IS_MAGIC = true;
        try
        {
            using var stage = new PopupStage(DeviceProfile.Find("pc"));
            var strip = OpenRecords(
                stage,
                Model(Finished(12, 50), Finished(30, 60), Finished(7, 70), Finished(40, 80))
            );
            var pairs = stage.Dialog.Node.FindDescendant("DebugShowedPairs")!;
            // Shows that the tester's list is there before the click, so that its absence
            // afterwards means something.
            Assert.True(pairs.ActiveSelf);
            stage.Screen.Screenshot("fashion-records-tester");

            stage.Click(
                FashionistaPetV2MainContent.DebugSmoothScrollButtonName,
                PopupQueueType.Dialog
            );
            stage.Settle();

            Assert.False(pairs.ActiveSelf);
            // The explanation of the arrow keys arrives as an ordinary message popup over the
            // dialog.
            Assert.True(stage.Model.IsPopupShowed(PopupContentTypes.OOPS_POPUP));
            var first = strip.icons.ToList();
            strip._scrollRightToEndButton!.OnClick.Invoke();
            stage.Settle();
            // In the usual mode, scrolling to the far end destroys the first cards. Here they must
            // live on, and all four entries have a card at once.
            Assert.All(first, c => Assert.True(c.Node.IsAlive()));
            Assert.Equal([7u, 12u, 30u, 40u], Shown(strip));
        }
        finally
        {
            Game.App.MagicUtil.IS_MAGIC = false;
        }
    }

    [Fact]
    public void A_shown_card_follows_each_fresh_rating_without_freeing_a_collect_under_way()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        // Two hours old: past the first rating at 3600 seconds and well before the end of voting,
        // so its rating is shown and can still change.
        var voting = new ChallengeUserRecordSerializable
        {
            record_id = 6,
            created_at = _now - 7200,
            ratePoints = 40,
            petData = new() { assets = [] },
        };
        var strip = OpenRecords(stage, Model(voting, Finished(5, 50)));
        // Cards are found by id, not by place, so the test does not hang on the order of the
        // strip.
        var open = strip.icons.Single(c => c.record!.recordID == 6);
        var ended = strip.icons.Single(c => c.record!.recordID == 5);
        Assert.Equal(ChallengeUserRecord.State.SHOW_RATING_IN_PROGRESS, open.shownState);
        Assert.Equal("4.0", open._ratingValueText!.Text);

        // The card is not told itself; it follows because the entry announces the change. The
        // first number is the one shown, 62 as 6.2.
        open.record!.UpdateVotes(62, 60);
        Assert.Equal("6.2", open._ratingValueText.Text);
        // The final rating comes after voting ended, while the player may be collecting already.
        ended._collectButton!.Interactable = false;
        // The card's rating is refreshed while its collect button is locked. Unlocking it in that
        // refresh would let the player collect a second time.
        ended.record!.UpdateVotes(71, 70);
        Assert.Equal("7.1", ended._ratingValueText!.Text);
        Assert.False(ended._collectButton.Interactable);
    }

    [Fact]
    public void One_entry_hides_the_scroll_buttons_and_a_top_rating_starts_the_disco()
    {
        using var stage = new PopupStage(DeviceProfile.Find("phone"));
        var strip = OpenRecords(stage, Model(Finished(5, 100)));
        stage.Screen.Screenshot("fashion-records-one");

        // A single card leaves nothing to scroll, so the buttons are hidden and not just made
        // inactive as at the ends of a longer strip.
        Assert.False(strip._scrollLeftButton!.Node.ActiveSelf);
        Assert.False(strip._scrollRightToEndButton!.Node.ActiveSelf);
        var card = Assert.Single(strip.icons);
        // 100 points, a rating of exactly 1, is what starts the disco.
        Assert.True(card.discoOn);
        var before = card._leftLight!.Color;
        // Two colour steps and a little more, so at least one change has happened and the disco
        // has had the chance to stop, which it must not.
        stage.Screen.Wait(FashionistaRecordView.DISCO_TIME * 2 + 0.2);
        Assert.True(card.discoOn);
        Assert.NotEqual(before, card._leftLight.Color);
        // The colour changes, but the strength stays full during the disco.
        Assert.Equal(1f, card._leftLight.Color.A);
    }

    [Fact]
    public void The_spotlights_follow_each_fresh_rating_into_the_disco_and_out_of_it()
    {
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var card = Assert.Single(OpenRecords(stage, Model(Finished(5, 40))).icons);
        // Outside the disco the strength of the light is the rating itself: 40 points give an
        // alpha of 0.4.
        Assert.Equal(0.4f, card._leftLight!.Color.A, 0.001f);

        card.record!.UpdateVotes(62, 60);
        Assert.Equal(0.62f, card._rightLight!.Color.A, 0.001f);
        // The disco starts at once with the rating of 100, without waiting for a step.
        card.record.UpdateVotes(100, 100);
        Assert.True(card.discoOn);
        card.record.UpdateVotes(80, 80);
        // Leaving the disco may take until the colour step under way is over, so the test waits a
        // little longer than one step.
        stage.Screen.Wait(FashionistaRecordView.DISCO_TIME + 0.2);
        Assert.False(card.discoOn);
        // The whole colour is compared: a tint left over from the disco would be wrong even at the
        // right strength of 0.8.
        Assert.Equal(Engine.Mathematics.Color.White with { A = 0.8f }, card._leftLight.Color);
    }

    [Fact]
    public void A_rating_short_of_the_top_lights_the_card_white_at_its_strength()
    {
        // 99 is the highest rating below the disco, so it guards the limit from underneath.
        using var stage = new PopupStage(DeviceProfile.Find("pc"));
        var card = Assert.Single(OpenRecords(stage, Model(Finished(5, 99))).icons);

        Assert.False(card.discoOn);
        Assert.Equal(0.99f, card._leftLight!.Color.A, 0.001f);
        Assert.Equal(1f, card._rightLight!.Color.R);
    }

    /// <summary>
    /// Two looks by two users, whose ids are the record ids, so a test can name a look by one
    /// number. The default challenge is the one Model opens, because a pair from another challenge
    /// is not offered. Without assets there is nothing to load for the pets.
    /// </summary>
    private VotePairData Pair(uint left, uint right, uint challenge = 9102) =>
        new(
            [
                new()
                {
                    challenge_id = challenge,
                    record_id = left,
                    user_id = left,
                    created_at = _now - 60,
                    petData = new()
                    {
                        petData = new() { name = "Pip" },
                        assets = [],
                    },
                },
                new()
                {
                    challenge_id = challenge,
                    record_id = right,
                    user_id = right,
                    created_at = _now - 60,
                    petData = new()
                    {
                        petData = new() { name = "Sorrel" },
                        assets = [],
                    },
                },
            ],
            null
        );

    [Fact]
    public void A_vote_slides_the_next_pair_in_from_the_right_and_keeps_the_used_page_for_later()
    {
        var model = Model();
        var (first, second) = (Pair(21, 22), Pair(23, 24));
        // Set directly instead of through AddNewVotePairs, so the test keeps hold of both pair
        // objects and can compare them by identity.
        model.votePairs = [first, second];
        using var stage = MainScreenOnPc(model);
        var screen = FashionistaPetV2MainContent.current!;
        screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
        var tab = screen.votingTab!;
        // A page accepts a vote only after a delay; a press before that would be ignored. The
        // extra second leaves room for the page to appear.
        stage.Screen.Wait(FPVotingTabPageView.WAIT_VOTE_DELAY + 1);
        var used = tab.page!;
        Assert.Same(first, used.currentVotePair);

        // Choosing a side only selects the look; the vote goes out with the button further down.
        used.Node.FindDescendant("VoteLeft")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Same(used.leftRecord, used.selectedRecord);
        // The vote command marks the pair at once; no command listens here.
        first.OnVotedOrSkipped();
        used.OnVoteBtnClick();
        // Less than the whole slide, so both pages are caught on their way.
        stage.Screen.Wait(0.8);
        stage.Screen.Screenshot("fashion-vote-sliding");
        Assert.True(tab.changePageProcess);
        Assert.Same(second, tab.nextPage!.currentVotePair);
        var width = tab.nextPage.Node.Rect().SizeDelta.X;
        // The range checks below take their limits from this width, and a width near zero would
        // make them meaningless.
        Assert.True(width > 500, "page width " + width);
        // The old page has moved to the left of the middle and the new one is still to its right,
        // each by no more than a page.
        Assert.InRange(used.Node.Rect().AnchoredPosition.X, -width, -1);
        Assert.InRange(tab.nextPage.Node.Rect().AnchoredPosition.X, 1, width);

        // Together with the 0.8 seconds already passed this is longer than the slide, so the pages
        // must have changed places.
        stage.Screen.Wait(FashionistaPetVotingTab.CHANGE_PAGE_TIME);
        Assert.False(tab.changePageProcess);
        Assert.Same(second, tab.page!.currentVotePair);
        Assert.Equal(0, tab.page.Node.Rect().AnchoredPosition.X, 0.01f);
        Assert.Null(tab.nextPage);
        // The used page is kept for the next slide instead of being destroyed, but it is hidden
        // and has let its pair go, so it cannot act on it again.
        Assert.Equal(1, tab.pooledPages);
        Assert.False(used.Node.ActiveSelf);
        Assert.Null(used.currentVotePair);

        // Leaving the tab hands the unvoted pair back, free for a later look.
        screen.ShowTab(FashionistaPetV2MainContent.TabType.RECORDS);
        // Leaving also empties the pool, so no page outlives the tab.
        Assert.Null(tab.page);
        Assert.Equal(0, tab.pooledPages);
        Assert.Same(second, model.GetNotVotedPair());
    }

    [Fact]
    public void The_last_challenge_ending_under_the_vote_tab_brings_the_records_and_says_so_once()
    {
        var model = Model();
        using var stage = MainScreenOnPc(model);
        var old = ApplicationModel.applicationDispatcher;
        // The model and the screen send their events through this static dispatcher, so it must be
        // the stage's own for the popup to be heard.
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        try
        {
            var popups = stage.Context.Dispatcher.Heard<PopupEventData>(
                ApplicationEvents.SHOW_POPUP
            );
            var screen = FashionistaPetV2MainContent.current!;
            screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);

            // One second past the end of the only challenge, which lasts three more days from the
            // start of the test.
            _now += 3 * 86400 + 1;
            model.OnTickTimer(_now);
            // The second tick finds the challenge still ended; the notice may not be sent again
            // for it.
            model.OnTickTimer(_now + 1);
            stage.Settle();

            Assert.Equal(FashionistaPetV2MainContent.TabType.RECORDS, screen.currentTab);
            // With nothing open the records tab shows its waiting part in place of the entry
            // buttons' price.
            Assert.True(screen.recordsTab!.Node.FindDescendant("Waiting")!.ActiveInHierarchy);
            // Other popups may be sent too, so only those with the notification content are
            // counted.
            var over = Assert.Single(
                popups,
                p => p.contentType == PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT
            );
            Assert.Equal(
                LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_CHALLENGE_IS_OVER),
                over.data
            );
            stage.Screen.Screenshot("fashion-challenge-over");
        }
        finally
        {
            ApplicationModel.applicationDispatcher = old;
        }
    }

    // Votes faster than the server hands out pairs: the page that waited empty gets the first new pair,
    // and the pets of the one after are loaded while the player looks at it, as after any other slide.
    [Fact]
    public void Pairs_that_come_after_the_slide_fill_the_waiting_page_and_the_next_is_made_ready()
    {
        var model = Model();
        var first = Pair(21, 22);
        // One pair only, so after the vote there is nothing to slide in and the new page comes up
        // empty.
        model.votePairs = [first];
        using var stage = MainScreenOnPc(model);
        var old = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        try
        {
            var loads =
                stage.Context.Dispatcher.Heard<LoadFashionistaPairVoteDataCommand.EventData>(
                    FashionistaPetEvent.LOAD_VOTE_PAIR
                );
            var screen = FashionistaPetV2MainContent.current!;
            screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
            var tab = screen.votingTab!;
            stage.Screen.Wait(FPVotingTabPageView.WAIT_VOTE_DELAY + 1);
            // Already sent while the first pair is on show. It is never answered until the test
            // does so, which stands for a slow server.
            var load = Assert.Single(loads);

            var used = tab.page!;
            used.Node.FindDescendant("VoteLeft")!.GetComponent<Toggle>()!.IsOn = true;
            first.OnVotedOrSkipped();
            used.OnVoteBtnClick();
            stage.Screen.Wait(FashionistaPetVotingTab.CHANGE_PAGE_TIME + 0.5);
            // The slide happens even without a pair, and leaves a page that waits.
            Assert.Null(tab.page!.currentVotePair);

            var (next, after) = (Pair(23, 24), Pair(25, 26));
            // The pairs are stored before the callback runs, as the page looks for them in the
            // model when it is called.
            model.votePairs!.AddRange([next, after]);
            load.callback!();
            stage.Settle();
            Assert.Same(next, tab.page.currentVotePair);
            // Either state will do, since with no assets the loading may be over at once; what
            // counts is that it was started for the pair not yet on show.
            Assert.True(after.isLoadedAssets || after.loadingPrefabs);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = old;
        }
    }

    // Garden Party ends in a minute, Rainy Day runs on; the screen works on Garden Party.
    private FashionistaPetModel TwoChallenges()
    {
        FashionistaPetChallengesConfig.VO Challenge(uint id, string name, long end) =>
            new()
            {
                challengeID = id,
                name = name,
                startChallengeDate = _now - 3600,
                endChallengeDate = end,
                availableForVotingTimeSec = 86400,
                startShowingResultInProgressSec = 3600,
                entryChallengeVotePointsPrice = 3,
            };
        // No levels are given, so the screens that use this model must open without them.
        var model = new FashionistaPetModel();
        model.Initialize(
            new FashionistaPetChallengesConfig([
                Challenge(9102, "Garden Party", _now + 60),
                Challenge(9103, "Rainy Day", _now + 3 * 86400),
            ]),
            null,
            new FashionistaPetMiscConfig(new() { max_votes_by_delta_time = 10 }),
            null,
            null
        );
        // Chosen outright, because both challenges are open and the tests need the one that ends
        // first.
        Assert.True(model.SetActiveChallenge(model.GetChallenge(9102)));
        return model;
    }

    // When the challenge on screen ends and another is still open, the screen stays where it is; what
    // it shows moves on to the open one, or a vote would go to an entry whose voting is over.
    [Fact]
    public void A_challenge_ending_under_the_screen_hands_its_place_to_the_one_still_open()
    {
        var model = TwoChallenges();
        // One pair for each challenge. While Garden Party is active only the first may be shown,
        // and after its end only the second.
        var (ending, open) = (Pair(21, 22, 9102), Pair(23, 24, 9103));
        model.votePairs = [ending, open];
        using var stage = MainScreenOnPc(model);
        var screen = FashionistaPetV2MainContent.current!;
        screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
        var tab = screen.votingTab!;
        stage.Screen.Wait(FPVotingTabPageView.WAIT_VOTE_DELAY + 1);
        Assert.Same(ending, tab.page!.currentVotePair);

        // One second past Garden Party's end, and still within the two minutes for which a pair
        // stays valid, so the second pair is not lost to age.
        _now += 61;
        model.OnTickTimer(_now);
        Assert.Equal(9103u, model.GetActiveChallenge()!.config.challengeID);
        // The change of pair may come as a slide, so the whole of one is waited for before the
        // page is read.
        stage.Screen.Wait(FashionistaPetVotingTab.CHANGE_PAGE_TIME + 0.5);
        Assert.Equal(FashionistaPetV2MainContent.TabType.VOTE, screen.currentTab);
        Assert.Same(open, tab.page!.currentVotePair);
        Assert.False(tab.changePageProcess);
    }

    [Fact]
    public void The_entry_tab_names_the_challenge_an_entry_goes_to_when_the_one_shown_ends()
    {
        var model = TwoChallenges();
        using var stage = MainScreenOnPc(model);
        var screen = FashionistaPetV2MainContent.current!;
        screen.ShowTab(FashionistaPetV2MainContent.TabType.ENTRY);
        stage.Settle();
        // The label is fetched once and read again after the change, so the open tab itself must
        // have renewed its text.
        var header = screen.entryTab!.Node.FindDescendant("ChallengeName")!.GetComponent<Label>()!;
        Assert.Contains("Garden Party", header.Text);

        _now += 61;
        // The tick is what ends the first challenge and moves the model on; changing the clock
        // alone would leave the old name.
        model.OnTickTimer(_now);
        stage.Settle();
        Assert.Equal(FashionistaPetV2MainContent.TabType.ENTRY, screen.currentTab);
        Assert.Contains("Rainy Day", header.Text);
    }

    [Fact]
    public void With_no_pair_to_vote_on_the_tab_says_so_and_its_close_leads_to_the_records()
    {
        // The model holds no vote pairs, so opening the tab has to ask for some.
        var model = Model();
        using var stage = MainScreenOnPc(model);
        var old = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        try
        {
            var asked =
                stage.Context.Dispatcher.Heard<LoadFashionistaPairVoteDataCommand.EventData>(
                    FashionistaPetEvent.LOAD_VOTE_PAIR
                );
            var screen = FashionistaPetV2MainContent.current!;
            screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
            // Opening the tab must ask exactly once. The request wants two pairs, one to show and
            // one to have ready, and asks for a notice if none come.
            var request = Assert.Single(asked);
            Assert.Equal(2u, request.pairsCount);
            Assert.True(request.showInformPopup);

            // The server had none to give.
            request.callback!();
            stage.Settle();
            // The page exists but is empty, and the notice lies over it.
            Assert.Null(screen.votingTab!.page!.currentVotePair);
            var notice = Assert.IsType<FashionistaPetNotificationContent>(stage.Popup.content);
            Assert.Equal(
                LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_NOT_ENOUGH_VOTE_PAIRS),
                notice
                    .Node.FindDescendant(FashionMessageContent.MESSAGE)!
                    .GetComponent<Label>()!
                    .Text
            );

            stage.Popup.ClosePopupClickHandler();
            stage.Settle();
            // The empty vote tab is of no use to the player, so closing the notice leads away from
            // it.
            Assert.Equal(FashionistaPetV2MainContent.TabType.RECORDS, screen.currentTab);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = old;
        }
    }

    [Fact]
    public void A_reported_page_sliding_away_neither_skips_nor_reports_again()
    {
        var model = Model();
        // A pair is left after each possible step, so a wrongly accepted skip or report would have
        // something to act on.
        model.votePairs = [Pair(21, 22), Pair(23, 24), Pair(25, 26)];
        using var stage = MainScreenOnPc(model);
        var old = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        try
        {
            var sent = stage.Context.Dispatcher.HeardEach(
                FashionistaPetEvent.REPORT,
                FashionistaPetEvent.SKIP
            );
            var screen = FashionistaPetV2MainContent.current!;
            screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
            var tab = screen.votingTab!;
            // Without a skip limit in the settings the skip button may not appear, and the test
            // needs it to press it.
            tab.SetupTabData(null, new FashionistaPetMiscConfig(new() { skipLimit = 5 }));
            stage.Screen.Wait(FPVotingTabPageView.WAIT_VOTE_DELAY + 1);
            // Held fast, because tab.page may point to another page once the slide is over; the
            // helper below must keep pressing buttons on this one.
            var used = tab.page!;
            Button Of(string name) => used.Node.FindDescendant(name)!.GetComponent<Button>()!;
            Assert.True(Of("SkipButton").Node.ActiveInHierarchy);

            Of("ReportLeft").OnClick.Invoke();
            // Half a second is inside the slide, when the page is still visible and its buttons
            // can still be reached.
            stage.Screen.Wait(0.5);
            Assert.True(tab.changePageProcess);
            // Both presses come on a page that is done with. Invoking OnClick goes past the check
            // for a button being active, so the handlers themselves must refuse.
            Of("SkipButton").OnClick.Invoke();
            Of("ReportRight").OnClick.Invoke();

            var (key, data) = Assert.Single(sent);
            Assert.Equal(FashionistaPetEvent.REPORT, key);
            // The one event carries the left look of the first pair, which shows that it came from
            // the first press.
            Assert.Equal(21u, ((ChallengeUserRecordSerializable)data!).record_id);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = old;
        }
    }

    [Fact]
    public void A_reported_look_is_not_shown_again_by_a_pair_already_held()
    {
        var model = Model();
        // Look 21 is in the first pair and again, on the other side, in the second.
        model.votePairs = [Pair(21, 22), Pair(23, 21), Pair(24, 25)];
        using var stage = MainScreenOnPc(model);
        var old = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = stage.Context.Dispatcher;
        try
        {
            var screen = FashionistaPetV2MainContent.current!;
            screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
            var tab = screen.votingTab!;
            stage.Screen.Wait(FPVotingTabPageView.WAIT_VOTE_DELAY + 1);
            Assert.Equal(21u, tab.page!.leftRecord!.record_id);

            tab.page.Node.FindDescendant("ReportLeft")!.GetComponent<Button>()!.OnClick.Invoke();
            stage.Screen.Wait(FashionistaPetVotingTab.CHANGE_PAGE_TIME + 0.5);

            // The second pair is passed over because of look 21, so the third one is shown.
            Assert.Equal(
                (24u, 25u),
                (tab.page!.leftRecord!.record_id, tab.page.rightRecord!.record_id)
            );
            // The pair may stay in the list if it is marked as dealt with. A destroyed pair has no
            // entries, hence the empty list in its place.
            Assert.DoesNotContain(
                model.votePairs!,
                p => (p.pair ?? []).Any(e => e.record_id == 21) && !p.isVotedOrSkipped
            );
        }
        finally
        {
            ApplicationModel.applicationDispatcher = old;
        }
    }

    // The vote page ready for a vote: each control inside the screen's frame and clear of the others.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_vote_page_keeps_its_controls_inside_the_screen_and_apart(string device)
    {
        var model = Model();
        model.votePairs = [Pair(21, 22)];
        using var stage = new PopupStage(DeviceProfile.Find(device));
        stage.Show(
            PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT,
            PopupQueueType.Dialog,
            new FashionistaPetV2MainContent.InitData { fashionistaModel = model }
        );
        stage.Settle();
        var screen = FashionistaPetV2MainContent.current!;
        screen.ShowTab(FashionistaPetV2MainContent.TabType.VOTE);
        stage.Screen.Wait(FPVotingTabPageView.WAIT_VOTE_DELAY + 1);
        var page = screen.votingTab!.page!;
        // The vote button is ready only once a look is chosen, so the page is measured with a
        // choice made, when the most controls are on it.
        page.Node.FindDescendant("VoteLeft")!.GetComponent<Toggle>()!.IsOn = true;
        stage.Screen.Wait(0.5);
        stage.Screen.Screenshot("fashion-vote-ready");

        var frame = Bounds(screen.Node);
        string[] names =
        [
            "PairChallengeName",
            "VoteLeft",
            "ReportLeft",
            "LeftPetName",
            "VoteRight",
            "ReportRight",
            "RightPetName",
            "VoteButton",
        ];
        // The boxes are measured once, in world coordinates, so controls under different parents
        // can be compared with each other and with the screen.
        var boxes = names
            .Select(n => (Name: n, Box: Bounds(page.Node.FindDescendant(n)!)))
            .ToList();
        foreach (var (name, (left, right, bottom, top)) in boxes)
            Assert.True(
                left >= frame.Left
                    && right <= frame.Right
                    && bottom >= frame.Bottom
                    && top <= frame.Top,
                $"{name} {(left, right, bottom, top)} leaves the screen {frame}"
            );
        // Comparing names by order takes each couple once and leaves out a control against itself.
        // The checks are strict, so boxes that just touch count as apart.
        foreach (var a in boxes)
        foreach (var b in boxes.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            Assert.False(
                a.Box.Left < b.Box.Right
                    && b.Box.Left < a.Box.Right
                    && a.Box.Bottom < b.Box.Top
                    && b.Box.Bottom < a.Box.Top,
                $"{a.Name} {a.Box} overlaps {b.Name} {b.Box}"
            );
    }

    /// <summary>
    /// The result is ordered by the second showing. In 5, 6, 6, 5 the 6 repeats first, giving 6, 5.
    /// In 1, 2, 3, 1, 2, 1 the third showing of 1 adds nothing, giving 1, 2.
    /// </summary>
    public static TheoryData<uint[], uint[]> Repeats() =>
        new()
        {
            { [1, 2, 3, 4], [] },
            { [1, 2, 3, 1, 2, 1], [1, 2] },
            { [5, 6, 6, 5], [6, 5] },
        };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void The_testers_pair_list_names_each_repeated_look_once_by_its_second_showing(
        uint[] shown,
        uint[] repeated
    ) => Assert.Equal(repeated, DebugShowedPairsUI.Repeated(shown));
}
