/*
 * Takes a DayZeroTrackEventData payload, forwards it to the tracking API, then works out whether
 * it earns a conversion bit. Execute asks BitOf, which for counted events goes through Aggregate
 * and its counters in the user settings. An earned bit goes to TrackSKAN, at once or through
 * WaitForSettings when the settings are not yet initialized. TrackSKAN merges it into the saved
 * value, asks for the settings to be saved and reports the new total.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// Sends a first-day event to the game server and sets the attribution conversion bit it earns, once.
/// </summary>
public sealed class TryToTrackDayZeroCommand : Command
{
    /// <summary>
    /// Values are bit positions in the conversion value, not masks: LINK_FB = 5 sets 1 &lt;&lt; 5 =
    /// 32. Renumbering a member would change the meaning of values already saved, and renaming one
    /// would change its counter key in Aggregate.
    /// </summary>
    public enum SKANCVs
    {
        TEN_GC_SPENT = 0,
        MEGA_PRIZE = 1,
        THREE_INVITES = 2,
        SIX_VISITS = 3,
        LINK_FB = 5,
        /// <summary>
        /// Means no bit was earned; Execute returns on it before it can be used as a shift count.
        /// </summary>
        EMPTY = 99,
    }

    public const string SKAN_PREFIX = "skan_cv_";
    private const float SettingsPollSeconds = 0.1f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        try
        {
            if (Data is not DayZeroTrackEventData record)
                return;
            if (ApplicationInfo.currentEnvironment != EnvironmentType.LIVE)
                LumvaleLog.Warning("TryToTrackDayZeroCommand " + record.type + " " + record.data);
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_API,
                new APITrackingEventRequestData<DayZeroTrackEventData>(
                    APITrackingEventType.DAY_ZERO_TRACK,
                    record
                )
            );
            var bit = BitOf(record);
            if (bit == SKANCVs.EMPTY)
                return;
            // An earned bit has to wait rather than be dropped: once its counter has reached the
            // threshold, Aggregate answers EMPTY for later events.
            if (userModel.settingsInfo.isInitialized)
                TrackSKAN(bit);
            else
                Routines.Start(WaitForSettings(bit));
        }
        catch (Exception e)
        {
            LumvaleLog.Error("TryToTrackDayZeroCommand fail " + e.Message);
        }
    }

    /// <summary>
    /// Calling this has a side effect, since the counted cases raise a stored counter, so it must
    /// run once per record. Spent currency adds its amount, with negatives taken as 0, while
    /// invites and visits add 1 whatever the data says. NPQ_COMPLETE earns its bit at exactly 10.
    /// </summary>
    private SKANCVs BitOf(DayZeroTrackEventData record) =>
        record.type switch
        {
            DayZeroEventTypes.NPQ_COMPLETE when record.data == 10 => SKANCVs.MEGA_PRIZE,
            DayZeroEventTypes.GC_SPENT => Aggregate(
                SKANCVs.TEN_GC_SPENT,
                (uint)Math.Max(0, record.data),
                10
            ),
            DayZeroEventTypes.WC_INVITES => Aggregate(SKANCVs.THREE_INVITES, 1, 3),
            DayZeroEventTypes.NEIGHBOR_VISIT => Aggregate(SKANCVs.SIX_VISITS, 1, 6),
            DayZeroEventTypes.FB_LOGIN => SKANCVs.LINK_FB,
            _ => SKANCVs.EMPTY,
        };

    /// <summary>Adds to the bit's counter; the bit comes only with the event that reaches the threshold.</summary>
    private SKANCVs Aggregate(SKANCVs bit, uint add, uint threshold)
    {
        var settings = userModel.settingsInfo;
        var name = SKAN_PREFIX + bit.ToString().ToLowerInvariant();
        var current = settings.GetAggregatedSKANValue(name);
        LumvaleLog.Info(
            "TryToTrackDayZeroCommand.CheckAggregatedCondition() check CV = "
                + bit
                + " | current value = "
                + current
                + " | condition value = "
                + threshold
        );
        // A counter at or past its threshold is left alone, so it stops growing and cannot yield
        // the bit again.
        if (current >= threshold)
            return SKANCVs.EMPTY;
        settings.AddAggregatedSKANValue(name, add);
        // With 7 stored and a threshold of 10, adding 4 gives 11 and returns the bit; adding 2
        // gives 9 and returns EMPTY.
        return current + add >= threshold ? bit : SKANCVs.EMPTY;
    }

    private IEnumerator WaitForSettings(SKANCVs bit)
    {
        while (!userModel.settingsInfo.isInitialized)
            yield return new WaitSecondsRealtime(SettingsPollSeconds);
        TrackSKAN(bit);
    }

    private void TrackSKAN(SKANCVs bit)
    {
        LumvaleLog.Info("TryToTrackDayZeroCommand.TrackSKAN = " + bit);
        // The saved value is read here, after any wait, so bits set in the meantime are kept.
        var settings = userModel.settingsInfo;
        var saved = settings.skanConversionValue;
        LumvaleLog.Info("TryToTrackDayZeroCommand savedConversionValue = " + saved);
        // For SIX_VISITS the mask is 1 << 3 = 8; a saved value of 1 becomes 9, and "9" is sent. If
        // 8 is already in the saved value, nothing is saved or sent.
        var mask = 1u << (int)bit;
        if ((saved & mask) != 0)
            return;
        var updated = saved | mask;
        settings.SetNewSkanConversionValue(updated);
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        LumvaleLog.Info("TryToTrackDayZeroCommand updated savedConversionValue = " + updated);
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<SKANConversionEventData>(
                APITrackingEventType.SKAN_CONVERSION_DATA,
                new SKANConversionEventData(updated.ToString(CultureInfo.InvariantCulture))
            )
        );
    }
}
