/*
 * Runs neighbour cards on a real canvas and checks their text, layout, taps and reuse. A test
 * calls Open for a device, then Slot, which instantiates a container, lets it pick the card for
 * the user and shows it; invitation, selection and pool cards are made directly from their
 * templates. Which card a slot picks depends on the class-wide UI type, set to the new layout in
 * the constructor and replaced by the tests of the older one. The pet head cache is class-wide as
 * well, and the tests that fill it destroy it themselves.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The neighbour cards in their slots: looks, taps, long taps and reuse from the strip's pool.</summary>
public sealed class NeighborCardsTests : IDisposable
{
    /// <summary>
    /// Stays null until Open runs, which each test must call before it makes a card. Dispose allows
    /// for a test that failed earlier than that.
    /// </summary>
    private UiScreen _screen = null!;
    private Node _row = null!;
    private readonly UserModel _user = new();

    public NeighborCardsTests()
    {
        // Today's mark reads the feature tests: one an earlier test loaded would change which flag it is.
        Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        // The object is dropped because constructing it is what counts: it becomes the class-wide
        // setting. Building another one later in a test switches the layout for the cards made
        // after it.
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.NEW_UI,
            }
        );
        _user.userID = 4242;
        _user.UpdateName("Robin", null, "Hale");
        _user.gameInfo.levelNumber = 12;
    }

    /// <summary>
    /// Both feature settings outlive the instance that made them, so they are cleared for the tests
    /// that follow.
    /// </summary>
    public void Dispose()
    {
        FeatureTestingNeighborUIConfig.ResetForTests();
        Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        _screen?.Dispose();
    }

    private void Open(DeviceProfile device)
    {
        _screen = new UiScreen(device);
        _row = Kit.Row("Strip", 8);
        _row.SetParent(_screen.Canvas.Node, false);
        // Tall enough for the invitation card, which the popup's grid gives its extra strip.
        _row.Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0),
                new(
                    1200,
                    NeighborCardTemplates.CardHeight + NeighborCardTemplates.InvitationStrip + 14
                ),
                new(0, 20)
            );
    }

    private static NeighborModel Neighbor(
        uint id,
        string name,
        UserRoleType role = UserRoleType.DEFAULT,
        bool favourite = false,
        bool visited = false
    )
    {
        var model = new NeighborModel
        {
            userID = id,
            role = role,
            isFavourite = favourite,
            isCurrentVisitedNeighbor = visited,
            level = 9,
        };
        model.UpdateName(name, null, null);
        return model;
    }

    /// <summary>
    /// Initialize chooses and fills the card, so slot.content exists only after it;
    /// ShowNeighborCard then brings the card into view.
    /// </summary>
    private NeighborCardUIContainer Slot(NeighborIconInitData data)
    {
        var node = _screen.Loop.Templates.Instantiate(NeighborCardTemplates.Container, _row)!;
        var slot = node.GetComponent<NeighborCardUIContainer>()!;
        slot.Initialize(data);
        slot.ShowNeighborCard();
        return slot;
    }

    /// <summary>
    /// Takes the NPC mark from the model's role, so a test chooses the NPC card just by giving the
    /// neighbour that role.
    /// </summary>
    private static NeighborIconInitData Of(NeighborModel model) =>
        new()
        {
            neighborData = model,
            userID = model.userID,
            isNPC = model.IsNPC,
        };

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_strip_of_cards_shows_each_user_and_the_visited_one_selected(string device)
    {
        Open(DeviceProfile.Find(device)!);
        // The pet is given the user's own ID as its owner and reaches the card through petModel,
        // not through a neighbour's pet data.
        var pet = new PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 7 },
            _user.userID,
            false
        );
        pet.SetupName("Biscuit");
        var mine = Slot(
            new NeighborIconInitData
            {
                userModel = _user,
                petModel = pet,
                isMyCard = true,
                userID = _user.userID,
            }
        );
        var visited = Slot(Of(Neighbor(7, "Juniper", visited: true)));
        Slot(Of(Neighbor(8, "Marlowe", favourite: true)));
        Slot(Of(Neighbor(3, "Mira", UserRoleType.NPC)));
        _screen.Loop.Templates.Instantiate(NeighborCardTemplates.InviteFriendCard, _row);
        // Gives the cards time to settle before the picture is taken and the texts are read.
        _screen.Wait(0.3);
        _screen.Screenshot("neighbor-cards");

        Assert.IsType<MyUserNeighborCardUI>(mine.content);
        Assert.Equal(_user.DisplayName, mine.content!._neighborNameTf!.Text);
        Assert.Equal("12", mine.content._neighborLevelTf!.Text);
        Assert.Equal("Biscuit", mine.content.petNameTf!.Text);
        Assert.StartsWith(NeighborCardUI.ID, visited.content!._neighborIDTf!.Text);
        Assert.True(visited.content.isCurrentSelectedNeighbor);
        // The flag alone would not show on screen, so the frame's sprite is compared with the
        // theme's selected one too.
        Assert.Equal(
            Theme.Required.Control("card.selected"),
            visited.content._variationParts[0].part!.Sprite
        );
        // Covers each label under the row, among them those of the invite card, which no assertion
        // above looks at.
        foreach (var label in _row.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), label.Node.Name + " " + label.Text);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_older_layout_takes_avatar_cards_that_turn_over_to_their_details_and_buttons(
        string device
    )
    {
        // Must come before the slots are made, since a slot picks its card by the layout in force
        // at that time.
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.OLD_UI,
            }
        );
        Open(DeviceProfile.Find(device)!);
        // Midnight UTC on 17 May 2020. The user's own card shows this value in its creation date
        // line, as asserted below.
        _user.gameInfo.birthday = 1_589_673_600;
        var mine = Slot(
            new NeighborIconInitData
            {
                userModel = _user,
                isMyCard = true,
                userID = _user.userID,
            }
        );
        var juniper = Neighbor(7, "Juniper");
        juniper.userCreatedAt = 1_600_000_000;
        juniper.experience = 1234;
        juniper.coins = 560;
        var slot = Slot(Of(juniper));
        var flipped = Slot(Of(Neighbor(8, "Marlowe")));
        var card = Assert.IsType<NeighborCardWithAvatarUI>(slot.content);
        var own = Assert.IsType<MyUserCardWithAvatarUI>(mine.content);
        var panels = new List<NeighborCardUI?>();
        // Only this card is listened to, so turning the other two over adds nothing to the list.
        card.ShowControlPanel += panels.Add;
        var wished = new List<uint>();
        card.OpenWishlistAction += wished.Add;
        ((NeighborCardWithAvatarUI)flipped.content!).ChangeCardState();
        own.ChangeCardState();

        Assert.True(card._simplePanel!.ActiveSelf);
        Assert.False(card._detailPanel!.ActiveSelf);
        Assert.False(card._fbButton!.Node.ActiveSelf);
        card.ChangeCardState();
        Assert.Equal(NeighborCardUI.STATES.DETAILED, card.currentState);
        // Turning over reports twice: first null, which closes whatever panel is open, then the
        // card itself as the new owner of the panel.
        Assert.Equal(new NeighborCardUI?[] { null, card }, panels);
        Assert.False(card._simplePanel.ActiveSelf);
        // 1_600_000_000 seconds is 13 September 2020, 12:26 UTC, far enough from midnight that
        // most time zones would give the same day.
        Assert.Equal(
            ("13 Sep 2020", "1234", "560"),
            (
                card._neighborCreationDateTf!.Text,
                card._neighborExperienceTf!.Text,
                card._neighborCoinsTf!.Text
            )
        );
        Assert.Equal("17 May 2020", own._neighborCreationDateTf!.Text);
        // The back's lines and buttons stand one above the other and above the name under them.
        var back = new[]
        {
            card._neighborCreationDateTf.Node.Parent!,
            card._neighborExperienceTf.Node.Parent!,
            card._neighborCoinsTf.Node.Parent!,
            card._wishlistButton!.Node.Parent!,
            card.Node.FindChild("Name")!,
        }
            .Select(part => RectTransformUtility.ScreenRect(part.Rect()))
            .ToList();
        // The parts are listed from top to bottom and y grows upwards, so each one's upper edge
        // must not rise above the lower edge of the one before. Half a unit is allowed for
        // rounding.
        for (var i = 1; i < back.Count; i++)
            Assert.True(back[i].YMax <= back[i - 1].YMin + 0.5f, $"{back[i]} under {back[i - 1]}");
        card._wishlistButton!.OnClick.Invoke();
        Assert.Equal([7u], wished);
        // The popups' lists of the older layout carry the picture as well, only while in view.
        var invitation = _screen
            .Loop.Templates.Instantiate(NeighborCardTemplates.InvitationCardWithAvatar, _row)!
            .GetComponent<Game.Neighbors.Invite.InvitationNeighborCardWithAvatarUI>()!;
        var selection = _screen
            .Loop.Templates.Instantiate(
                Game.Neighbors.Gifts.SelectNeighborTemplates.SelectionCardWithAvatar,
                _row
            )!
            .GetComponent<Game.Neighbors.Gifts.SelectNeighborCardWithAvatarUI>()!;
        // The popup's list places its cards itself; in this row they need their size.
        Kit.Size(
            selection.Node,
            preferredWidth: NeighborCardTemplates.CardWidth,
            preferredHeight: NeighborCardTemplates.CardHeight
        );
        invitation.Initialize(Neighbor(9, "Wren"));
        selection.Initialize(Neighbor(10, "Sorrel"));
        // Hiding without preloading drops the picture, which gives the following show something to
        // bring back.
        invitation.HideNeighborCard(false, false);
        selection.HideNeighborCard(false, false);
        Assert.False(invitation._neighborPictureObject!.ActiveSelf);
        invitation.ShowNeighborCard();
        selection.ShowNeighborCard();
        Assert.True(invitation._neighborPictureObject.ActiveSelf);
        Assert.True(selection._neighborPictureObject!.ActiveSelf);
        // Kept preloaded, a card out of view keeps its picture; hidden for good, it lets it go.
        selection.HideNeighborCard(true, false);
        Assert.True(selection._neighborPictureObject.ActiveSelf);
        selection.HideNeighborCard(false, false);
        Assert.False(selection._neighborPictureObject.ActiveSelf);
        selection.ShowNeighborCard();
        var pool = (Game.Neighbors.AddMePool.AddMePoolNeighborCardWithAvatarUI)
            Game.Neighbors.AddMePool.AddMePoolTemplates.BuildWithAvatar();
        pool.Node.SetParent(_row, false);
        var basil = Neighbor(11, "Basil");
        // Set before InitializeView, because the card fills itself from the model there and the
        // invite button is expected for someone who is not yet a neighbour.
        basil.status = NeighborStatus.NOT_NEIGHBOR;
        pool.InitializeView(basil, true);
        Assert.True(pool._inviteButton!.Node.ActiveSelf);
        Assert.True(pool._neighborPictureObject!.ActiveSelf);
        _screen.Wait(0.3);
        _screen.Screenshot("neighbor-cards-avatar-" + device);
        // The pool's cards have no hide call in this test; giving up the view is what lets the
        // picture go.
        pool.DestroyView();
        Assert.False(pool._neighborPictureObject.ActiveSelf);
        Node.Destroy(pool.Node);

        card.ChangeCardState();
        Assert.Equal(NeighborCardUI.STATES.SIMPLE, card.currentState);
        // Turning back reports a single null: the panel closes and no card takes it over.
        Assert.Equal(new NeighborCardUI?[] { null, card, null }, panels);
        Assert.True(card._simplePanel.ActiveSelf);
        foreach (var label in _row.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), label.Node.Name + " " + label.Text);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void An_invitation_card_shows_its_choice_or_the_pending_request_inside_the_card(
        string device
    )
    {
        Open(DeviceProfile.Find(device)!);
        // Invitation cards are made straight from their template, without a slot, so Initialize
        // and ShowNeighborCard are called on the card itself.
        Game.Neighbors.Invite.InvitationNeighborCardUI Card(string template, uint id, string name)
        {
            var card = _screen
                .Loop.Templates.Instantiate(template, _row)!
                .GetComponent<Game.Neighbors.Invite.InvitationNeighborCardUI>()!;
            var model = Neighbor(id, name);
            card.Initialize(model);
            card.ShowNeighborCard();
            return card;
        }
        var free = Card(NeighborCardTemplates.InvitationCard, 21, "Tamsin");
        var chosen = Card(NeighborCardTemplates.InvitationCard, 22, "Alderic Longbottom");
        chosen.OnCardClicked();
        var asked = Card(NeighborCardTemplates.InvitationCard, 23, "Perpetua");
        // The status changes after the card is already shown, so the card has to follow its model
        // and not only read it once at Initialize.
        asked.currentNeighborData!.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_SENDED);
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.OLD_UI,
            }
        );
        // Made after the switch to the older layout; the three cards above were built under the
        // new one.
        var askedWithPicture = Card(NeighborCardTemplates.InvitationCardWithAvatar, 24, "Quill");
        askedWithPicture.currentNeighborData!.ChangeNeighborRequestStatus(
            NeighborStatus.REQUEST_SENDED
        );
        _screen.Wait(0.3);
        _screen.Screenshot("invitation-cards");

        Assert.True(chosen.isNeighborSelected && chosen._checkMark!.IsOn);
        // A card without a request shows neither a choice nor the pending line, which is the
        // contrast for the others.
        Assert.False(free.isNeighborSelected || free._pendingTf!.Node.ActiveInHierarchy);
        static Engine.Mathematics.Rect On(Node node) =>
            RectTransformUtility.ScreenRect(node.Rect());
        // Both layouts go through the same checks, since the picture leaves less obvious room for
        // the request's line and button.
        foreach (var card in new[] { asked, askedWithPicture })
        {
            var pending = card._pendingTf!;
            var withdraw = card._deleteNeighborRequestBtn!;
            Assert.True(pending.Node.ActiveInHierarchy && withdraw.Node.ActiveInHierarchy);
            Assert.False(card._checkMark!.Node.ActiveInHierarchy);
            Assert.Equal("Request sent", pending.Text);
            // The frame is widened by half a unit for rounding, and below the far corner of each
            // part is drawn in by 0.01, so that a part ending right on the edge still counts as
            // inside.
            var frame = On(card.Node).Inflate(0.5f);
            var id = On(card._neighborIDTf!.Node);
            var (line, button) = (On(pending.Node), On(withdraw.Node));
            // The request's line and its button lie in the card, one under the other under the code.
            foreach (var part in new[] { line, button })
                Assert.True(
                    frame.Contains(part.Min)
                        && frame.Contains(part.Max - new System.Numerics.Vector2(0.01f)),
                    $"{part} outside {frame}"
                );
            Assert.True(line.YMax <= id.YMin + 0.5f, $"{line} under {id}");
            Assert.True(button.YMax <= line.YMin + 0.5f, $"{button} under {line}");
            // With a request pending there is nothing to choose, so a tap must leave the card
            // unselected.
            card.OnCardClicked();
            Assert.False(card.isNeighborSelected);
        }
        foreach (var label in _row.GetComponentsInChildren<Label>())
            Assert.False(label.Text.StartsWith('<'), label.Node.Name + " " + label.Text);
    }

    // Another player's record may carry a time in milliseconds or garbage: the card's back must still open.
    [Theory]
    [InlineData(1_600_000_000_000L, "31 Dec 9999")]
    [InlineData(long.MaxValue, "31 Dec 9999")]
    [InlineData(long.MinValue, "01 Jan 0001")]
    public void A_creation_time_past_the_calendar_shows_its_last_or_first_day_on_the_cards_back(
        long createdAt,
        string shown
    )
    {
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.OLD_UI,
            }
        );
        Open(DeviceProfile.Find("pc")!);
        var juniper = Neighbor(7, "Juniper");
        // Read as seconds, 1_600_000_000_000 lies far beyond 253_402_300_799, the last second of
        // the year 9999, so the date is held at the calendar's last day. The smallest long is held
        // at its first day in the same way.
        juniper.userCreatedAt = createdAt;
        var card = Assert.IsType<NeighborCardWithAvatarUI>(Slot(Of(juniper)).content);

        // The date is on the card's back, so this turn is the step that would fail if the time
        // could not be converted.
        card.ChangeCardState();

        Assert.Equal(NeighborCardUI.STATES.DETAILED, card.currentState);
        Assert.Equal(shown, card._neighborCreationDateTf!.Text);
    }

    [Fact]
    public void A_tap_visits_except_on_the_visited_card_and_a_long_tap_opens_the_controls_and_eats_the_release()
    {
        Open(DeviceProfile.Phone);
        var taps = new List<uint>();
        var panels = new List<NeighborCardUI?>();
        var other = Slot(Of(Neighbor(8, "Marlowe")));
        var visited = Slot(Of(Neighbor(7, "Juniper", visited: true)));
        foreach (var slot in new[] { other, visited })
        {
            // The listeners sit on the slots and not on the cards, so the test also covers the
            // slot passing on its card's events.
            slot.CardClickedAction += taps.Add;
            slot.ShowControlPanel += panels.Add;
        }

        visited.content!.OnCardClicked();
        Assert.Empty(taps);
        // A tap on the card already being visited asks for no visit; it only sends null, which
        // closes an open panel.
        Assert.Equal([null], panels);

        other.content!.OnPointerDown(null!);
        // A little more than the delay, so the long tap has surely fired before the check.
        _screen.Wait(NeighborCardUI.LONG_TAP_DELAY + 0.1);
        // Looks at the last report only, because a null may come before the card when the panel
        // changes hands.
        Assert.Same(other.content, panels[^1]);
        Assert.Equal(NeighborCardUI.STATES.DETAILED, other.content.currentState);
        // This is the release of the long press, which arrives as a click and must be swallowed
        // once. The next click is an ordinary tap and asks for the visit.
        other.content.OnCardClicked();
        Assert.Empty(taps);
        other.content.OnCardClicked();
        Assert.Equal([8u], taps);
    }

    [Fact]
    public void A_long_tap_on_a_card_taken_away_before_its_half_second_opens_nothing()
    {
        Open(DeviceProfile.Phone);
        var panels = new List<NeighborCardUI?>();
        var slot = Slot(Of(Neighbor(8, "Marlowe")));
        slot.ShowControlPanel += panels.Add;

        slot.content!.OnPointerDown(null!);
        // Shorter than the long tap's delay, so the press is still being counted when the row goes
        // away.
        _screen.Wait(0.2);
        // The phone's bar closes under the finger.
        _row.SetActive(false);
        // Together with the time before, this is longer than the delay: a count that went on while
        // the row was hidden would have fired by now.
        _screen.Wait(NeighborCardUI.LONG_TAP_DELAY);
        // Showing the row again, with a frame after it, makes sure the interrupted press is
        // dropped and not merely paused.
        _row.SetActive(true);
        _screen.Frames(1);

        Assert.Empty(panels);
        Assert.Equal(NeighborCardUI.STATES.SIMPLE, slot.content.currentState);
    }

    [Fact]
    public void A_slot_reused_with_the_same_template_keeps_one_subscription_and_another_template_replaces_the_card()
    {
        Open(DeviceProfile.Pc);
        var slot = Slot(Of(Neighbor(8, "Marlowe")));
        var taps = new List<uint>();
        // Subscribed once, before the slot goes to the pool. The subscription has to survive the
        // reuse without being doubled.
        slot.CardClickedAction += taps.Add;
        var first = slot.content!;

        slot.PrepareToPool();
        slot.Node.SetActive(true);
        slot.Initialize(Of(Neighbor(9, "Ottoline")));
        // Both neighbours use the same template, so the slot keeps its card and only refills it.
        Assert.Same(first, slot.content);
        slot.content!.OnCardClicked();
        // A doubled subscription would give 9 twice, and a stale card would give 8.
        Assert.Equal([9u], taps);

        slot.PrepareToPool();
        slot.Node.SetActive(true);
        // An NPC needs another template, so this time the card cannot be refilled and has to be
        // replaced.
        slot.Initialize(Of(Neighbor(3, "Mira", UserRoleType.NPC)));
        // Gives the removal of the replaced card a frame to take effect before its state is read.
        _screen.Frames(1);
        Assert.NotSame(first, slot.content);
        Assert.False(first.IsAlive());
        Assert.Equal("Mira", slot.content!._neighborNameTf!.Text);
    }

    // A fresh head cache, with heads already in it as server answers leave them. A utility an
    // earlier test left alive (an app boot keeps one) goes first: its entries and its old loop
    // must not answer for this test's cards.
    private static Game.Pets.HeadIcons.UIPetHeadIconUtility Heads(
        params (uint user, string pet)[] heads
    )
    {
        if (Game.Pets.HeadIcons.UIPetHeadIconUtility.instance is { } earlier && earlier.IsAlive())
            Node.DestroyImmediate(earlier.Node);
        var icons = Game.Pets.HeadIcons.UIPetHeadIconUtility.Create();
        // Each head gets a texture of its own, so two players' heads can be told apart by their
        // sprites.
        foreach (var (user, pet) in heads)
            icons.Remember(
                new Game.Pets.HeadIcons.UIPetHeadIconUtility.CashedResult(user, 0, true)
                {
                    texture = new Lumvale.Engine.Rendering.Texture(8, 8),
                    petName = pet,
                }
            );
        return icons;
    }

    /// <summary>
    /// The main pet's ID and the placement ID must match, so that the pet given here is the one
    /// taken as the main pet.
    /// </summary>
    private static NeighborModel WithPet(NeighborModel model, string pet)
    {
        model.mainPetID = 1;
        model.petsData =
        [
            new NeighborPetData(new PetDataSerializable { name = pet, placement_id = 1 }, null),
        ];
        return model;
    }

    [Fact]
    public void A_card_paged_out_and_back_keeps_its_pet_head_its_name_and_todays_mark()
    {
        Open(DeviceProfile.Pc);
        // The cache must be filled before the slot is made, so the card finds its head at once and
        // the checks need no waiting.
        var icons = Heads((8, "Pip"));
        try
        {
            // This neighbour carries no pet data, so the name Pip can only come from the cached
            // head.
            var marlowe = Neighbor(8, "Marlowe");
            marlowe.activityStatus = NeighborActivityStatusFlag.FULL_TRASH_CLEAN;
            var slot = Slot(Of(marlowe));
            var card = slot.content!;
            Assert.True(card.petHeadImgContainer!.Enabled);
            Assert.True(card._activityCheckmarkObject!.ActiveSelf);

            // One page away the strip hides the card but keeps its head for the way back.
            slot.HideNeighborCard(false, false);
            // The mark is taken down with the card, so finding it after the next show proves that
            // showing puts it back.
            Assert.False(card._activityCheckmarkObject.ActiveSelf);
            slot.ShowNeighborCard();

            Assert.True(card._activityCheckmarkObject.ActiveSelf, "today's mark came back");
            Assert.True(card.petHeadImgContainer.Enabled);
            Assert.True(card.petNameTf!.Node.ActiveSelf);
            Assert.Equal("Pip", card.petNameTf.Text);
        }
        finally
        {
            // The utility is reachable class-wide and outlives the test, so it is destroyed even
            // when an assertion fails; otherwise its heads would answer for other tests' cards.
            Node.DestroyImmediate(icons.Node);
        }
    }

    [Fact]
    public void A_pool_card_refilled_for_the_next_player_never_shows_the_last_players_pet()
    {
        Open(DeviceProfile.Pc);
        // Player 22 is left out on purpose of the test: the card goes from a pet to none and then
        // to another pet.
        var icons = Heads((21, "Pip"), (23, "Clover"));
        try
        {
            var card = Game.Neighbors.AddMePool.AddMePoolTemplates.Build();
            card.Node.SetParent(_row, false);
            var head = card.petHeadImgContainer!;

            card.InitializeView(WithPet(Neighbor(21, "Juniper"), "Pip"), true);
            Assert.True(head.Enabled);
            // Kept to compare with the third player's head, since an enabled image alone could
            // still be showing the first one.
            var first = head.Sprite;
            Assert.Equal("Pip", card._neighborPetNameTf!.Text);

            // The next page's player has no pet loaded: the stand-in comes back, with no name.
            card.DestroyView();
            card.InitializeView(Neighbor(22, "Marlowe"), true);
            Assert.False(head.Enabled);
            // The sprite is checked as well as the switch: a disabled image that kept it could
            // show the wrong pet once enabled again.
            Assert.Null(head.Sprite);
            Assert.Equal("", card._neighborPetNameTf.Text);

            card.DestroyView();
            card.InitializeView(WithPet(Neighbor(23, "Sorrel"), "Clover"), true);
            Assert.True(head.Enabled);
            Assert.NotSame(first, head.Sprite);
            Assert.Equal("Clover", card._neighborPetNameTf.Text);
            _screen.Wait(0.3);
            // After the wait the head must stand at full size, so no appearance effect from the
            // refills may leave it scaled.
            Assert.Equal(System.Numerics.Vector3.One, head.Transform.LocalScale);
        }
        finally
        {
            Node.DestroyImmediate(icons.Node);
        }
    }
}
