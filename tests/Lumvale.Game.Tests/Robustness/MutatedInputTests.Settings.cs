/*
 * Damages the full settings sample at random, over and over, and loads whatever can still be read
 * into a new record. Exercise then runs the record's lookups, edits and saving on it, so the test
 * passes when none of them throws.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Settings;
using Lumvale.Testing;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Robustness;

public sealed partial class MutatedInputTests
{
    [Fact]
    public void Damaged_saved_settings_load_what_they_can_and_every_operation_answers()
    {
        var valid = Encoding.UTF8.GetBytes(
            """{"settings":""" + Player.UserSettingsTests.EveryReadMember + "}"
        );
        // The fixed seed makes a failing run repeatable. One generator serves the whole loop, so a
        // given round depends on the rounds before it.
        var random = new Random(Mutations.Seed);
        var tally = new DamageTally();
        // Surrounds the whole loop, because each load may overwrite the quality statics.
        using (new Player.UserSettingsTests.KeptQualitySettings())
        {
            Within(
                Mutations.Count(3000),
                i =>
                {
                    var reply = new ResponseObject(
                        ResponseType.SUCCESS,
                        RequestActionType.GET_USER_SETTINGS,
                        (ushort)i,
                        FormatType.DEFAULT_JSON_SHA256
                    );
                    reply.SetData(Mutations.Apply(random, valid, tally));
                    // Damage can leave no readable reply or no settings in it; such a round ends
                    // here, having shown that reading copes with it.
                    if (reply.GetDataAs<UserSettingsRequestStruct>()?.settings is not { } saved)
                        return;
                    var info = new UserSettingsInfo();
                    info.UpdateFromSerializable(saved);
                    Exercise(info);
                }
            );
        }
        // Fails if some kind of damage did not come up during the run, which would make the test
        // weaker than it looks.
        Assert.Empty(tally.Missing);
    }

    // What the features that keep their data in the record ask of it after a load.
    private static void Exercise(UserSettingsInfo info)
    {
        // Results are discarded, as damaged input has no single right answer. Many arguments match
        // entries in the sample, such as 7 with "n1", neighbour 8 or asset 9, so the scans meet
        // the records that were damaged.
        _ = info.IsAllTutorialComplete();
        _ = info.IsLastTutorialStepComplete();
        _ = info.IsAlreadyContainsInBD(7, "n1");
        _ = info.IsCanUseSocialGestureForNeighbor(8, 3);
        _ = info.GetSlottedDataForAssetID(9).ToString();
        info.AddStylistHistoryItem(5, new Lumvale.Game.Stylist.StylistHistoryItem { index = 2 });
        info.RemoveStylistHistoryItem(5, 1);
        _ = info.automaticallyOpeningPopupsData?.GetItemByPopupName("X");
        _ = info.automaticallyOpeningPopupsData?.GetItemByPopupNameAndID("X", 3);
        _ = info.IsAutomaticallyOpeningPopupPoolContainThisPopup("RateGameContent");
        _ = info.IsNeedIgnoreCurrentAutomaticallyOpeningPopup("Y");
        _ = info.DebugGetAutomaticallyOpeningPopupsForCurrentFCD();
        info.RemovePopupFromAutomaticallyOpeningPopupsPoolForCurrentFCD("RateGameContent");
        info.UpdateArrowToPreview(14);
        _ = info.RemoveAllArrowToPreviewExcept(15);
        info.AddFPSInfo(60, 30);
        info.AddAggregatedSKANValue("c");
        _ = info.GetSoftKPIValue(Lumvale.Game.Services.Tracking.SoftKPIEventTypes.MOBILE_RATE_GAME);
        // Comes last so that the record is written with the edits made above.
        _ = JsonConvert.SerializeObject(
            info.GetSerializable(),
            ApplicationConstants.jsonSerializerSettings
        );
    }
}
