/*
 * Checks what the invite popup lists after a player search and how that list scrolls. The popup
 * and the test share one GeneralNeighborsModel: the test types a name, clicks search, then plays
 * the server by calling SaveSearchingNeighborResult, and the popup's cards follow from the model.
 * The neighbours UI type is static state, chosen in the constructor and reset in Dispose.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The invite popup's player search, its reply given straight to the neighbours model.</summary>
public sealed class InviteSearchTests : IDisposable
{
    /// <summary>
    /// The object is thrown away: constructing it is enough to put NEW_UI in force until
    /// ResetForTests.
    /// </summary>
    public InviteSearchTests() =>
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.NEW_UI,
            }
        );

    public void Dispose()
    {
        FeatureTestingNeighborUIConfig.ResetForTests();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
    }

    private static NeighborModel Player(uint id, string name)
    {
        var player = new NeighborModel { userID = id, level = 3 };
        player.UpdateName(name, null, null);
        return player;
    }

    [Theory]
    // A neighbour among other players found: the others are shown, with no note.
    [InlineData(new uint[] { 5, 6 }, new uint[] { 6 }, false)]
    // Only a neighbour found: the note says so.
    [InlineData(new uint[] { 5 }, new uint[0], true)]
    public void A_search_that_finds_a_neighbour_shows_the_other_players_found(
        uint[] found,
        uint[] shown,
        bool note
    )
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        var neighbors = new GeneralNeighborsModel();
        // Player 5 is a neighbour before the search starts, so it is the one left out: of 5 and 6
        // found, just 6 gets a card.
        neighbors.AddNeighbor(Player(5, "Anna"));
        // The data is a single tuple. Its null needs the cast, since a bare null would leave the
        // tuple without a type.
        stage.Show(
            new PopupEventData(PopupContentTypes.INVITE_NEIGHBORS_CONTENT, PopupQueueType.Popup)
            {
                data = (1u, new UserModel(), neighbors, (object?)null),
            }
        );
        stage.Settle();
        var content = (InviteNeighborsContent)stage.Popup.content!;
        stage.Click(InviteNeighborsTemplates.SEARCH_TAB);
        content._searchField!.Text = "ann";
        stage.Click(InviteNeighborsTemplates.SEARCH_BUTTON);

        neighbors.SaveSearchingNeighborResult([
            .. found.Select(id => Player(id, id == 5 ? "Anna" : "Annika")),
        ]);
        stage.Settle();
        stage.Screen.Wait(0.3);
        stage.Screen.Screenshot("popup-InviteNeighbors-search-" + found.Length);

        Assert.Equal(
            shown,
            content._searchedNeighborsScroller!.cards.Select(c => c.currentNeighborData!.userID)
        );
        // With 5 alone found no card is left and the note says why; with 6 found as well it stays
        // hidden.
        Assert.Equal(note, content._errortext!.Node.ActiveSelf);
        if (note)
            Assert.Contains("already", content._errortext.Text);
        neighbors.DestroyModel();
    }

    [Fact]
    public void Scrolling_the_found_players_brings_the_cards_further_down_in_sight()
    {
        using var stage = new PopupStage(DeviceProfile.Pc);
        // No neighbour is added here, so the twenty players found, ids 10 to 29, all get a card.
        var neighbors = new GeneralNeighborsModel();
        stage.Show(
            new PopupEventData(PopupContentTypes.INVITE_NEIGHBORS_CONTENT, PopupQueueType.Popup)
            {
                data = (1u, new UserModel(), neighbors, (object?)null),
            }
        );
        stage.Settle();
        var content = (InviteNeighborsContent)stage.Popup.content!;
        stage.Click(InviteNeighborsTemplates.SEARCH_TAB);
        content._searchField!.Text = "ann";
        stage.Click(InviteNeighborsTemplates.SEARCH_BUTTON);
        // Four rows of five: two fit the list's view at a time.
        neighbors.SaveSearchingNeighborResult([
            .. Enumerable.Range(10, 20).Select(id => Player((uint)id, "Annika " + id)),
        ]);
        stage.Settle();
        var scroller = content._searchedNeighborsScroller!;
        // One digit per card in list order, 1 for in sight, so a failed comparison shows which
        // cards were visible.
        string InSight() => string.Concat(scroller.cards.Select(c => c.isVisible ? '1' : '0'));
        Assert.Equal(new string('1', 10) + new string('0', 10), InSight());

        // Value 0 is the far end of the list: the view passes two rows, from the first ten cards
        // to the last ten. The wait gives the cards time to update.
        scroller.scrollbar!.Value = 0;
        stage.Screen.Wait(0.3);

        Assert.Equal(new string('0', 10) + new string('1', 10), InSight());
        neighbors.DestroyModel();
    }
}
