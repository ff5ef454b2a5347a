/*
 * Pins the exact JSON text of the statistics records by serializing them with the application's
 * shared settings and comparing whole strings, so key names, key order and the form of the values
 * count. Records() feeds pairs of object and expected text to one theory, while the attribution
 * token has a fact of its own because its text holds the running version. The gift bot theory
 * instead dispatches an id into a small Context bound to TrackGiftBotCommand and reads the
 * tracking events and the error log.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Services;

/// <summary>The statistics records as the servers read them: their wire keys, and what is left out.</summary>
public sealed class StatisticsRecordTests
{
    /// <summary>
    /// The parameter is object, but Json.NET writes by the run-time type, so one helper serves the
    /// unrelated record types.
    /// </summary>
    private static string Json(object record) =>
        JsonConvert.SerializeObject(record, ApplicationConstants.jsonSerializerSettings);

    /// <summary>
    /// Rows pair a filled record with the full text it must give. Keys must be listed in the order
    /// the serializer writes them, because the texts are compared character by character.
    /// </summary>
    public static TheoryData<object, string> Records() =>
        new()
        {
            {
                new ShopVisitStatData(12) { platform = "pc" },
                """{"shop_id":12,"platform":"pc"}"""
            },
            { new GiftBotEventData(5), """{"event_id":5}""" },
            {
                new IOSATTStatusStatData
                {
                    // Enum values go out as their numbers, not their names: DENIED becomes 2.
                    status = SkAdNetworkTracking.AuthorizationTrackingStatus.DENIED,
                },
                """{"status":2}"""
            },
            {
                new Lumvale.Game.Neighbors.InviteFriend.InviteFriendsAwardStatisticsData(
                    Lumvale.Game.Neighbors.InviteFriend.InviteFriendsAwardOpenType.USE_REFERER_ID,
                    77
                ),
                """{"aot":1,"rid":77}"""
            },
            // An unset text is left out; a zero, an empty text and a false flag are not.
            {
                new Lumvale.Game.MiniGames.Charades.CharadesTrackingStatisticData
                {
                    // The flags behind win and free are not assigned here and still appear as
                    // false. The keys come in the record's own order, not in the order of this
                    // initializer.
                    version = "",
                    platform = "pc",
                    charadesID = 0,
                    spinwheelUse = 2,
                    eventType = Lumvale.Game.MiniGames.Charades.StatisticType.END_GAME,
                },
                """{"client_version":"","platform":"pc","win":false,"id":0,"free":false,"spinwheel":2,"type_id":1}"""
            },
            {
                new LocalNotificationGameLaunchCommand.LocalNotificationEventData
                {
                    userID = 3,
                    configID = 8,
                    triggerID = 1,
                    messageID = 4,
                    minutesFromLastLogin = 90,
                },
                """{"user_id":3,"config_id":8,"trigger_id":1,"message_id":4,"since_last_entry_minutes":90}"""
            },
            {
                new Lumvale.Game.News.AnnouncementsLinkClicksTrackData(3, 9, "https://a.test/"),
                """{"user_id":3,"announcement_id":9,"url":"https://a.test/"}"""
            },
            {
                new TutorialStatisticsTrackData
                {
                    type = TutorialStatisticsTrackDataType.COMPLETE_STEP,
                    groupID = 3,
                    stepID = 12,
                    timestamp = 1700000000,
                    platform = "pc",
                    version = "1.0",
                },
                """{"type":1,"group":3,"step":12,"timestamp":1700000000,"platform":"pc","client_version":"1.0"}"""
            },
            {
                new Lumvale.Game.MiniGames.Bingo.BingoTrackingStatisticData
                {
                    version = "1.0",
                    platform = "pc",
                    type = Lumvale.Game.MiniGames.Bingo.BingoStatisticType.END_GAME,
                    isWinGame = true,
                    bears = 4,
                    sessionID = "s1",
                },
                """{"client_version":"1.0","platform":"pc","type":1,"is_win_game":true,"is_complete":false,"use_auto_daub":false,"bears":4,"session_id":"s1"}"""
            },
            {
                new SoftKPIEventData(
                    Lumvale.Game.Services.Tracking.SoftKPIEventTypes.AMP_VISIT,
                    "5"
                )
                {
                    // The expected text takes the number from the enum itself, so the row fixes
                    // that AMP_VISIT is written as a number without fixing which one. The value
                    // "5" stays in quotes because it is text.
                    platform = "pc",
                },
                """{"key":"""
                    + (uint)Lumvale.Game.Services.Tracking.SoftKPIEventTypes.AMP_VISIT
                    + ""","value":"5","platform":"pc"}"""
            },
            { new SKANConversionEventData("12"), """{"cv_event":"12"}""" },
            {
                new FirebasePushOpenStatData { platform = "pc" },
                """{"platform":"pc"}"""
            },
            {
                new Lumvale.Game.Neighbors.InviteFriend.MobileGameLinkSharingEventData(
                    Lumvale
                        .Game
                        .Neighbors
                        .InviteFriend
                        .MobileGameLinkSharingEventTypes
                        .SHARING_FAILED,
                    "mail"
                ),
                """{"type":2,"app_name":"mail"}"""
            },
            {
                new Lumvale.Game.Neighbors.InviteFriend.InviteFriendsClickStatisticsData(
                    Lumvale.Game.Neighbors.InviteFriend.InviteFriendsClickType.COPY_INVITE_TEXT
                ),
                """{"ct":2}"""
            },
            {
                new Lumvale.Game.Neighbors.SelectableNeighborsActivitiesStateStatData
                {
                    todaySelectedActivity = Lumvale
                        .Game
                        .Player
                        .SelectableNeighborsActivityType
                        .BALLOONS,
                    tomorrowSelectedActivity = Lumvale
                        .Game
                        .Player
                        .SelectableNeighborsActivityType
                        .BUBBLE_GAME,
                    fullTrashCleaned = true,
                },
                """{"today_selected_activity":2,"tomorrow_selected_activity":4,"completed":false,"full_trash_cleaned":true}"""
            },
        };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_goes_out_under_its_wire_keys(object record, string expected) =>
        Assert.Equal(expected, Json(record));

    /// <summary>
    /// The five bytes of "token" give eight base64 characters, the last a padding sign: dG9rZW4=.
    /// The version is read from ApplicationInfo, so a new version number does not break the test.
    /// </summary>
    [Fact]
    public void An_attribution_token_travels_as_base64_with_the_client_version() =>
        Assert.Equal(
            "{\"base64_token\":\"dG9rZW4=\",\"client_version\":\""
                + ApplicationInfo.version
                + "\"}",
            Json(new TryToGetAndTrackASATokenCommand.ASAAttritubtionRequestData("token"))
        );

    /// <summary>
    /// Id 0 counts as missing: the command raises no tracking event and logs its failure. Id 31
    /// gives one event of type GIFT_BOT and no such error.
    /// </summary>
    [Theory]
    [InlineData(0u, false)]
    [InlineData(31u, true)]
    public void A_gift_bot_event_needs_its_id(uint id, bool sent)
    {
        // A first context left over from another test is taken down before this one is made, so it
        // cannot take part.
        Context.FirstContext?.OnRemove();
        var context = new GiftBotContext();
        context.Start();
        var tracked = context.Dispatcher.Heard<APITrackingEventRequestData>(
            ApplicationEvents.TRACK_EVENT_TO_API
        );
        var errors = new List<string>();
        // The log event belongs to the whole process, so a message may come from another thread;
        // the list is locked here and again where it is read.
        void Capture(LogKind kind, string message, string? stack)
        {
            if (kind == LogKind.Error)
                lock (errors)
                    errors.Add(message);
        }
        Log.MessageLogged += Capture;
        try
        {
            context.Dispatcher.Dispatch(ApplicationEvents.GIFT_BOT_TRACK, id);
        }
        finally
        {
            // Unhooked even when the dispatch throws, or later tests would go on writing into this
            // list.
            Log.MessageLogged -= Capture;
            context.OnRemove();
        }

        Assert.Equal(sent ? 1 : 0, tracked.Count);
        // Looks for the one message rather than an empty log, so an unrelated error caught
        // meanwhile does not fail the test.
        lock (errors)
            Assert.Equal(!sent, errors.Contains("TrackGiftBotCommand fail"));
        if (sent)
            Assert.Equal(APITrackingEventType.GIFT_BOT, tracked[0].id);
    }

    private sealed class GiftBotContext() : Context(null, true)
    {
        /// <summary>
        /// This single binding is what turns the dispatched id into a run of TrackGiftBotCommand.
        /// </summary>
        protected override void MapBindings() =>
            CommandBinder.Bind(ApplicationEvents.GIFT_BOT_TRACK).To<TrackGiftBotCommand>();
    }
}
