/*
 * Tests how players follow today's neighbour activity and choose tomorrow's, from the progress
 * numbers to the popup that shows them. The first tests work on progress alone; the rest open the
 * real popup through World, which holds the models, the configs and a popup stage. World.Open
 * shows the popup and waits until it settles, after which tests press buttons or toggles and read
 * the cards, the user limits and the recorded events. Each World must be disposed, as it owns the
 * stage and the neighbours model.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Activity;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class ActivityChoiceTests
{
    /// <summary>
    /// A plan of 6 exceeds World's four neighbours, so there the number of neighbours sets the
    /// total; the trash test has ten, so there the plan does.
    /// </summary>
    private static SelectableNeighborsActivityConfigItem Activity(
        SelectableNeighborsActivityType type,
        string name,
        uint planned = 6
    ) =>
        new()
        {
            type = type,
            name = name,
            plannedForNeighborsCount = planned,
        };

    /// <summary>
    /// The status goes through SetupActivityStatus and not an initializer, and a default of 0 means
    /// no flag is set, so the neighbour counts as unfinished.
    /// </summary>
    private static NeighborModel Neighbor(uint id, NeighborActivityStatusFlag status = 0)
    {
        var neighbor = new NeighborModel { userID = id, neighborStatusUpdatedAt = 0 };
        neighbor.SetupActivityStatus(status);
        return neighbor;
    }

    /// <summary>
    /// Half of 5 is rounded up to 3. The fill has a floor and a ceiling: 0 of 5 still shows 0.07,
    /// and 9 of 4 stops at 1 and counts as completed.
    /// </summary>
    [Theory]
    [InlineData(5u, 0u, 3u, 0.07f, false)]
    [InlineData(4u, 2u, 2u, 0.5f, false)]
    [InlineData(4u, 9u, 2u, 1f, true)]
    [InlineData(0u, 0u, 0u, 1f, true)] // nobody to count: complete, not a division by zero
    public void Progress_reads_its_marks_fill_and_completion(
        uint total,
        uint finished,
        uint half,
        float fill,
        bool completed
    )
    {
        var progress = new NeighborsActivityProgress(total, finished);
        Assert.Equal(
            (half, fill, completed),
            (progress.halfWay, progress.fillFraction, progress.isCompleted)
        );
    }

    /// <summary>
    /// Ten neighbours against a plan of 6 give a total of 6, and neighbours 1 to 3 carry the
    /// completed flag, which gives 3 finished.
    /// </summary>
    [Fact]
    public void Trash_counts_neighbours_past_their_first_day_up_to_the_plan()
    {
        var neighbors = new GeneralNeighborsModel();
        for (uint id = 1; id <= 10; id++)
            neighbors.allNeighbors.Add(
                Neighbor(id, id <= 3 ? NeighborActivityStatusFlag.ACTIVITY_COMPLETED : 0)
            );

        var progress = NeighborsActivityProgress.Of(
            SelectableNeighborsActivityType.TRASH,
            Activity(SelectableNeighborsActivityType.TRASH, "Tidy up", planned: 6),
            neighbors,
            new NeighborsActivityModel()
        );

        Assert.Equal((6u, 3u), (progress.total, progress.finished));
    }

    /// <summary>
    /// Everything one popup test needs, built fresh for each test so that a saved choice or
    /// recorded event cannot reach another. The activities argument says how many of the four
    /// activities are configured; the popup fills the remaining cards as coming soon.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly UserModel User = new();
        public readonly GeneralNeighborsModel Neighbors = new();
        public readonly NeighborsActivityModel Activities = new();
        public readonly ApplicationConfigsModel Configs = new();
        public readonly List<object> Events = [];
        public readonly PopupStage Stage;

        public World(string device, int activities)
        {
            // The host ends in a reserved name that never resolves, so no config can be fetched
            // from it; the one config needed is saved directly below.
            Configs.InitParentUrl("https://configs.invalid/");
            Configs.InitConfigs(new ApplicationConfigsStruct());
            var all = new List<SelectableNeighborsActivityConfigItem>
            {
                Activity(SelectableNeighborsActivityType.TRASH, "Tidy up"),
                Activity(SelectableNeighborsActivityType.BALLOONS, "Balloon pop"),
                Activity(SelectableNeighborsActivityType.BERRY_BASKET, "Berry catch"),
                Activity(SelectableNeighborsActivityType.BUBBLE_GAME, "Bubble shooter"),
            };
            // Take keeps the list order, so card 0 is today's TRASH and card 1 is BALLOONS
            // whenever at least two activities are configured.
            Configs.SaveConfig(
                ConfigType.NEIGHBORS_ACTIVITY,
                new NeighborActivitiesConfig(
                    new NeighborActivitiesAllConfigData
                    {
                        selectableActivities = all.Take(activities).ToList(),
                    }
                )
            );
            User.userLimits.selectedNeighborsActivityType = SelectableNeighborsActivityType.TRASH;
            // Only neighbour 1 has finished, which gives 1 of 4. The visit test relies on this
            // order: index 0 is finished and index 1 is not.
            for (uint id = 1; id <= 4; id++)
                Neighbors.allNeighbors.Add(
                    Neighbor(id, id == 1 ? NeighborActivityStatusFlag.ACTIVITY_COMPLETED : 0)
                );
            Stage = new PopupStage(DeviceProfile.Find(device));
            // The keys come from two different enum types, hence the object array and the cast to
            // Enum. Each pass of the loop has its own key variable, so every listener records its
            // own event.
            foreach (
                var key in new object[]
                {
                    ApplicationEvents.UPDATE_USER_LIMITS,
                    NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR,
                }
            )
                Stage.Context.Dispatcher.AddListener(EventKey.Of((Enum)key), () => Events.Add(key));
        }

        /// <summary>
        /// The popup's event gets the stage's dispatcher, so what the popup raises reaches the
        /// listeners set up in the constructor. Settling comes before the content is read, because
        /// sizes and positions are measured afterwards.
        /// </summary>
        public SelectNeighborsActivityTypeContent Open()
        {
            Stage.Show(
                new PopupEventData(
                    PopupContentTypes.SELECT_NEIGHBORS_ACTIVITY_TYPE_CONTENT,
                    PopupQueueType.Dialog
                )
                {
                    dispatcherLink = Stage.Context.Dispatcher,
                }
            );
            Stage.Settle();
            return (SelectNeighborsActivityTypeContent)Stage.Dialog.content!;
        }

        public void Dispose()
        {
            Neighbors.DestroyModel();
            Stage.Dispose();
        }
    }

    /// <summary>
    /// Raises the button's click event directly, with no pointer or hit test in between.
    /// </summary>
    private static void Click(Engine.UI.Button? button) => button!.OnClick.Invoke();

    /// <summary>
    /// Walks through one whole choice: open, change, pick, save and reopen. It runs on both device
    /// profiles because the layout checks depend on the screen.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Tomorrows_activity_is_picked_saved_and_shown_as_chosen(string device)
    {
        using var world = new World(device, 2);
        var content = world.Open();
        world.Stage.Screen.Screenshot("popup-SelectNeighborsActivityTypeContent");
        var cards = content.typeItems;
        Assert.Equal(4, cards.Count);
        // Two activities are configured but four cards appear, so the last two must be marked as
        // coming soon.
        Assert.Equal([false, false, true, true], cards.Select(c => c.isComingSoonItem));
        var bar = cards[0]._progressBar!;
        // Four neighbours are fewer than the planned 6, so the end mark reads 4 and the middle
        // mark 2.
        Assert.Equal(("2", "4"), (bar._midNeighbosNumber!.Text, bar._totalNeighbosNumber!.Text));
        // The fill lies whole in its track, from the left end to its share: nothing is clipped off it.
        var track = RectTransformUtility.ScreenRect(bar._fillImage!.Node.Parent!.Rect());
        var fill = RectTransformUtility.ScreenRect(bar._fillImage);
        Assert.True(fill.XMin >= track.XMin - 0.5f && fill.XMax <= track.XMax + 0.5f, $"{fill}");
        // Precision 0 compares both widths rounded to whole units, which leaves room for layout
        // rounding.
        Assert.Equal(bar.progress.fillFraction * track.Width, fill.Width, 0);
        SuperInvitePopupScreens.AssertReadable(world.Stage);

        Click(content._changeActivityTypeBtn);
        Assert.Equal(
            SelectNeighborsActivityTypeContent.State.SELECT_ACTIVITY,
            content.currentPopupState
        );
        // Tomorrow is not chosen yet: today's card is selected, without a save button.
        Assert.True(cards[0].isSelected);
        Assert.False(cards[0]._saveBtn!.Node.ActiveSelf);
        // Setting the toggle stands for the player's tick. Cards exclude each other, so card 0
        // must lose its selection without being touched.
        cards[1]._selectionToggle!.IsOn = true;
        Assert.False(cards[0].isSelected);
        Assert.True(cards[1]._saveBtn!.Node.ActiveSelf);
        world.Stage.Screen.Screenshot("popup-SelectNeighborsActivityTypeContent-select");

        Click(cards[1]._saveBtn);

        Assert.Equal(
            SelectableNeighborsActivityType.BALLOONS,
            world.User.userLimits.tomorrowNeighborsActivityType
        );
        // Saving writes only tomorrow's type; today's activity has to stay as it was while it is
        // being played.
        Assert.Equal(
            SelectableNeighborsActivityType.TRASH,
            world.User.userLimits.selectedNeighborsActivityType
        );
        Assert.Contains(ApplicationEvents.UPDATE_USER_LIMITS, world.Events);
        Assert.Equal(
            SelectNeighborsActivityTypeContent.State.TODAY_ACTIVITY,
            content.currentPopupState
        );
        // Opening the selection again must start from the saved choice, and without a save button,
        // since there is nothing new to save.
        Click(content._changeActivityTypeBtn);
        Assert.True(cards[1].isSelected);
        Assert.False(cards[1]._saveBtn!.Node.ActiveSelf);
    }

    /// <summary>
    /// All four activities are configured so that each type has a real card, and Single fails if a
    /// type is missing or appears twice.
    /// </summary>
    [Theory]
    [InlineData(SelectableNeighborsActivityType.TRASH)]
    [InlineData(SelectableNeighborsActivityType.BALLOONS)]
    [InlineData(SelectableNeighborsActivityType.BERRY_BASKET)]
    [InlineData(SelectableNeighborsActivityType.BUBBLE_GAME)]
    public void An_activitys_help_says_how_it_is_played(SelectableNeighborsActivityType type)
    {
        using var world = new World("pc", 4);
        var content = world.Open();
        var card = content.typeItems.Single(c => c.activityType == type);
        Click(card._infoButton);
        world.Stage.Settle();

        // The help opens in the stage's Popup while the choice stays in its Dialog, so the two are
        // read from different places.
        var info = (SelectableNeighborsActivityInfoContent)world.Stage.Popup.content!;
        var text = info.description!.Text;
        // Comparing with the localized text alone would also pass if both were blank, so blank
        // text is ruled out first.
        Assert.False(string.IsNullOrWhiteSpace(text));
        Assert.Equal(
            LocalizationUtil.GetStringByKey(SelectableNeighborsActivityInfoContent.HowToPlay(type)),
            text
        );
        SuperInvitePopupScreens.AssertReadable(world.Stage);
        world.Stage.Screen.Screenshot("popup-SelectableNeighborsActivityInfoContent-" + type);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_name_on_two_lines_leaves_its_cards_tick_in_line_with_the_others(string device)
    {
        using var world = new World(device, 4);
        var content = world.Open();
        Click(content._changeActivityTypeBtn);
        world.Stage.Settle();
        world.Stage.Screen.Screenshot("popup-SelectNeighborsActivityTypeContent-four");

        var cards = content.typeItems;
        // Confirms that the fourth name really wraps: its box must be over one and a half times as
        // tall as the first. Without that, level ticks would prove nothing about long names.
        Assert.True(
            cards[3]._nameText!.Rect().Rect.Height > cards[0]._nameText!.Rect().Rect.Height * 1.5
        );
        var ticks = cards.Select(c => c._selectionToggle!.Node.Transform.Position.Y).ToList();
        Assert.All(ticks, y => Assert.Equal(ticks[0], y, 0.5));
    }

    /// <summary>
    /// Selecting card 2 and clearing it again must not fall back to today's card, and with nothing
    /// selected no card may offer to save.
    /// </summary>
    [Fact]
    public void Unticking_the_only_selection_leaves_none_and_no_save_button()
    {
        using var world = new World("pc", 4);
        var content = world.Open();
        Assert.DoesNotContain(content.typeItems, c => c.isComingSoonItem);
        Click(content._changeActivityTypeBtn);
        var cards = content.typeItems;
        cards[2]._selectionToggle!.IsOn = true;
        cards[2]._selectionToggle!.IsOn = false;

        Assert.DoesNotContain(cards, c => c.isSelected);
        Assert.DoesNotContain(cards, c => c._saveBtn!.Node.ActiveSelf);
    }

    /// <summary>
    /// The popup is opened once, and the visited neighbour is then changed under it. Availability
    /// is worked out from the model at each call: an unfinished neighbour blocks the way on, a
    /// finished one frees it.
    /// </summary>
    [Fact]
    public void During_a_visit_to_an_unfinished_neighbour_there_is_no_way_on_to_another()
    {
        using var world = new World("pc", 2);
        world.Neighbors.currentVisitedNeighbor = world.Neighbors.allNeighbors[1];
        var content = world.Open();

        Assert.False(content._gotoNeighborBtn!.Node.ActiveSelf);
        world.Neighbors.currentVisitedNeighbor = world.Neighbors.allNeighbors[0];
        Assert.True(content.IsGoToNeighborAvailable());
        // With no visit under way, pressing the button must raise the event that points the player
        // to the neighbours bar.
        world.Neighbors.currentVisitedNeighbor = null;
        Click(content._gotoNeighborBtn);
        Assert.Contains(NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR, world.Events);
    }
}
