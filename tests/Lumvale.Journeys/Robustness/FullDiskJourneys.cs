/*
 * Plays three journeys in which a write meets a full disk and checks that the player gets a
 * notice. The first two stop the game's own settings save by linking the side file it writes, the
 * settings path plus ".new", to a device that refuses writes; one runs in normal play and the
 * other in a tutorial step. The third fills the backend's disk and sends a purchase through the
 * game's dispatcher. Each announces the error it expects before causing it, and ends the full disk
 * before its last checks.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;
using Newtonsoft.Json.Linq;

namespace Lumvale.Journeys.Robustness;

public class FullDiskJourneys
{
    /// <summary>
    /// On Linux this device opens like a file, but a write to it fails with "no space left", so no
    /// real disk has to be filled.
    /// </summary>
    private const string FullDevice = "/dev/full";

    // A sofa the shop sells for coins.
    private const uint Sofa = 2001;

    [Fact]
    public void A_settings_save_that_finds_the_disk_full_tells_the_player_and_keeps_the_file() =>
        Play.As(
            Accounts.NewGuest,
            "full-disk",
            static game =>
            {
                // Without the device the link made below would point at nothing, and the save
                // would not meet a full disk.
                Assert.True(
                    File.Exists(FullDevice),
                    "this journey needs Linux's always-full device"
                );
                game.ReturnAsPlayer();
                var settings =
                    Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<MobileStorageDataManager>()!;
                // A good save first, so the file exists and its text can be compared after the
                // failed one.
                settings.Save();
                var kept = File.ReadAllText(settings.path);
                // The copy the save writes beside the file lands on a full disk.
                var beside = settings.path + ".new";
                // The link can only be made while nothing stands at that path, so it comes after
                // the good save.
                File.CreateSymbolicLink(beside, FullDevice);
                game.ExpectError("MobileStorageDataManager.Save ");
                try
                {
                    settings.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, true);
                    game.WaitForTopOops("the full-disk notice");
                    game.LookAt("full-disk-notice");
                }
                finally
                {
                    // Deletes the link, not the device, even when a wait above fails, so that
                    // later saves do not meet it.
                    File.Delete(beside);
                }
                // The failed save must neither cut short nor replace the real file.
                Assert.Equal(kept, File.ReadAllText(settings.path));
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 5, "Enter to close the notice");
            }
        );

    [Fact]
    public void A_settings_save_that_finds_the_disk_full_in_the_tutorial_tells_the_player() =>
        Play.As(
            Accounts.NewGuest,
            "full-disk-tutorial",
            static game =>
            {
                Lumvale.Journeys.Tutorial.TutorialJourneys.StartLesson(
                    game,
                    Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU
                );
                // The step's guide and mask are up: the notice must come over them and be closable.
                game.WaitUntil(() => game.Exists("Mask"), 10, "the step's mask");
                var settings =
                    Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<MobileStorageDataManager>()!;
                var beside = settings.path + ".new";
                File.CreateSymbolicLink(beside, FullDevice);
                game.ExpectError("MobileStorageDataManager.Save ");
                try
                {
                    settings.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, true);
                    // Looks through all the popups shown, not just the top one, and waits until
                    // the notice's animation is over; a popup without content does not count yet.
                    game.WaitUntil(
                        () =>
                            BasePopup
                                .AllShown()
                                .Any(popup =>
                                    popup.popupData?.contentType == PopupContentTypes.OOPS_POPUP
                                    && popup.content is { showOrHideAnimationNow: false }
                                ),
                        10,
                        "the full-disk notice"
                    );
                    game.LookAt("full-disk-tutorial-notice");
                }
                finally
                {
                    File.Delete(beside);
                }
                game.Click("OkButton");
                // Only the notice has to go here; other popups may stay, while the journey above
                // waits until none is shown.
                game.WaitUntil(
                    () =>
                        !BasePopup
                            .AllShown()
                            .Any(popup =>
                                popup.popupData?.contentType == PopupContentTypes.OOPS_POPUP
                            ),
                    5,
                    "OK to close the notice"
                );
            }
        );

    [Fact]
    public void A_purchase_the_server_cannot_store_for_a_full_disk_tells_the_player_and_changes_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "server-disk-full",
            static game =>
            {
                game.ReturnAsPlayer();
                var player = ApplicationInfo.userID;
                // Read before the disk fills, as the values the refused purchase must leave alone.
                var coins = game.Backend.Coins(player);
                var sofas = game.Backend.CountItems(player, Sofa);
                game.ExpectError("could not be stored");
                ResponseObject? reply = null;
                using (game.Backend.FillDisk())
                {
                    var request = new RequestObject(
                        RequestActionType.BUY_ASSET,
                        new JObject
                        {
                            ["asset_id"] = Sofa,
                            ["quantity"] = 1,
                            ["reason"] = 1,
                            ["shop_id"] = 1,
                        }
                    )
                    {
                        // The callback has to receive the error reply, as the wait and the check
                        // of its type below depend on it.
                        takesErrorReply = true,
                    };
                    request.SetupCallback(r => reply = r);
                    ApplicationModel.applicationDispatcher!.Dispatch(
                        ServiceEvents.SERVICE_REQUEST,
                        request
                    );
                    game.WaitForServer(() => reply is not null, "the purchase's reply");
                    game.WaitForTopOops("the full-disk notice");
                    game.LookAt("server-disk-full-notice");
                }
                Assert.Equal(ResponseType.ERROR, reply!.responseType);
                // Both halves of the purchase are compared: coins taken without a sofa, or a sofa
                // given without payment, would fail here.
                Assert.Equal(coins, game.Backend.Coins(player));
                Assert.Equal(sofas, game.Backend.CountItems(player, Sofa));
            }
        );
}
