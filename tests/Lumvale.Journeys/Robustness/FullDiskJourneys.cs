using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

public class FullDiskJourneys
{
    private const string FullDevice = "/dev/full";

    [Fact]
    public void A_settings_save_that_finds_the_disk_full_tells_the_player_and_keeps_the_file() =>
        Play.As(
            Accounts.NewGuest,
            "full-disk",
            static game =>
            {
                Assert.True(
                    File.Exists(FullDevice),
                    "this journey needs Linux's always-full device"
                );
                game.ReturnAsPlayer();
                var settings =
                    Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<MobileStorageDataManager>()!;
                settings.Save();
                var kept = File.ReadAllText(settings.path);
                // The copy the save writes beside the file lands on a full disk.
                var beside = settings.path + ".new";
                File.CreateSymbolicLink(beside, FullDevice);
                game.ExpectError("MobileStorageDataManager.Save ");
                try
                {
                    settings.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, true, true);
                    game.WaitUntil(
                        () =>
                            Journey.TopPopup() is { IsShowedNow: true } popup
                            && popup.popupData?.contentType == PopupContentTypes.OOPS_POPUP
                            && popup.content is { showOrHideAnimationNow: false },
                        10,
                        "the full-disk notice"
                    );
                    game.LookAt("full-disk-notice");
                }
                finally
                {
                    File.Delete(beside);
                }
                Assert.Equal(kept, File.ReadAllText(settings.path));
                game.Key(Lumvale.Engine.Input.Key.Enter);
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 5, "Enter to close the notice");
            }
        );
}
