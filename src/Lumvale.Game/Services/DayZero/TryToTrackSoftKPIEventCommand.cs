/*
 * Keeps one stored text value per KPI type in the user settings and reports selected values to the
 * tracking API. Execute reads the type, and possibly a given value, from the payload; MaySave
 * decides whether the stored value may change, TakesGivenValue whether the new one is given or
 * counted up, and ShouldSend whether it is reported. Saving and reporting are separate, so many
 * counts are stored without being sent. FIRST_SESSION_STYLIST_TIME skips the storage and is sent
 * directly.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Counts a soft KPI in the player's settings and reports it at its chosen counts only.</summary>
public sealed class TryToTrackSoftKPIEventCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Stays as set here when the payload is a bare type; a pair overwrites it. MaySave also reads
    /// it for FCD, so it must be filled before that call.
    /// </summary>
    public string predefinedValue = "";

    public override void Execute()
    {
        try
        {
            SoftKPIEventTypes type;
            switch (Data)
            {
                case SoftKPIEventTypes only:
                    type = only;
                    break;
                case ValueTuple<SoftKPIEventTypes, string> pair:
                    (type, predefinedValue) = pair;
                    break;
                default:
                    return;
            }
            if (type == SoftKPIEventTypes.FIRST_SESSION_STYLIST_TIME)
            {
                Send(type, predefinedValue);
                return;
            }
            var settings = userModel.settingsInfo;
            var stored = settings.GetSoftKPIValue(type);
            if (!MaySave(type, stored))
                return;
            // Counted types start at 1 when nothing is stored and otherwise add one: "4" becomes
            // "5". The invariant culture matches the one Number parses with.
            var value = TakesGivenValue(type)
                ? predefinedValue
                : (stored.Length == 0 ? 1 : Number(stored) + 1).ToString(
                    CultureInfo.InvariantCulture
                );
            settings.SaveSoftKPIValue(type, value);
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
            if (ApplicationInfo.isCanShowLockedLogic)
                LumvaleLog.Info("TryToTrackSoftKPIEventCommand.Execute() Save To User " + type);
            if (ShouldSend(type, value))
                Send(type, value);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("TryToTrackSoftKPIEventCommand fail " + e.Message);
        }
    }

    /// <summary>
    /// Nothing stored means the first value is accepted for any type. After that AMP_VISIT still
    /// saves at "4", making "5", and is refused from then on. FCD only moves upward: stored "2"
    /// with a given "7" passes, a repeated "7" does not, and a stored value above 30 ends it. Types
    /// in the default case keep their first value.
    /// </summary>
    private bool MaySave(SoftKPIEventTypes type, string stored)
    {
        if (stored.Length == 0)
            return true;
        return type switch
        {
            SoftKPIEventTypes.AMP_VISIT
            or SoftKPIEventTypes.AMP_WC_INVITE
            or SoftKPIEventTypes.BUY_SHOP_ITEM
            or SoftKPIEventTypes.AMP_INVITE => Number(stored) < 5,
            SoftKPIEventTypes.NEIGHBOR_INVITE => Number(stored) < 20,
            SoftKPIEventTypes.FCD => Number(stored) < Number(predefinedValue)
                && Number(stored) <= 30,
            SoftKPIEventTypes.FB_SHORTCUT_ADD or SoftKPIEventTypes.GIFT_BOT => true,
            _ => false,
        };
    }

    private static bool TakesGivenValue(SoftKPIEventTypes type) =>
        type
            is SoftKPIEventTypes.SURVEY_RESULT
                or SoftKPIEventTypes.FCD
                or SoftKPIEventTypes.TIME_IN_SHOP
                or SoftKPIEventTypes.FIRST_SESSION_DURATION
                or SoftKPIEventTypes.FB_SHORTCUT_ADD
                or SoftKPIEventTypes.GIFT_BOT
                or SoftKPIEventTypes.MOBILE_RATE_GAME;

    private static bool ShouldSend(SoftKPIEventTypes type, string value)
    {
        // These types return before Number runs, so their values need not be numeric to be
        // reported.
        switch (type)
        {
            case SoftKPIEventTypes.SURVEY_RESULT
            or SoftKPIEventTypes.TIME_IN_SHOP
            or SoftKPIEventTypes.FIRST_SESSION_DURATION
            or SoftKPIEventTypes.MOBILE_RATE_GAME:
                return true;
        }
        var n = Number(value);
        // Must agree with the limits in MaySave: the last reported count, such as 5 for AMP_VISIT
        // or 20 for NEIGHBOR_INVITE, is also the last one that can be saved. Counts 3 and 4 of
        // AMP_VISIT are stored silently.
        return type switch
        {
            SoftKPIEventTypes.AMP_VISIT
            or SoftKPIEventTypes.AMP_WC_INVITE
            or SoftKPIEventTypes.AMP_INVITE => n is 1 or 2 or 5,
            SoftKPIEventTypes.BUY_SHOP_ITEM => n is 1 or 5,
            SoftKPIEventTypes.NEIGHBOR_INVITE => n is 1 or 2 or 20,
            SoftKPIEventTypes.FCD => n is 2 or 7 or 30,
            _ => n == 1,
        };
    }

    /// <summary>
    /// Throws on text that is not a number, including empty text; Execute catches that and logs it,
    /// and the steps after the failing parse are skipped.
    /// </summary>
    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private void Send(SoftKPIEventTypes type, string value)
    {
        if (ApplicationInfo.isCanShowLockedLogic)
            LumvaleLog.Info(
                "TryToTrackSoftKPIEventCommand.Execute() Track To Stat " + type + " v: " + value
            );
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<SoftKPIEventData>(
                APITrackingEventType.SOFT_KPI_EVENT,
                new SoftKPIEventData(type, value)
            )
        );
    }
}
