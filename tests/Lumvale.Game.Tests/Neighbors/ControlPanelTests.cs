/*
 * Opens the neighbour control panels from their templates on a UI screen and checks their texts,
 * actions and timing. A test calls Open for the screen and row, then Card to place cards, shows a
 * panel, and hands it a card with SetupCardForControling before ShowControl. Showing and hiding
 * take time, so the screen is advanced with Frames and Wait before results are read. What is
 * pressed on the panel comes back through the actions set on the card.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The panel of actions beside a tapped card, new and old.</summary>
public sealed class ControlPanelTests : IDisposable
{
    /// <summary>
    /// Set by Open and not by the constructor, because the device differs between tests. Card needs
    /// both the screen and the row, so Open must come first.
    /// </summary>
    private UiScreen _screen = null!;
    private Node _row = null!;
    private readonly UserModel _user = new();

    public ControlPanelTests()
    {
        // Makes the new layout the default through shared state, which Dispose resets for later
        // tests.
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.NEW_UI,
            }
        );
        // The same ID is given to the player's own card in the last test, where the first name set
        // here is expected as the title.
        _user.userID = 4242;
        _user.UpdateName("Robin", null, "Hale");
    }

    public void Dispose()
    {
        FeatureTestingNeighborUIConfig.ResetForTests();
        // A test that fails before Open leaves the screen null, whatever its declared type says.
        _screen?.Dispose();
        _user.DestroyModel();
    }

    private void Open(DeviceProfile device)
    {
        _screen = new UiScreen(device);
        _row = Kit.Row("Strip", 8);
        _row.SetParent(_screen.Canvas.Node, false);
        _row.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(1200, 190), new(0, 20));
    }

    /// <summary>
    /// Puts a card into the row the way a list would: a container is created, given its data and
    /// told to show. Only then is the card looked up beneath it.
    /// </summary>
    private NeighborCardUI Card(NeighborModel model, bool mine = false)
    {
        var node = _screen.Loop.Templates.Instantiate(NeighborCardTemplates.Container, _row)!;
        var slot = node.GetComponent<NeighborCardUIContainer>()!;
        slot.Initialize(
            new NeighborIconInitData
            {
                neighborData = model,
                userID = model.userID,
                isMyCard = mine,
            }
        );
        slot.ShowNeighborCard();
        return node.GetComponentInChildren<NeighborCardUI>()!;
    }

    /// <summary>
    /// A neighbour whose values can be told apart in the panel's texts. The nickname differs from
    /// the name, and 1,700,000,000 seconds after the start of 1970 falls on 14 Nov 2023.
    /// </summary>
    private static NeighborModel Hazel()
    {
        var model = new NeighborModel
        {
            userID = 17,
            level = 4,
            experience = 2100,
            coins = 640,
            userCreatedAt = 1_700_000_000,
            isFavourite = false,
        };
        model.UpdateName("Hazel", null, null);
        model.UpdateNickname("hazelnut");
        return model;
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_new_panel_shows_the_neighbours_details_and_its_actions_go_through_the_card(
        string device
    )
    {
        Open(DeviceProfile.Find(device)!);
        var hazel = Hazel();
        // Another card comes first in the row, so the panel has to work with the card it is given
        // and not with the first one it could find.
        Card(new NeighborModel { userID = 1 });
        var card = Card(hazel);
        var panelNode = _screen.Show(NeighborControlPanelTemplates.Panel);
        var panel = panelNode.GetComponent<NeighborControlPanelUI>()!;
        var favourites = new List<(uint, bool)>();
        var messages = new List<uint>();
        // The actions are set on the card and not on the panel, so the recorded calls prove that
        // the panel passes its presses on.
        card.AddToFavouriteAction = (id, on) => favourites.Add((id, on));
        card.SendMessageClickedAction = messages.Add;
        // Makes the neighbour's pet a guest, which is what the send-home mark checked below
        // depends on.
        card.inviteToVisitButtonState = InviteToVisitButtonState.ALREADY_INVITED;
        _screen.Frames(2);

        panel.SetupCardForControling(card);
        panel.ShowControl();
        _screen.Wait(0.4);

        Assert.True(panel.isShowedNow);
        Assert.Equal("hazelnut", panel._userNickname!.Text);
        Assert.Equal("2100", panel._xpText!.Text);
        Assert.Equal("640", panel._coinsText!.Text);
        Assert.Equal("14 Nov 2023", panel._birthdayText!.Text);
        // Setting up the card raises no favourite change; the send-home mark shows for a guest.
        Assert.Empty(favourites);
        Assert.True(panel._minusPetBtnObject!.ActiveSelf);
        Assert.Equal("Add hazelnut to favourites", panel._favouriteHintable!._hintText);
        Assert.True(File.Exists(_screen.Screenshot("neighbor-control-panel-" + device)));

        // Switching the toggle reports the favourite once and also starts the hide. isShowedNow
        // turns false at once, but the node is expected to be inactive only after the wait.
        panel._favoriteToggle!.IsOn = true;
        Assert.Equal([(17u, true)], favourites);
        Assert.False(panel.isShowedNow);
        _screen.Wait(0.4);
        Assert.False(panelNode.ActiveSelf);

        // A show asked while hiding waits for the hide to end.
        panel.ShowControl();
        _screen.Wait(0.3);
        panel.HideControl();
        panel.ShowControl();
        // The second show is neither dropped nor run at once: the flag is still false here and
        // turns true after one more wait.
        Assert.False(panel.isShowedNow);
        _screen.Wait(0.4);
        Assert.True(panel.isShowedNow);
        panel._sendMessageBtn!.OnClick.Invoke();
        Assert.Equal([17u], messages);
    }

    // The invite hint names the neighbour's active pet; a neighbour whose pets are not loaded yet has
    // none to name, and the hint of the card before (another neighbour's pet) must not stay.
    [Fact]
    public void The_invite_hint_names_this_neighbours_pet_or_nothing()
    {
        Open(DeviceProfile.Find("pc")!);
        var hazel = Hazel();
        hazel.mainPetID = 3;
        // The placement ID equals mainPetID above, and that match makes Pip the active pet.
        hazel.SetupPetsData([new NeighborPetData(new() { placement_id = 3, name = "Pip" }, [])]);
        var withPet = Card(hazel);
        var other = new NeighborModel { userID = 18 };
        other.UpdateName("Rowan", null, null);
        var withoutPet = Card(other);
        var panel = _screen
            .Show(NeighborControlPanelTemplates.Panel)
            .GetComponent<NeighborControlPanelUI>()!;
        _screen.Frames(2);

        panel.SetupCardForControling(withPet);
        panel.ShowControl();
        _screen.Wait(0.4);
        Assert.Equal("Invite Pip over", panel._inviteHintable!._hintText);
        // The same panel serves both cards, so a hint left from the first one would still be there
        // for the second.
        panel.HideControl();
        _screen.Wait(0.4);

        panel.SetupCardForControling(withoutPet);
        panel.ShowControl();
        _screen.Wait(0.4);
        Assert.Equal("", panel._inviteHintable._hintText);
        // Rowan's name in this hint shows that the panel did take up the new card, so the empty
        // invite hint is a result of its own. With no nickname set, the first name is used.
        Assert.Equal("Send Rowan a message", panel._sendMessageHintable!._hintText);
    }

    /// <summary>
    /// The first value is a present-day time in milliseconds; read as seconds it lies tens of
    /// thousands of years ahead. The panel holds such values to the last or first day that a date
    /// can express.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000_000L, "31 Dec 9999")]
    [InlineData(long.MinValue, "01 Jan 0001")]
    public void A_creation_time_past_the_calendar_still_opens_the_panel(
        long createdAt,
        string shown
    )
    {
        Open(DeviceProfile.Find("pc")!);
        var hazel = Hazel();
        hazel.userCreatedAt = createdAt;
        var card = Card(hazel);
        var panel = _screen
            .Show(NeighborControlPanelTemplates.Panel)
            .GetComponent<NeighborControlPanelUI>()!;
        _screen.Frames(2);

        // The birthday text is filled in by the setup, so the panel need not be shown to check it.
        panel.SetupCardForControling(card);

        Assert.Equal(shown, panel._birthdayText!.Text);
    }

    [Fact]
    public void The_players_own_card_gets_no_actions_and_the_old_panel_none_at_all()
    {
        Open(DeviceProfile.Find("pc")!);
        var own = new NeighborModel { userID = 4242 };
        var card = Card(own, mine: true);
        var panel = _screen
            .Show(NeighborControlPanelTemplates.Panel)
            .GetComponent<NeighborControlPanelUI>()!;
        var old = _screen
            .Show(NeighborControlPanelTemplates.OldPanel)
            .GetComponent<NeighborControlPanelUI_old>()!;
        _screen.Frames(2);

        // Both panels get the same card, the same calls and the same wait, so any difference comes
        // from the panels themselves.
        panel.SetupCardForControling(card);
        panel.ShowControl();
        old.SetupCardForControling(card);
        old.ShowControl();
        _screen.Wait(0.4);

        Assert.True(panel.isShowedNow);
        // The new panel does open for the player's own card, but its favourite toggle and home
        // invitation are switched off.
        Assert.False(panel._favoriteToggle!.Node.ActiveSelf);
        Assert.False(panel._inviteToHomeBtn!.Node.ActiveSelf);
        // The new layout names a player by nickname, else by first name.
        Assert.Equal("Robin", panel._userNickname!.Text);
        // The wait was long enough for the new panel to open, so false means that the old one
        // declined and not that it was still on its way.
        Assert.False(old.isShowedNow);
    }
}
