/*
 * Exercises the receiver popup on two levels. List order, search, line breaks, message box steps,
 * scrolling and row visibility are static functions, checked with plain values. The popup tests go
 * through Open, which fills a model, shows the popup on a PopupStage, settles it and hands back
 * the stage, a list of the answers given to the success callback, and the content view. The caller
 * owns that stage and has to dispose it.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gifts;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The receiver popup of a gift: who is offered, in which order, how the search and message behave.</summary>
public sealed class SelectNeighborTests
{
    /// <summary>
    /// A neighbour with giftedAt left at 0 sorts behind those with a positive timestamp. The role
    /// is written only for an NPC, so the others keep the model's default.
    /// </summary>
    private static NeighborModel Neighbor(uint id, string name, long giftedAt = 0, bool npc = false)
    {
        var model = new NeighborModel
        {
            userID = id,
            name = name,
            sentedGiftsTimestamp = giftedAt,
        };
        if (npc)
            model.role = Lumvale.Game.App.UserRoleType.NPC;
        return model;
    }

    /// <summary>
    /// Ids rise while gift times do not, and Bram and Cleo share 300, so sorting by time is told
    /// apart from input order and a swapped tie would show. Several tests share this array, so a
    /// function that sorted it in place would disturb the others.
    /// </summary>
    private static readonly NeighborModel[] Village =
    [
        Neighbor(11, "Ada", giftedAt: 100),
        Neighbor(12, "Bram", giftedAt: 300),
        Neighbor(13, "Cleo", giftedAt: 300),
        Neighbor(14, "Dov"),
    ];

    /// <summary>
    /// For both numbers -1 means none. With neither set, the times 100, 300, 300 and 0 sort
    /// downwards to 12, 13, 11, 14. The fixed receiver outranks the chosen one: with 99 and 12
    /// nobody is offered, although 12 is a neighbour.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, "12,13,11,14")] // most recently gifted first, ties keep their order
    [InlineData(-1, 14, "14,12,13,11")] // a chosen neighbour goes in front
    [InlineData(-1, 99, "12,13,11,14")] // a chosen player who is no neighbour changes nothing
    [InlineData(13, -1, "13")] // a fixed receiver stands alone
    [InlineData(99, 12, "")] // a fixed receiver who is no neighbour leaves the list empty
    public void The_neighbours_are_offered_in_gift_order(int fixedReceiver, int chosen, string ids)
    {
        var list = SelectNeighborContent.ReceiverList(Village, fixedReceiver, chosen);
        // Joining the ids compares membership and order in one check.
        Assert.Equal(ids, string.Join(",", list.Select(n => n.userID)));
    }

    [Theory]
    [InlineData("", true, "11,12,13,14")]
    [InlineData("br", false, "12")] // part of a name, in any case
    [InlineData("CLEO", false, "13")]
    [InlineData("14", false, "")] // digits are a pet id for players…
    [InlineData("14", true, "14")] // …and a plain user id for testers
    [InlineData("zz", false, "")]
    public void The_search_matches_names_and_ids(string text, bool tester, string ids)
    {
        // The filter keeps the order of the array it is given; sorting by gift time is left to
        // ReceiverList.
        var list = SelectNeighborContent.FilterNeighbors(Village, text, tester);
        Assert.Equal(ids, string.Join(",", list.Select(n => n.userID)));
    }

    [Fact]
    public void A_pet_id_finds_its_neighbour()
    {
        // The id is converted at run time, so the test holds whatever format the converter
        // produces. With the tester flag off, a plain user id would not match, so the hit has to
        // come from the pet id.
        var petId = Lumvale.Game.App.PetIDConvertUtil.Convert(13);
        var list = SelectNeighborContent.FilterNeighbors(Village, petId, false);
        Assert.Equal([13u], list.Select(n => n.userID));
    }

    /// <summary>
    /// Three or more breaks shrink to two, and exactly two are left alone. In the second case four
    /// CRLF pairs come out as two bare line feeds, so carriage returns must neither survive nor
    /// split the run.
    /// </summary>
    [Theory]
    [InlineData("a\n\n\nb", "a\n\nb")]
    [InlineData("a\r\n\r\n\r\n\r\nb", "a\n\nb")]
    [InlineData("a\n\nb", "a\n\nb")]
    public void Long_runs_of_line_breaks_become_two(string text, string expected) =>
        Assert.Equal(expected, SelectNeighborContent.CollapseLineBreaks(text));

    /// <summary>
    /// The first boundary is pinned from both sides: 325 characters still give -1, meaning no step
    /// is reached, and 326 is the first length to give step 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(325, -1)]
    [InlineData(326, 0)]
    [InlineData(390, 1)]
    [InlineData(520, 3)]
    public void The_message_box_grows_in_steps(int length, int step) =>
        Assert.Equal(step, SelectNeighborContent.MessageStepFor(length));

    /// <summary>
    /// With 25 of content, 10 in sight and rows of 5, the part that does not fit is 25 - 10 = 15,
    /// and one row is 5 / 15 = 1/3 of it. The last 5 is the number of decimals compared.
    /// </summary>
    [Fact]
    public void One_scroll_click_moves_a_row_of_what_does_not_fit() =>
        Assert.Equal(1f / 3, NeighborSelectionScroller.ClickOffset(25, 10, 5), 5);

    /// <summary>
    /// Rows hold four cards and are 176 high, with two rows in sight. Index 9 is in row 9 / 4 = 2,
    /// which spans 352 to 528: just below a view of 0 to 352, but overlapping one of 400 to 752.
    /// Index 0 spans 0 to 176 and is gone at 400.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 0, false)] // row 2 lies below the two rows in sight at the top…
    [InlineData(9, 400, true)] // …and comes into sight once scrolled down
    [InlineData(0, 400, false)]
    public void A_card_shows_while_its_row_is_in_sight(int index, float contentY, bool shown) =>
        Assert.Equal(shown, SelectNeighborCardUI.IsRowVisible(index, 4, 176, 2, 0, contentY));

    [Fact]
    public void The_recently_gifted_are_the_receivers_of_sent_gifts_only()
    {
        var news = new[]
        {
            new Lumvale.Game.News.NewsData
            {
                type = Lumvale.Game.News.NewsTypes.SENT_GIFT,
                interlocutorID = 4,
            },
            new Lumvale.Game.News.NewsData
            {
                type = Lumvale.Game.News.NewsTypes.GIFT,
                interlocutorID = 5,
            },
            new Lumvale.Game.News.NewsData
            {
                type = Lumvale.Game.News.NewsTypes.SENT_GIFT,
                interlocutorID = 6,
            },
        };
        // The GIFT entry in the middle is dropped, and the ids keep the order of the news.
        Assert.Equal([4u, 6u], UpdateRecentlyGiftedNeighborsListCommand.SentGiftReceivers(news));
    }

    /// <summary>
    /// Without arguments this opens a PC popup with three ordinary neighbours and one NPC. Pass a
    /// model when the test has to change it after the popup is open.
    /// </summary>
    private static (PopupStage Stage, List<object?> Answers, SelectNeighborContent View) Open(
        GiftData gift,
        string device = "pc",
        IEnumerable<NeighborModel>? neighbours = null,
        GeneralNeighborsModel? model = null
    )
    {
        var stage = new PopupStage(DeviceProfile.Find(device));
        model ??= new GeneralNeighborsModel();
        // Neighbours are appended, so whatever a passed model already holds stays in it.
        model.allNeighbors.AddRange(
            neighbours
                ??
                [
                    Neighbor(21, "Mira Dovell", giftedAt: 10),
                    Neighbor(22, "Tobin Ash", giftedAt: 50),
                    Neighbor(23, "Wren"),
                    Neighbor(24, "Keeper", npc: true),
                ]
        );
        var answers = new List<object?>();
        // Each success adds one entry to answers, so an empty list means that nothing was sent and
        // two entries would mean a double send.
        stage.Show(
            new PopupEventData(PopupContentTypes.SELECT_NEIGHBOR_CONTENT, PopupQueueType.Dialog)
            {
                data = (model, gift),
                SuccessCallback = answers.Add,
            }
        );
        stage.Settle();
        return (stage, answers, (SelectNeighborContent)stage.Dialog.content!);
    }

    [Fact]
    public void A_long_name_keeps_to_its_lines_above_the_code()
    {
        var (stage, _, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog),
            neighbours: [Neighbor(31, "Bartholomew Higginbottom")]
        );
        // A deconstructed variable cannot be declared with using, so the stage is bound to a
        // second name that disposes it when the test ends, even after a failed assert.
        using var _s = stage;
        stage.Screen.Screenshot("popup-SelectNeighborContent-long-name");
        var card = view._scroller!.cards[0];
        var name = card._neighborNameTf!;
        var box = Engine.UI.RectTransformUtility.ScreenRect(name.Node.Rect());
        var code = Engine.UI.RectTransformUtility.ScreenRect(
            card._neighborIDTf!.Node.Parent!.Rect()
        );
        // Screen y grows upwards here, so the lower edge of the name must not drop below the upper
        // edge of the code. Half a unit is allowed for rounding.
        Assert.True(box.YMin >= code.YMax - 0.5f, $"{box} over the code {code}");
        // The preferred height is what the wrapped text asks for; if it exceeded the box, the text
        // would spill out even though the boxes themselves do not overlap.
        Assert.True(
            name.PreferredHeight <= name.Node.Rect().Rect.Height + 0.5f,
            $"{name.PreferredHeight} in {name.Node.Rect().Rect.Height}"
        );
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_long_list_of_neighbours_is_stepped_through_by_its_arrows_and_a_short_one_has_none(
        string device
    )
    {
        var many = Enumerable.Range(0, 18).Select(i => Neighbor(100 + (uint)i, "Neighbour " + i));
        var (stage, _, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog),
            device,
            many
        );
        using var _s = stage;
        stage.Screen.Screenshot("popup-SelectNeighborContent-many");
        var bar = view._scrollRect!.VerticalScrollbar!;
        Assert.True(
            view._scrollDownButton!.Node.ActiveInHierarchy,
            "the down arrow of a long list"
        );
        Assert.True(view._scrollUpButton!.Node.ActiveInHierarchy, "the up arrow of a long list");
        stage.Click("ScrollDownButton", PopupQueueType.Dialog);
        stage.Settle();
        // The bar stands at 1 when the list is at its top, so a smaller value shows that the click
        // scrolled down.
        Assert.True(bar.Value < 1, "the down arrow steps the list");

        // Open's default list leaves three cards once the NPC is dropped, too few to need arrows
        // on any of the devices tried.
        var (few, _, short_) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog),
            device
        );
        using var _f = few;
        Assert.False(short_._scrollUpButton!.Node.ActiveInHierarchy, "an up arrow beside three");
        Assert.False(short_._scrollDownButton!.Node.ActiveInHierarchy, "a down arrow beside three");
    }

    [Fact]
    public void The_latest_gifted_neighbour_is_chosen_and_an_unwrapped_send_returns_it()
    {
        var (stage, answers, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
        );
        using var _ = stage;
        stage.Screen.Screenshot("popup-SelectNeighborContent");
        var cards = view._scroller!.cards;
        // Gift times 50, 10 and 0 give this order, and the NPC with id 24 gets no card.
        Assert.Equal([22u, 21u, 23u], cards.Select(c => c.currentNeighborData!.userID));
        // The first card is selected without a click, so a send can follow at once.
        Assert.True(cards[0].isNeighborSelected);
        Assert.True(view._sendWrappedButton!.Interactable);

        stage.Click(SelectNeighborTemplates.SEND_UNWRAPPED, PopupQueueType.Dialog);

        // Single fails both when the answer is lost and when it arrives twice. The answer is a
        // tuple of receiver, message and wrapped flag.
        var (receiver, message, wrapped) = Assert.IsType<(NeighborModel, string, bool)>(
            Assert.Single(answers)
        );
        Assert.Equal(22u, receiver.userID);
        Assert.Equal("", message);
        Assert.False(wrapped);
    }

    [Fact]
    public void A_refused_search_for_other_players_lets_the_next_search_ask_again()
    {
        var (stage, _, view) = Open(new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog));
        using var _s = stage;
        // Listening starts before the first search, and the same list grows with each request.
        var searches = stage.Context.Dispatcher.Heard<Lumvale.Game.Net.RequestObject>(
            Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST
        );
        // No neighbour in the default list has this name, so the search has to go on to the
        // server.
        view._neighborsSearchField!.Text = "Zed Quill";

        view.OnSearchButtonClick();
        var first = Assert.Single(searches);
        Assert.True(view.isRequestNow);
        var refusal = new Lumvale.Game.Net.ResponseObject(
            Lumvale.Game.Net.ResponseType.ERROR,
            first.action,
            1,
            Lumvale.Game.Net.FormatType.DEFAULT_JSON_SHA256
        );
        refusal.SetData(System.Text.Encoding.UTF8.GetBytes("""{"m":"busy","c":500}"""));
        // No server answers here, so the test plays its part by calling the request's own callback
        // with the error.
        first.GetCallback()!(refusal);

        // An error has to clear the flag just as an answer would, and the count of two below
        // proves that a second request really went out.
        Assert.False(view.isRequestNow);
        view.OnSearchButtonClick();
        Assert.Equal(2, searches.Count);
    }

    [Fact]
    public void Choosing_another_card_moves_the_choice()
    {
        var (stage, _, view) = Open(new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog));
        using var _s = stage;
        var cards = view._scroller!.cards;
        var changes = 0;
        // Subscribing after the popup is open keeps the automatic first selection out of the
        // count.
        view._scroller.SelectedNeighborChangedAction += () => changes++;
        // Card 0 is already selected, so clicking it must neither raise a change nor clear the
        // selection.
        cards[0].OnCardClicked();
        Assert.Equal(0, changes);
        cards[2].OnCardClicked();
        Assert.Equal(1, changes);
        Assert.False(cards[0].isNeighborSelected);
        Assert.Same(cards[2], view._scroller.selectedNeighbor);
    }

    [Fact]
    public void A_fixed_receiver_is_offered_alone_with_no_group_switch()
    {
        var (stage, _, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog) { giftReceiverID = 23 }
        );
        using var _s = stage;
        Assert.Equal([23u], view._scroller!.cards.Select(c => c.currentNeighborData!.userID));
        // The node that gets hidden is the parent of the text, and ActiveSelf reads that node's
        // own state, not one inherited from further up.
        Assert.False(view._changeNeighborGroupText!.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void A_player_whose_neighbours_are_all_npcs_is_told_how_to_find_a_receiver()
    {
        var (stage, _, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog),
            "phone",
            neighbours: [Neighbor(24, "Keeper", npc: true)]
        );
        using var _s = stage;
        stage.Screen.Screenshot("popup-SelectNeighborContent-nobody");
        var note = view._emptyNote!;
        // The NPC is in the model's neighbour list but gets no card, so the popup counts as empty.
        Assert.Empty(view._scroller!.cards);
        Assert.True(note.Node.ActiveInHierarchy);
        Assert.Contains("can't take gifts", note.Text, StringComparison.Ordinal);
        Assert.False(view._sendUnwrappedButton!.Interactable);

        // Nobody has been gifted yet either: the other group says where its players come from.
        stage.Click(SelectNeighborTemplates.GROUP_BUTTON, PopupQueueType.Dialog);
        Assert.True(note.Node.ActiveInHierarchy);
        Assert.Contains("sent gifts to", note.Text, StringComparison.Ordinal);

        // A second popup with the default neighbours is the counter-check: once there are cards
        // the note has to be hidden.
        var (village, _, listed) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
        );
        using var _v = village;
        Assert.False(listed._emptyNote!.Node.ActiveInHierarchy);
        Assert.NotEmpty(
            listed._messageInput!.Node.FindDescendant("Placeholder")!.GetComponent<Label>()!.Text
        );
    }

    [Theory]
    [InlineData(false, "Zed Quill", "phone")] // no own neighbour matched, so the server was asked
    [InlineData(true, "ollie", "pc")]
    public void A_search_that_found_nobody_says_so(bool otherPlayers, string text, string device)
    {
        // The test keeps hold of the model because the search result is delivered through it, not
        // through the view.
        var model = new GeneralNeighborsModel();
        var (stage, _, view) = Open(
            new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog),
            device,
            model: model
        );
        using var _s = stage;
        if (otherPlayers)
            stage.Click(SelectNeighborTemplates.GROUP_BUTTON, PopupQueueType.Dialog);
        view._neighborsSearchField!.Text = text;
        view.OnSearchButtonClick();
        Assert.True(view.isRequestNow);

        // Saving an empty result takes the place of a server reply that found nobody.
        model.SaveSearchingNeighborResult([]);
        stage.Settle();
        stage.Screen.Screenshot($"popup-SelectNeighborContent-nobody-found-{otherPlayers}");
        var note = view._emptyNote!;
        Assert.Empty(view._scroller!.cards);
        Assert.True(note.Node.ActiveInHierarchy);
        Assert.Contains("Nobody found", note.Text, StringComparison.Ordinal);

        // Typing again starts over: the old verdict goes.
        view._neighborsSearchField.Text = "";
        // Another note may rightly show at this point, such as the one about sent gifts, so only a
        // visible note that still speaks of nobody fails.
        Assert.False(
            note.Node.ActiveInHierarchy && note.Text.Contains("Nobody", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_resource_goes_unwrapped_only()
    {
        var gift = new GiftData(GiftOriginOwners.STORAGE, PopupQueueType.Dialog)
        {
            resourceItem = ResourceGift(),
        };
        var (stage, answers, view) = Open(gift);
        using var _s = stage;
        Assert.True(view._sendUnwrappedButton!.Interactable);
        Assert.False(view._sendWrappedButton!.Interactable);
        // Calling the method directly passes by the disabled button, so SendWrapped has to refuse
        // a resource by itself.
        view.SendWrapped();
        Assert.Empty(answers);
    }

    private static Lumvale.Game.Player.Resources.ResourceData ResourceGift() =>
        new(
            new Lumvale.Game.Player.Resources.ResourceVO { id = 7 },
            Lumvale.Game.App.UserAccountStatus.Main,
            new Lumvale.Game.Player.Resources.ServerResourceClock()
        );
}
