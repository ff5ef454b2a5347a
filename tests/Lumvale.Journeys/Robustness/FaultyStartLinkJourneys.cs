using System.Text.Json;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Journeys.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

/// <summary>
/// The gift link's request goes out in the middle of the start, which waits for its reply, and the random
/// player never sends it: each fault is played on it here, one start each.
/// </summary>
public class FaultyStartLinkJourneys
{
    private const uint AwardId = 101;
    private const int AwardCoins = 150;

    [Fact]
    public void A_gift_link_whose_reply_fails_drops_or_cannot_be_read_still_lets_the_start_reach_home() =>
        Play.As(
            Accounts.NewGuest,
            "faulty-gift-link",
            static game =>
            {
                game.WaitForFirstStart();
                var user = ApplicationInfo.userID;
                // One code per fault, so each start's award is told apart.
                File.WriteAllText(
                    Path.Combine(game.ServerFolder, "gift-links.json"),
                    JsonSerializer.Serialize(
                        new[] { "ERROR", "DROP", "MALFORMED" }.Select(code => new
                        {
                            code,
                            award_id = AwardId,
                            message = "A gift",
                        })
                    )
                );
                game.ErrorsExpected = true;
                // The action does not run: nothing is paid and the start goes on without a word.
                var paid = StartWithFault(game, "ERROR", "Error");
                Assert.Equal(0, paid);
                // The action runs and the reply is lost: sent again, the stored reply shows the award once.
                paid = StartWithFault(game, "DROP", "Drop");
                Assert.Equal(AwardCoins, paid);
                LinkJourneys.ShowBehindOtherPopups(
                    game,
                    PopupContentTypes.GIFT_LINK_CONTENT,
                    "the gift's award"
                );
                game.Wait(1);
                game.Screenshot("faulty-gift-link-dropped");
                // The action runs and its reply cannot be read: paid, and the start goes on.
                paid = StartWithFault(game, "MALFORMED", "Malformed");
                Assert.Equal(AwardCoins, paid);
                game.Backend.ArmFaults(user, []);
                game.Wait(1);
                game.Screenshot("faulty-gift-link-home");
            }
        );

    /// <summary>Starts again with the link's code and one fault armed on its request; returns the coins paid.</summary>
    private static long StartWithFault(Journey game, string code, string fault)
    {
        var user = ApplicationInfo.userID;
        var before = 0L;
        game.RestartAsReturningPlayer(
            g =>
            {
                before = g.Backend.Coins(user);
                g.Backend.ArmFaults(user, [fault], (ushort)RequestActionType.APPLY_GIFT_LINK);
                MobileDeepLinkHandler.Activate("lumvale://open?gift_link=" + code);
            },
            closePopups: false
        );
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow
                && !game.LoadingScreenShown,
            $"the home after a start whose gift link got {fault}"
        );
        Assert.Equal(1, game.Backend.Faulted(user));
        return game.Backend.Coins(user) - before;
    }
}
