/*
 * Checks when the button that opens the activity choice is shown, and when its checkmark is.
 * Button builds a bare node tree with the component on it; each test then hands it the neighbour
 * and activity models through Initialize and reads ActiveSelf on the nodes. The feature config and
 * the neighbours model outlive a test through static state, so Dispose clears both after each
 * case.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.Neighbors;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class ActivityChoiceButtonTests : IDisposable
{
    public void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        // The visited neighbour set here would show later homes as a neighbour's.
        GeneralNeighborsModel.instance?.DestroyModel();
    }

    /// <summary>
    /// The new config is not kept here: creating it is enough to put it in force, until
    /// ResetForTests in Dispose.
    /// </summary>
    private static void ChoiceOffered(bool on) =>
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.SELECT_NA_TYPE_POPUP),
                androidAvailability = on ? 3 : 0,
            },
        ]);

    private static (OpenSelectNATypePopupButton Button, Node Checkmark) Button()
    {
        var node = new Node("SelectActivityButton");
        var checkmark = new Node(OpenSelectNATypePopupButton.CheckmarkName);
        // The checkmark carries the name the component declares for it, and hangs under the button
        // before the component is added.
        checkmark.SetParent(node, false);
        return (node.AddComponent<OpenSelectNATypePopupButton>(), checkmark);
    }

    [Fact]
    public void The_checkmark_follows_the_days_activity_as_it_is_completed()
    {
        var (button, checkmark) = Button();
        var activity = new NeighborsActivityModel();
        button.Initialize(new GeneralNeighborsModel(), activity);
        Assert.False(checkmark.ActiveSelf);

        activity.MarkSelectableActivityAsFullCompleted();
        Assert.True(checkmark.ActiveSelf);
        activity.MarkSelectableActivityAsUncompleted();
        Assert.False(checkmark.ActiveSelf);

        // The checkmark is off at this point, so if the destroyed button still listened to the
        // model, the next completion would turn it on and fail the last check.
        button.Destroy();
        activity.MarkSelectableActivityAsFullCompleted();
        Assert.False(checkmark.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, null, false, true)]
    [InlineData(true, false, null, false, false)] // not in this view
    [InlineData(false, true, null, false, false)] // the choice is not offered
    [InlineData(true, true, NeighborStatus.REQUEST_SENDED, false, false)]
    [InlineData(true, true, NeighborStatus.REQUEST_ACCEPTED, true, false)] // an add-me-pool player
    [InlineData(true, true, NeighborStatus.REQUEST_ACCEPTED, false, true)]
    public void The_button_shows_where_the_view_lists_it_and_the_home_visited_allows_it(
        bool offered,
        bool listed,
        NeighborStatus? visited,
        bool poolPlayer,
        bool shown
    )
    {
        ChoiceOffered(offered);
        var neighbors = new GeneralNeighborsModel();
        // A null status leaves no visited neighbour set, so those rows turn on the offer and the
        // listing alone.
        if (visited is { } status)
            neighbors.currentVisitedNeighbor = new NeighborModel
            {
                userID = 7,
                status = status,
                isAMPUser = poolPlayer,
            };
        var (button, _) = Button();
        button.Initialize(neighbors, new NeighborsActivityModel());
        button.UpdateViewState(listed);
        Assert.Equal(shown, button.Node.ActiveSelf);
    }
}
