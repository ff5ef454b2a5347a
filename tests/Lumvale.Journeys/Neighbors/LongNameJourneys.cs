/*
 * Gives a neighbour and the player very long names, then walks through the places that show them:
 * the neighbours' bar, the card's panel, the message popup and the visit. At each stop
 * AssertNamesFit searches the loaded scenes for labels holding a name and checks that the text
 * fits its box. The names are set during the restart, so the game starts with them already in
 * place, and the whole walk is repeated for the devices that EveryDevice supplies.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>
/// Names as long as the server takes them fit wherever a player's name shows: a card's line ends in an
/// ellipsis once the name cannot shrink further, and the panel over the card, the visit and its popups
/// keep the name inside its box.
/// </summary>
public sealed class LongNameJourneys
{
    /// <summary>
    /// The 32 characters contain no space, only underscores, while the player's 34 characters below
    /// are split into words, so the two strain a label differently.
    /// </summary>
    private const string NeighborName = "Bartholomew_Fernsworth_the_Third";
    private const string PlayerName = "Princess Buttercup Moonbeam Junior";

    [Theory]
    [EveryDevice]
    public void A_very_long_name_ends_in_an_ellipsis_on_its_card_and_fits_the_panel_and_the_visit(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-long-names-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                {
                    // The account is looked up by its old nickname, so this works once; from here
                    // on she is found as NeighborName.
                    g.Backend.SetNickname(
                        g.Backend.AccountByNickname("Gardener Fern"),
                        NeighborName
                    );
                    g.Backend.SetNickname(ApplicationInfo.userID, PlayerName);
                });
                var neighbor = game.WaitForNeighbor(NeighborName, homeLoaded: true);
                // The lambda is static and cannot capture the device parameter, so the name is
                // read back from the host.
                var name = "neighbors-long-names-" + game.Host.Device.Name;
                var card = CardControlJourneys.CardOf(game, neighbor.userID);
                game.Wait(1);
                var bar = game.Find(NeighborsPanelUI.ObjectName)
                    .GetComponent<NeighborsPanelUI>()!
                    .scroller!;
                game.Screenshot(name + "-bar");
                TouchBarJourneys.AssertCardsReadable(game, bar);
                var line = card._neighborNameTf!;
                // Text keeps the whole name while PlainText holds what is shown. More than 8
                // characters with the ellipsis means at least 8 of the name remain, so a label cut
                // down to almost nothing fails.
                Assert.Equal(NeighborName, line.Text);
                Assert.True(
                    line.PlainText.EndsWith('\u2026') && line.PlainText.Length > 8,
                    $"the card shows \"{line.PlainText}\""
                );
                // Asking for at least two labels keeps the check from passing because no name was
                // found at all.
                Assert.True(AssertNamesFit(game, "the bar", NeighborName, PlayerName) >= 2);

                var panel = CardControlJourneys.OpenPanel(game, card);
                game.Screenshot(name + "-panel");
                Assert.Equal(neighbor.DisplayNameFull, panel._userNickname!.Text);
                AssertNamesFit(game, "the card's panel", NeighborName);

                // The letter opens the message popup, which names its receiver under the card.
                game.Click(panel._sendMessageBtn!.Node);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SEND_MESSAGE_CONTENT),
                    10,
                    "the message popup"
                );
                game.Wait(1);
                game.Screenshot(name + "-message");
                Assert.True(AssertNamesFit(game, "the message popup", NeighborName) >= 1);
                // The name keeps to the popup's column, whose right edge the message field shows.
                var to = RectTransformUtility.ScreenRect(game.Find("TargetName").Rect());
                var column = RectTransformUtility.ScreenRect(game.Find("MessageInput").Rect());
                // Half a pixel is allowed for rounding: with the column ending at 300, the name
                // may reach 300.5.
                Assert.True(
                    to.XMax <= column.XMax + 0.5f,
                    $"the receiver's name at {to} runs past the column at {column}"
                );
                game.Click("CancelButton");
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.SEND_MESSAGE_CONTENT),
                    10,
                    "the message popup to close"
                );
                panel = CardControlJourneys.OpenPanel(game, card);
                // A click away from the panel closes it. On a screen of 1000 by 600 the point is
                // (150, 300).
                game.ClickAt(new System.Numerics.Vector2(game.Width * 0.15f, game.Height * 0.5f));
                game.WaitUntil(() => !panel.Node.ActiveSelf, 10, "the panel to close");

                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    neighbor.userID
                );
                // Compares with the neighbour object found at the start, and waits for the loading
                // screen to go so that the labels checked belong to the visit.
                game.WaitUntil(
                    () =>
                        GeneralNeighborsModel.instance!.currentVisitedNeighbor == neighbor
                        && !game.LoadingScreenShown,
                    30,
                    "the visit"
                );
                game.Wait(3);
                game.Screenshot(name + "-visit");
                AssertNamesFit(game, "the visit", NeighborName, PlayerName);
            },
            device
        );

    // Every label in the scenes that shows one of the names, whole or cut, fits its box; returns how many.
    private static int AssertNamesFit(Journey game, string where, params string[] names)
    {
        var count = 0;
        foreach (var scene in game.Loop.Scenes.LoadedScenesAndKept)
        foreach (var root in scene.RootNodes)
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            // Text holds the uncut name, so a label showing an ellipsis is still found. Inactive
            // labels are skipped, since a hidden popup's text is not on show.
            if (!label.Node.ActiveInHierarchy || !names.Any(n => label.Text.Contains(n)))
                continue;
            game.AssertTextFits(label, $"{where}: the name in {label.Node.Name}");
            count++;
        }
        // Zero means that no label showed a name, which is not a failure here; callers that need
        // one must check the count.
        return count;
    }
}
