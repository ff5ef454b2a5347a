/*
 * Follows one greeting, a wave, through its whole life in a neighbour's home: absent at home,
 * offered on a visit, played by both pets, spent, and still spent after a restart. The journey
 * starts visits and the way home by dispatching events, then polls the panel, the command's static
 * flag and the models until they agree. Two limits are checked side by side: the player's count of
 * uses, which falls from 3 to 2, and the bar on waving at the same neighbour again. The steps
 * build on each other, since the restart only proves anything once the wave has been spent.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gestures;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class GestureJourneys
{
    // The mayor's home has a story bookshelf.
    private const uint Bookshelf = 2007;

    /// <summary>
    /// Looks the panel up in the current scene on each call, so it is called again after the
    /// restart instead of reusing the earlier component.
    /// </summary>
    private static SocialGesturesPanel Panel(Journey game) =>
        game.Find(SocialGesturesTemplates.PanelName).GetComponent<SocialGesturesPanel>()!;

    [Theory]
    [EveryDevice]
    public void The_greetings_show_in_a_neighbours_home_with_their_uses_and_not_at_home(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-gestures-" + device,
            static game =>
            {
                var shot = "neighbors-gestures-" + game.Host.Device.Name + "-";
                game.RestartAsReturningPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                Assert.False(
                    game.Exists(SocialGesturesTemplates.ButtonName),
                    "no greetings at home"
                );

                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                // The shelf belongs to the mayor's home, so its presence shows that the visit has
                // really arrived before the panel is looked up.
                game.WaitForVisitedItem(Bookshelf);
                var panel = Panel(game);
                // The list pattern asks for exactly one button, and for it to be active; an empty
                // list or a second greeting keeps the wait going until it times out.
                game.WaitUntil(
                    () => panel.gestureButtons is [{ Node.ActiveInHierarchy: true }],
                    10,
                    "the greeting button"
                );
                var wave = panel.gestureButtons[0];
                // The count is checked in the model and then on the label, so a label that is not
                // refreshed is caught as well.
                Assert.Equal(3, wave.resourceData!.GetUserCount());
                Assert.Equal("3", wave._gamesCounter!.Text);
                Assert.Equal(SocialGestureButton.Type.NO_TIMER, wave.type);
                game.Screenshot(shot + "panel");

                // A wave: both pets meet in the middle and play it; its use is spent and counted.
                game.Click(wave.Node);
                // The start must be seen before the end is awaited: the flag is also false before
                // the wave begins, so the later wait would otherwise pass at once.
                game.WaitUntil(
                    () => PlaySocialGestureCommand.alreadyActive,
                    10,
                    "the wave starting"
                );
                // The command can be active before the pets play, as they first have to meet,
                // hence the long limit.
                game.WaitUntil(
                    () =>
                        Lumvale
                            .Engine.Scenes.Node.FindObjectsOfType<Lumvale.Game.AI.PairAnimationComponent>()
                            .Exists(pair => pair.isPlaying),
                    60,
                    "the pets playing the wave together"
                );
                game.Wait(0.5);
                game.Screenshot(shot + "wave");
                game.WaitUntil(
                    () => !PlaySocialGestureCommand.alreadyActive,
                    60,
                    "the wave ending"
                );
                // Polled because the count may drop only after the animation has ended.
                game.WaitUntil(() => wave.resourceData.GetUserCount() == 2, 20, "the use spent");
                Assert.Equal("2", wave._gamesCounter.Text);
                // Two uses are left, yet this neighbour is refused: the limit for one neighbour is
                // kept apart from the total and tied to the resource's current autorestores value.
                Assert.False(
                    GeneralNeighborsModel.instance!.currentVisitedNeighbor is { } visited
                        && Lumvale.Game.Player.UserModel.instance!.settingsInfo.IsCanUseSocialGestureForNeighbor(
                            visited.userID,
                            wave.resourceData.currentAutorestores
                        ),
                    "one wave per neighbour until it restores"
                );

                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                game.WaitUntil(
                    () => !GeneralNeighborsModel.instance!.visitNeighborNow,
                    30,
                    "the way home"
                );
                game.Wait(2);
                // This is the panel found during the visit, now hidden along with the visit.
                Assert.False(panel.Node.ActiveInHierarchy, "the greetings stay in the visit");

                // The spent use is the server's and the wave on the mayor the settings': a restart
                // keeps both.
                game.Restart();
                // Home has to be up again before the next visit is dispatched.
                game.WaitForHome();
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                game.WaitForVisitedItem(Bookshelf);
                var again = Panel(game);
                game.WaitUntil(
                    () => again.gestureButtons is [{ Node.ActiveInHierarchy: true }],
                    10,
                    "the greeting button after a restart"
                );
                // Read from the new button, so the count comes from the state loaded after the
                // restart and not from the object used before it.
                var resource = again.gestureButtons[0].resourceData!;
                Assert.Equal(2, resource.GetUserCount());
                // The mayor's id is a plain number, so it can be taken from the model found before
                // the restart.
                Assert.False(
                    Lumvale.Game.Player.UserModel.instance!.settingsInfo.IsCanUseSocialGestureForNeighbor(
                        mayor.userID,
                        resource.currentAutorestores
                    ),
                    "the mayor was waved at already"
                );
            },
            device
        );
}
