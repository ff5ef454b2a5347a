using Lumvale.Game.App;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistJourneys
{
    [Fact]
    public void A_new_guest_accepts_the_privacy_notice_styles_the_pet_and_saves_into_the_home() =>
        Play.As(
            Accounts.AtTheLobby,
            "new-guest-stylist",
            static game =>
            {
                game.ExpectMissingScreens();
                game.WaitForLobby();
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the end of the initialisation",
                    60
                );
                game.WaitUntil(() => game.Exists("AcceptButton"), 10, "the privacy notice");
                game.Wait(1.5f);
                game.Click("AcceptButton");

                game.WaitUntil(
                    () =>
                        ApplicationModel.CurrentGeneralContext
                        == GeneralGameContexts.STYLIST_CONTEXT,
                    30,
                    "the stylist"
                );
                game.WaitUntil(() => !LoaderUIView.showedNow, 20, "the loader to go");
                game.WaitUntil(() => game.Exists("Card0"), 10, "the body-part cards");
                game.Wait(LoaderUIView.FADE_TIME + 0.5f);
                game.Screenshot("stylist-first-session");

                game.Click(StylistView.SAVE_BUTTON);

                game.WaitUntil(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT,
                    30,
                    "the home after saving"
                );
                Assert.False(game.Exists(StylistView.SAVE_BUTTON));
            }
        );
}
