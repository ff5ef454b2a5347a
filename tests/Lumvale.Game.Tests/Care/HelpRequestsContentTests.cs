/*
 * Opens the help request popup on a test stage with made-up neighbours, works its cards, buttons
 * and search field, and checks the list, the count text, the requests sent and the result
 * returned. Open builds the models, shows the popup, waits for it to settle and hands back the
 * stage, the content and a list that collects results. Its preset ask counts for players 4 and 5
 * decide who is listed in several tests. The test that opens the popup also disposes the stage.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Game.Care;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Care;

/// <summary>The help request popup: whom it offers, how the count limits the choice, and what it returns.</summary>
public sealed class HelpRequestsContentTests
{
    private const uint Strawberry = 3;
    private const uint Picture = 7751;

    private static NeighborModel Neighbor(uint id, long giftedAt = 0, bool deceased = false)
    {
        var neighbor = new NeighborModel
        {
            userID = id,
            sentedGiftsTimestamp = giftedAt,
            isDeceased = deceased,
        };
        neighbor.UpdateName("Pal" + id, "", "Lane");
        return neighbor;
    }

    private static (PopupStage stage, HelpRequestsContent content, List<object?> results) Open(
        HelpRequestTypes type,
        uint left,
        params NeighborModel[] neighbors
    )
    {
        var model = new GeneralNeighborsModel();
        model.allNeighbors.AddRange(neighbors);
        return Open(type, left, DeviceProfile.Pc, model);
    }

    /// <summary>
    /// Takes the model from the caller, so a test can keep hold of it and change it while the popup
    /// is open.
    /// </summary>
    private static (PopupStage stage, HelpRequestsContent content, List<object?> results) Open(
        HelpRequestTypes type,
        uint left,
        DeviceProfile device,
        GeneralNeighborsModel model
    )
    {
        var stage = new PopupStage(device);
        var userFood = new UserFoodModel();
        // With the limit of 3 set below, player 4 has used up every ask and is left out of ASK
        // lists, while player 5 at 2 can be asked once more.
        userFood.neighborAskLimit[4] = 3;
        userFood.neighborAskLimit[5] = 2;
        var food = new FoodModel();
        food.AddAskLimitOnUser(3);
        var ingredient = new IngredientDataItem(
            new IngredientConfigItem { id = (int)Strawberry, askable = true }
        );
        List<object?> results = [];
        stage.Show(
            new PopupEventData(PopupContentTypes.HELP_REQUESTS_CONTENT, PopupQueueType.Popup)
            {
                data = (type, model, ingredient, userFood, food, left),
                SuccessCallback = results.Add,
                dispatcherLink = stage.Context.Dispatcher,
            }
        );
        stage.Settle();
        // The content is read only after the stage has settled, since the popup is shown over
        // several steps.
        var content = (HelpRequestsContent)stage.Popup.content!;
        // The ingredient's picture is handed over directly, so the tests don't wait for an asset
        // to load.
        content.ShowPicture(
            PackItems.Template(Picture).GetComponentInChildren<SpriteRenderer>(true)!.Sprite!
        );
        stage.Settle();
        return (stage, content, results);
    }

    // The cards ask the neighbour interface's feature switch, which this stage does not configure.
    private static IEnumerable<string> OwnErrors(PopupStage stage) =>
        stage.Errors.Where(e =>
            !e.StartsWith("FeatureTestingNeighborUIConfig", StringComparison.Ordinal)
        );

    /// <summary>
    /// Reads the ids from the cards themselves, so it checks both who is shown and in what order.
    /// </summary>
    private static uint[] Listed(HelpRequestsContent content) =>
        [.. content._scroller!.cards.Select(c => c.currentNeighborData!.userID)];

    [Fact]
    public void Neighbours_asked_too_often_and_deceased_ones_are_left_out_and_the_last_gifted_come_first()
    {
        // Player 2 is deceased and player 4 has reached the ask limit, so even the latest gift
        // time, 99, doesn't bring 4 in. Player 5 at 50 then comes before player 1 at 10.
        var (stage, content, _) = Open(
            HelpRequestTypes.ASK,
            5,
            Neighbor(1, giftedAt: 10),
            Neighbor(2, deceased: true),
            Neighbor(4, giftedAt: 99),
            Neighbor(5, giftedAt: 50)
        );
        // This declares a real variable named _, unlike the discard in the line above, so the
        // stage is disposed when the test ends.
        using var _ = stage;

        Assert.Equal([5u, 1u], Listed(content));
        Assert.Equal("Ask for help", content.header!.Text);
        Assert.Equal("5", content._leftCount!.Text);
        // There are 5 asks left, but the button stays off until at least one neighbour is chosen.
        Assert.False(content._requestButton!.Interactable);
        // Two neighbours are few: the popup offers to add some.
        Assert.True(content._addMePoolButton!.Node.ActiveInHierarchy);
        stage.Screen.Screenshot("popup-HelpRequestsContent-ask");
        Assert.Empty(OwnErrors(stage));
    }

    [Fact]
    public void The_count_left_limits_the_choice_and_the_request_returns_the_chosen_players()
    {
        // The gift times fall as the ids rise, from 90 for player 10 to 85 for player 15, so card
        // 0 is player 10, card 1 is 11 and card 2 is 12.
        var (stage, content, results) = Open(
            HelpRequestTypes.SEND,
            2,
            [.. Enumerable.Range(10, 6).Select(i => Neighbor((uint)i, giftedAt: 100 - i))]
        );
        using var _ = stage;
        var scroller = content._scroller!;
        // Six neighbours are enough for the popup to drop its offer to add more.
        Assert.False(content._addMePoolButton!.Node.ActiveInHierarchy);

        // Two picks use up the count of 2, so the text reads 0 and the cards not chosen are
        // blocked.
        scroller.SelectNeighbor(0);
        scroller.SelectNeighbor(1);
        Assert.Equal("0", content._leftCount!.Text);
        Assert.True(scroller.cards[2].isBlockToSelect);
        Assert.True(content._requestButton!.Interactable);
        stage.Screen.Screenshot("popup-HelpRequestsContent-send");
        // Selecting a chosen card again drops it, which gives one back and unblocks the others.
        scroller.SelectNeighbor(1);
        Assert.Equal("1", content._leftCount.Text);
        Assert.False(scroller.cards[2].isBlockToSelect);

        scroller.SelectNeighbor(2);
        stage.Click(HelpRequestsContent.REQUEST_BUTTON);
        stage.Settle();

        // The popup returns one tuple of player ids and the ingredient id. The ids are sorted
        // before comparing, so the test doesn't depend on the order of selection.
        var (ids, ingredient) = ((List<uint>, uint))Assert.Single(results)!;
        Assert.Equal([10u, 12u], ids.Order());
        Assert.Equal(Strawberry, ingredient);
        Assert.Empty(OwnErrors(stage));
    }

    [Fact]
    public void Switching_between_neighbours_and_other_players_gives_back_the_whole_count_and_drops_the_choice()
    {
        // Player 5 has been asked twice, still under the limit of 3, so all three neighbours are
        // listed and the two picks below leave card 2 to be blocked.
        var (stage, content, _) = Open(
            HelpRequestTypes.ASK,
            2,
            Neighbor(1, giftedAt: 30),
            Neighbor(5, giftedAt: 20),
            Neighbor(6, giftedAt: 10)
        );
        using var _ = stage;
        var scroller = content._scroller!;
        scroller.SelectNeighbor(0);
        scroller.SelectNeighbor(1);
        Assert.True(scroller.cards[2].isBlockToSelect);

        // The button's description names the group a click would lead to, not the one on show, so
        // it reads Neighbours while other players are listed.
        stage.Click(HelpRequestsContent.GROUP_BUTTON);
        Assert.False(content.isShowingNeighbors);
        Assert.Equal("Neighbours", content._changeGroupDescription!.Text);
        Assert.Equal("2", content._leftCount!.Text);
        Assert.False(content._requestButton!.Interactable);
        stage.Click(HelpRequestsContent.GROUP_BUTTON);

        Assert.Equal("Other players", content._changeGroupDescription.Text);
        Assert.Equal([1u, 5u, 6u], Listed(content));
        // Both flags must be cleared on the way back: a leftover selection would disagree with the
        // restored count of 2, and a leftover block would stop the next pick.
        Assert.All(scroller.cards, c => Assert.False(c.isNeighborSelected || c.isBlockToSelect));
        scroller.SelectNeighbor(2);
        Assert.Equal("1", content._leftCount.Text);
        Assert.Empty(OwnErrors(stage));
    }

    [Fact]
    public void With_nothing_left_no_card_can_be_chosen()
    {
        var (stage, content, _) = Open(HelpRequestTypes.ASK, 0, Neighbor(1), Neighbor(5));
        using var _ = stage;

        // With a count of 0 the pick must be ignored, not counted: the card stays unselected and
        // the text stays at 0.
        content._scroller!.SelectNeighbor(0);

        Assert.False(content._scroller.IsCardSelected(0));
        Assert.False(content._requestButton!.Interactable);
        Assert.Equal("0", content._leftCount!.Text);
    }

    [Fact]
    public void A_refused_search_for_other_players_shows_an_empty_list_and_the_next_search_asks_again()
    {
        var (stage, content, _) = Open(HelpRequestTypes.ASK, 5, Neighbor(1));
        using var _ = stage;
        // Listening starts before the group is switched, so the single request found later also
        // shows that switching alone sends no search.
        var sent = stage.Context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        stage.Click(HelpRequestsContent.GROUP_BUTTON);
        content._searchField!.Text = "ann";
        stage.Click(HelpRequestsContent.SEARCH_BUTTON);
        var search = Assert.Single(sent);
        Assert.Equal(RequestActionType.SEARCH_NEIGHBORS, search.action);

        var refusal = new ResponseObject(
            ResponseType.ERROR,
            search.action,
            3,
            FormatType.DEFAULT_JSON_SHA256
        );
        refusal.SetData("{}"u8.ToArray());
        // The test plays the server's part by calling the request's callback with an error
        // response.
        search.GetCallback()!(refusal);
        stage.Settle();

        Assert.Empty(Listed(content));
        // The text is still the same, so a refused search must not be remembered as answered, or
        // this click would send nothing.
        stage.Click(HelpRequestsContent.SEARCH_BUTTON);
        Assert.Equal(2, sent.Count);
        Assert.Empty(OwnErrors(stage));
    }

    [Fact]
    public void Enter_searches_for_other_players_only_while_no_popup_lies_over_the_list()
    {
        var (stage, content, _) = Open(HelpRequestTypes.ASK, 5, Neighbor(1));
        using var _ = stage;
        var sent = stage.Context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        stage.Click(HelpRequestsContent.GROUP_BUTTON);
        content._searchField!.Text = "ann";
        // Raised over the popup frame, as a level up is over a tutorial step.
        stage.Show(
            new PopupEventData(PopupContentTypes.ABOUT_US_CONTENT, PopupQueueType.Dialog)
            {
                popupOrderOverride = 300,
            }
        );
        stage.Settle();

        // The search field already holds text and other players are on show, so only the dialog on
        // top keeps Enter from starting a search.
        stage.PressEnter();
        Assert.Empty(sent);
        // Closes only the dialog. The popup below keeps its typed text, so the next Enter has
        // something to search for.
        stage.Dialog.ClosePopupClickHandler();
        stage.Settle();
        stage.PressEnter();
        Assert.Equal(RequestActionType.SEARCH_NEIGHBORS, Assert.Single(sent).action);
    }

    [Theory]
    [InlineData("mira lane", "Mira Lane")]
    [InlineData("MiXeD", "mixed")]
    public void A_typed_name_is_written_in_title_case_with_a_blank_and_in_lower_case_without(
        string typed,
        string shown
    )
    {
        var (stage, content, _) = Open(HelpRequestTypes.ASK, 5, Neighbor(1));
        using var _ = stage;

        // Setting the text is enough to rewrite it; no search or Enter is needed. The blank
        // decides the form: two words each get a capital, while a single word loses all of its
        // capitals.
        content._searchField!.Text = typed;

        Assert.Equal(shown, content._searchField.Text);
    }

    [Fact]
    public void A_code_typed_between_two_blanks_is_trimmed_and_searched_as_the_player_it_names()
    {
        var (stage, content, _) = Open(HelpRequestTypes.ASK, 5, Neighbor(1));
        using var _ = stage;
        var sent = stage.Context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        stage.Click(HelpRequestsContent.GROUP_BUTTON);
        // The code is made from 4242 by the game's own converter, so the id in the payload shows
        // that the popup turns it back into the same number.
        var code = Lumvale.Game.App.PetIDConvertUtil.Convert(4242);

        content._searchField!.Text = " " + code + " ";
        Assert.Empty(sent);
        stage.Click(HelpRequestsContent.SEARCH_BUTTON);

        // Letter case is ignored here because the field changes the case of what is typed; only
        // the trimming matters.
        Assert.Equal(code.ToLowerInvariant(), content._searchField.Text.ToLowerInvariant());
        // A recognised code is searched by id alone, so the name is left null.
        var payload = Assert.IsType<SearchNeighborRequestData>(Assert.Single(sent).data);
        Assert.Equal(4242, payload.userID);
        Assert.Null(payload.fullName);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Other_players_met_in_activities_are_loaded_when_missing_then_listed_within_the_ask_limit(
        string device
    )
    {
        var model = new GeneralNeighborsModel();
        model.allNeighbors.Add(Neighbor(1));
        // These are only ids. Their records arrive separately in notFriendsNeighborModels, which
        // is not filled yet when the popup opens.
        model.notFriendsActivityList = [20, 4, 21];
        var (stage, content, _) = Open(HelpRequestTypes.ASK, 5, DeviceProfile.Find(device)!, model);
        using var _ = stage;
        // The event carries an Action, which the popup expects to be called once the records are
        // in the model.
        var loads = stage.Context.Dispatcher.Heard<Action>(
            NeighborsEvents.UPDATE_NONE_NEIGHBORS_ACTIVITY
        );

        stage.Click(HelpRequestsContent.GROUP_BUTTON);
        // Their records are not there yet: the popup asks for them and waits.
        var loaded = Assert.Single(loads);
        Assert.Empty(Listed(content));
        Assert.False(content._addMePoolButton!.Node.ActiveInHierarchy);

        // The records must be in the model before the callback runs, because that is when the
        // popup builds its list from them.
        model.notFriendsNeighborModels = [Neighbor(20), Neighbor(4), Neighbor(21)];
        loaded();
        stage.Settle();
        // Player 4 was asked three times already.
        Assert.Equal([20u, 21u], Listed(content));
        Assert.Single(loads);

        // A search typed and wiped brings the activity players back.
        content._scroller!.SelectNeighbor(0);
        // Typing and wiping happen without a search click. The list returns with player 20 still
        // chosen, so the count stays at 5 - 1 = 4.
        content._searchField!.Text = "pa";
        content._searchField.Text = "";
        Assert.Equal([20u, 21u], Listed(content));
        Assert.True(content._scroller.IsCardSelected(0));
        Assert.Equal("4", content._leftCount!.Text);
        stage.Screen.Screenshot("popup-HelpRequestsContent-others");
        Assert.Empty(OwnErrors(stage));
    }
}
