/*
 * Checks the interest and poll panels of the chat: their states and captions, the filter on names,
 * deleting, folding, sizing and turning. Interests and Polls each create a screen, build a panel
 * on its canvas, fill it from names and route its callbacks into lists and a counter, which the
 * tests read after pressing buttons. A test that wants a second panel must dispose the current
 * screen first, because the helper overwrites the field and Dispose reaches only the last one.
 * Showing and folding take time, so tests wait before judging whether a panel is visible. The
 * constructor's config sets the limit of three interests.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;
using static Lumvale.Game.Talk.AIConversationBasePanel;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The interest and poll panels of the chat screen, built from their real templates.</summary>
public sealed class AIConversationPanelsTests : IDisposable
{
    /// <summary>
    /// Filled by Interests or Polls, not by the constructor. Until then it is null in spite of its
    /// type, hence the null check in Dispose.
    /// </summary>
    private UiScreen _screen = null!;
    /// <summary>
    /// Gets one list per save, so its count is the number of saves and its last element the latest
    /// state handed over.
    /// </summary>
    private readonly List<List<AIConversationUserInterest>> _savedInterests = [];
    private readonly List<AIConversationUserInterest> _talks = [];
    private readonly List<List<AIConversationUserPoll>> _savedPolls = [];
    private readonly List<AIConversationUserPoll> _pollTalks = [];
    /// <summary>
    /// A counter and not a flag, so a fold that reported itself twice would be noticed.
    /// </summary>
    private int _hidden;

    public AIConversationPanelsTests()
    {
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>(
                    """{ "settings": { "max_interests_count": 3 } }"""
                )
            )
        );
    }

    public void Dispose()
    {
        ApplicationConfigsModel.instance?.DestroyModel();
        _screen?.Dispose();
    }

    /// <summary>
    /// Called without names it passes an empty list, not null, and that is the case in which the
    /// panel opens ready to type.
    /// </summary>
    private AIConversationInterestsPanel Interests(DeviceProfile? device, params string[] names)
    {
        _screen = new UiScreen(device);
        var panel = AIConversationPanelTemplates.InterestsPanel(_screen.Canvas.Node);
        panel.Initialize(
            names.Select(n => new AIConversationUserInterest { interest = n }).ToList()
        );
        // The callbacks are attached after Initialize, so the lists record only what the test
        // itself sets off.
        panel.OnUpdateUserInterestsAction = list => _savedInterests.Add(list);
        panel.OnUserClickedOnInterestForTalkAction = _talks.Add;
        panel.OnPanelHideAction = () => _hidden++;
        return panel;
    }

    private AIConversationPollPanel Polls(params string[] names)
    {
        _screen = new UiScreen();
        var panel = AIConversationPanelTemplates.PollPanel(_screen.Canvas.Node);
        panel.Initialize(names.Select(n => new AIConversationUserPoll { pollName = n }).ToList());
        panel.OnUpdatePollAction = list => _savedPolls.Add(list);
        panel.OnStartTalkAction = _pollTalks.Add;
        panel.OnPanelHideAction = () => _hidden++;
        return panel;
    }

    private static Button Part(AIConversationBasePanel panel, string name) =>
        panel.Node.FindDescendant(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The caption tells which role the button has at the moment: "ActionButton" keeps its node
    /// name while it reads Add, New, Save or Back.
    /// </summary>
    private static string Text(AIConversationBasePanel panel, string button) =>
        panel.Node.FindDescendant(button)!.Find("Text")!.GetComponent<Label>()!.Text;

    private static float Height(AIConversationBasePanel panel) =>
        panel._panelBackgroundImage!.Rect().SizeDelta.Y;

    /// <summary>
    /// Works only in the ADD_ITEM state, since the entry being typed is null once it has been
    /// saved.
    /// </summary>
    private void Type(AIConversationInterestsPanel panel, string name) =>
        panel.possibleNewInterestItem!._newInterestInputField!.Text = name;

    [Fact]
    public void An_empty_list_opens_ready_to_type_and_a_saved_interest_goes_to_the_top()
    {
        var panel = Interests(null, "Games");
        panel.ShowPanel();
        _screen.Wait(1.5);
        Assert.Equal(PanelState.DEFAULT, panel.panelState);
        Assert.True(Part(panel, "TrashButton").Node.ActiveSelf);
        Assert.Equal("Add", Text(panel, "ActionButton"));
        _screen.Screenshot("talk-interests-panel");

        Part(panel, "ActionButton").OnClick.Invoke();
        Assert.Equal(PanelState.ADD_ITEM, panel.panelState);
        Assert.Equal("Save", Text(panel, "ActionButton"));
        Assert.True(Part(panel, "CancelButton").Node.ActiveSelf);
        Assert.False(Part(panel, "TrashButton").Node.ActiveSelf);
        Type(panel, "Старые книги");
        _screen.Screenshot("talk-interests-typing");
        Part(panel, "ActionButton").OnClick.Invoke();

        Assert.Equal(PanelState.DEFAULT, panel.panelState);
        // A single save carries the whole list with the new entry in front, not just the added
        // interest.
        var saved = Assert.Single(_savedInterests);
        Assert.Equal(["Старые книги", "Games"], saved.Select(i => i.interest));
        Assert.All(saved, i => Assert.False(i.isActive));
        Assert.Null(panel.possibleNewInterestItem);

        // An empty list: the panel opens straight into typing a first interest.
        _screen.Dispose();
        var empty = Interests(DeviceProfile.Phone);
        empty.ShowPanel();
        _screen.Wait(1.5);
        Assert.Equal(PanelState.ADD_ITEM, empty.panelState);
        Assert.NotNull(empty.possibleNewInterestItem);
        _screen.Screenshot("talk-interests-empty");
    }

    /// <summary>
    /// The character rule alone does not explain every row: "my httpsite" has only letters and a
    /// space and is still refused. Names of blanks and empty names are refused too.
    /// </summary>
    [Theory]
    [InlineData("Jazz and rock 'n' roll 42", true)]
    [InlineData("Котики", true)]
    [InlineData("Yay!", false)]
    [InlineData("my httpsite", false)]
    [InlineData("www.pets", false)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    public void Only_letters_digits_spaces_and_apostrophes_make_an_interest(string name, bool kept)
    {
        var panel = Interests(null, "Games");
        panel.ShowPanel();
        panel.OnAddNewItemButtonClickHandler();
        Type(panel, name);
        panel.OnSaveButtonClickHandler();

        // A kept name gives one save and two entries; a refused one gives no save and leaves
        // "Games" alone. Either way the panel returns to its default state.
        Assert.Equal(kept, _savedInterests.Count == 1);
        Assert.Equal(kept ? 2 : 1, panel.items.Count);
        Assert.Equal(PanelState.DEFAULT, panel.panelState);
        // The frame gives a removed entry time to leave the tree before the live, active children
        // are counted.
        _screen.Frames(1);
        // A refused name leaves no empty entry behind in the list.
        Assert.Equal(
            panel.items.Count,
            panel._scrollRectContent!.Node.Children.Count(c => c.IsAlive() && c.ActiveSelf)
        );
    }

    [Fact]
    public void A_full_list_offers_add_but_refuses_it()
    {
        // Three names reach the configured maximum of three, so the button stays in view but
        // cannot be pressed.
        var panel = Interests(null, "A", "B", "C");
        panel.ShowPanel();
        var add = Part(panel, "ActionButton");
        Assert.True(add.Node.ActiveSelf);
        Assert.False(add.Interactable);
        panel.OnDeleteButtonClickHandler();
        Assert.Equal("Back", Text(panel, "ActionButton"));
        // The same button now leads back out of the delete state, so it must work even though the
        // list is full.
        Assert.True(add.Interactable);
    }

    [Fact]
    public void Deleting_the_last_interest_hands_over_an_empty_list_and_starts_a_new_one()
    {
        var panel = Interests(null, "Games", "Snacks");
        panel.ShowPanel();
        _screen.Wait(1.5);
        // Entries do not delete outside the delete state.
        panel.items[0].OnDeleteButtonClickHandler();
        Assert.Empty(_savedInterests);

        Part(panel, "TrashButton").OnClick.Invoke();
        _screen.Wait(0.5);
        _screen.Screenshot("talk-interests-delete");
        // In the delete state a tap on an entry starts no talk.
        panel.items[0]._button!.OnClick.Invoke();
        Assert.Empty(_talks);

        // After this deletion "Snacks" moves up to index 0, which is why the next step deletes at
        // the same index.
        panel.items[0]._deleteButton!.OnClick.Invoke();
        Assert.Equal(["Snacks"], _savedInterests[^1].Select(i => i.interest));
        panel.items[0]._deleteButton!.OnClick.Invoke();
        // The last deletion still reports a save, with an empty list. The panel then goes on to
        // typing, not to its default state.
        Assert.Empty(_savedInterests[^1]);
        Assert.Equal(PanelState.ADD_ITEM, panel.panelState);
        Assert.NotNull(panel.possibleNewInterestItem);
    }

    [Fact]
    public void Tapping_an_interest_folds_the_panel_and_asks_for_a_talk()
    {
        var panel = Interests(null, "Games", "Snacks");
        panel.ShowPanel();
        _screen.Wait(1.5);
        panel.items[1]._button!.OnClick.Invoke();

        Assert.Equal("Snacks", Assert.Single(_talks).interest);
        // Two seconds cover the whole fold, after which the node is off and the hide has been
        // reported once.
        _screen.Wait(2);
        Assert.False(panel.IsPanelVisible());
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(1, _hidden);
        // The list's own flag must be on again although the panel is inactive, or the next show
        // would start with the list hidden.
        Assert.True(panel._scrollRectTransform!.Node.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_folds_the_panel_and_a_press_inside_does_not()
    {
        var panel = Interests(null, "Games");
        panel.ShowPanel();
        _screen.Wait(1.5);
        // The point comes from the background's place on the screen, so it stays inside wherever
        // the layout puts the panel.
        var inside = RectTransformUtility.ScreenRect(panel._panelBackgroundImage!.Rect()).Center;
        Press(inside);
        _screen.Wait(1.5);
        Assert.True(panel.IsPanelVisible());

        Press(new Vector2(20, 20));
        _screen.Wait(1.5);
        Assert.False(panel.IsPanelVisible());
        Assert.Equal(1, _hidden);
    }

    /// <summary>
    /// The pointer moves one frame ahead of the press, so the press lands at the new place. Press
    /// and release get separate frames as well.
    /// </summary>
    private void Press(Vector2 at)
    {
        _screen.Host.Input.MouseMoved(at);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, true);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, false);
        _screen.Frames(1);
    }

    [Fact]
    public void The_panel_grows_with_its_entries_within_its_limits()
    {
        var panel = Interests(null);
        // The template's height before any sizing, used below as the base to which the entries are
        // added.
        var empty = Height(panel);
        panel.UpdatePanelSizeByItemsCount();
        Assert.Equal(panel._minPanelHeight, Height(panel));

        _screen.Dispose();
        panel = Interests(null, "A", "B");
        panel.UpdatePanelSizeByItemsCount();
        // Two entries add two item heights but only one spacing, as there is a single gap between
        // them.
        Assert.Equal(
            empty + 2 * AIConversationPanelTemplates.ItemHeight + panel._scrollRectContent!.Spacing,
            Height(panel)
        );
        // Recorded while the scroll bar is hidden, to compare with the next panel, which comes
        // from the same template on the same default screen.
        var x = panel._scrollRectTransform!.AnchoredPosition.X;
        Assert.False(panel._scrollerTransform!.Node.ActiveSelf);

        _screen.Dispose();
        // Six entries need more than the maximum allows, so the height stops there and the scroll
        // bar comes on.
        panel = Interests(null, "A", "B", "C", "D", "E", "F");
        panel.UpdatePanelSizeByItemsCount();
        Assert.Equal(panel._maxPanelHeight, Height(panel));
        Assert.True(panel._scrollerTransform!.Node.ActiveSelf);
        // The scroll bar now shows, and the list moves back to make room for it.
        Assert.Equal(
            x - panel._containerXOffsetWhileScrollerHidden,
            panel._scrollRectTransform!.AnchoredPosition.X
        );
    }

    /// <summary>
    /// The delay times the count stays within 0.5 s: 4 × 0.1 = 0.4, 5 × 0.1 = 0.5 just reaches the
    /// limit, and for 10 entries the delay is halved, 10 × 0.05 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(4, 0.1f)]
    [InlineData(5, 0.1f)]
    [InlineData(10, 0.05f)]
    public void A_cascade_never_lasts_longer_than_half_a_second(int count, float each)
    {
        var panel = Interests(null);
        Assert.Equal(each, panel.CalculateItemsDelay(count), 5);
    }

    [Fact]
    public void Turning_to_portrait_and_back_puts_the_panel_where_it_was()
    {
        var panel = Interests(null, "Games");
        var back = panel._panelBackgroundImage!.Rect();
        var tail = panel._pipkaAbovePanelImage!.Rect();
        // These are copies of the values before any turn, so the last checks compare against them
        // and not against the changed transforms.
        var (scale, position, tailPosition) = (
            back.Transform.LocalScale,
            back.AnchoredPosition,
            tail.AnchoredPosition
        );
        var scaler = _screen.Canvas.Node.GetComponent<CanvasScaler>();

        panel.ChangeOrientationHandler(
            LumvaleScreenOrientationManager.Orientation.Portrait,
            scaler
        );
        // Upright, the panel is scaled to a width of 1600 less 20, so the factor is 1580 over its
        // own width. Z keeps its 1.
        var expected = (1600f - 20) / AIConversationPanelTemplates.PanelWidth;
        Assert.Equal(expected, back.Transform.LocalScale.X, 4);
        Assert.Equal(1, back.Transform.LocalScale.Z);
        Assert.Equal(position.Y - 25, back.AnchoredPosition.Y, 3);

        panel.ChangeOrientationHandler(
            LumvaleScreenOrientationManager.Orientation.Landscape,
            scaler
        );
        // These checks allow no tolerance, so the turn back has to give the exact old values;
        // undoing the scale by arithmetic could miss them through rounding.
        Assert.Equal(scale, back.Transform.LocalScale);
        Assert.Equal(position, back.AnchoredPosition);
        Assert.Equal(tailPosition, tail.AnchoredPosition);
    }

    [Fact]
    public void A_poll_starts_its_talk_even_while_deleting_and_deleting_hands_over_the_rest()
    {
        var panel = Polls("Dogs", "Cats");
        panel.ShowPanel();
        _screen.Wait(1.5);
        Assert.Equal("New", Text(panel, "ActionButton"));
        Assert.False(Part(panel, "CancelButton").Node.ActiveSelf);
        _screen.Screenshot("talk-polls-panel");

        Part(panel, "TrashButton").OnClick.Invoke();
        Assert.Equal("Back", Text(panel, "ActionButton"));
        panel.items[0]._deleteButton!.OnClick.Invoke();
        // The callback hands over the polls that remain, not the one deleted.
        Assert.Equal(["Cats"], Assert.Single(_savedPolls).Select(p => p.pollName));

        // The panel is still in its delete state here. An interest would ignore this tap, but a
        // poll starts its talk and folds the panel.
        panel.items[0]._button!.OnClick.Invoke();
        Assert.Equal("Cats", Assert.Single(_pollTalks).pollName);
        _screen.Wait(2);
        Assert.False(panel.IsPanelVisible());
        Assert.Equal(1, _hidden);
    }
}
