/*
 * Checks the player's settings record along two paths. Receive wraps a settings JSON in a server
 * reply and dispatches it, so the command bound in SettingsContext fills the record held by
 * _model, while outgoing requests gather in _sent. Other tests build a record directly and load it
 * with Read, then look at its getters or at the form it would save. Loading also writes statics
 * (sound switches, quality levels, the cache type), so the constructor, Dispose and
 * KeptQualitySettings put those back around the tests.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Player;

/// <summary>
/// xUnit builds a new instance for each test case, so the model, context and request list start
/// fresh. The statics carry over from case to case and need the resets below.
/// </summary>
public sealed class UserSettingsTests : IDisposable
{
    private readonly UserModel _model = new();
    private readonly SettingsContext _context;
    /// <summary>
    /// Taken once in the constructor; it fills as requests are dispatched, so a test reads it after
    /// acting.
    /// </summary>
    private readonly List<RequestObject> _sent;

    public UserSettingsTests()
    {
        // A context still registered as the first one is taken down before the new one is built;
        // with none left the null check skips the step.
        Context.FirstContext?.OnRemove();
        // Starting from NOT_OVERRIDE means that the OVERRIDE_DISABLE asserted in the save test can
        // only have been set during that test.
        ApplicationInfo.useChache = UseAssetsCacheType.NOT_OVERRIDE;
        _context = new SettingsContext(_model);
        _context.Start();
        // Listening begins before a test dispatches anything, so even a request sent too early
        // would be caught.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        // A record read here applies its sound switches class-wide; music off must not reach later tests.
        Lumvale.Game.Services.LumvaleAudioManager.ResetForTests();
        // Also static, and the loading test turns it off: a failure halfway through must not leave
        // the pet hidden for later tests.
        UserSettingsInfo.isPetShowedNow = true;
        _context.OnRemove();
        ApplicationInfo.useChache = UseAssetsCacheType.NOT_OVERRIDE;
    }

    /// <summary>
    /// The argument must itself be a JSON value, as it is pasted in behind the "settings" key:
    /// {"cfi":4} becomes {"settings":{"cfi":4}}. The command runs within the dispatch, so callers
    /// can assert on the record straight afterwards.
    /// </summary>
    private void Receive(string settingsJson)
    {
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_SETTINGS,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("""{"settings":""" + settingsJson + "}"));
        _context.Dispatcher.Dispatch(ResponseActionType.USER_SETTINGS, reply);
    }

    /// <summary>
    /// Reads with the game's own serializer settings, so missing or odd members are treated as they
    /// are for a real reply. The text must not be a bare null, since the result is taken as
    /// non-null.
    /// </summary>
    private static UserSettingsSerializable Read(string json) =>
        JsonConvert.DeserializeObject<UserSettingsSerializable>(
            json,
            ApplicationConstants.jsonSerializerSettings
        )!;

    /// <summary>
    /// Dispatches the same save event twice. Before a reply has filled the record nothing may be
    /// sent, as a save would then overwrite the server's copy with defaults; after it, one request
    /// carries the loaded values together with the local change.
    /// </summary>
    [Fact]
    public void Saves_are_refused_until_the_servers_copy_is_in_then_send_the_whole_record()
    {
        _context.Dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        Assert.Empty(_sent);

        Receive("""{"me":false,"umac":2,"lmtsix":3}""");
        // The value is stored under the event type's number, which is why it is looked up as "23"
        // in the sent "kpi" map below.
        _model.settingsInfo.SaveSoftKPIValue(
            Lumvale.Game.Services.Tracking.SoftKPIEventTypes.MOBILE_RATE_GAME,
            "1"
        );
        _context.Dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.SAVE_USER_SETTING, request.action);
        var sent = JObject.FromObject(
            request.data!,
            JsonSerializer.Create(ApplicationConstants.jsonSerializerSettings)
        )["settings"]!;
        Assert.False((bool)sent["me"]!);
        Assert.Equal(3, (int)sent["lmtsix"]!);
        Assert.Equal("1", (string)sent["kpi"]!["23"]!);
        // The 2 that came in is not kept in the record: it goes out as 0, and its effect shows in
        // ApplicationInfo.useChache instead.
        Assert.Equal(0, (int)sent["umac"]!);
        // The indexer gives null only for a key that is absent, as a JSON null would come back as
        // a token. A list that was not loaded is therefore left out of the request.
        Assert.Null(sent["tutn"]);
        Assert.Equal(UseAssetsCacheType.OVERRIDE_DISABLE, ApplicationInfo.useChache);
    }

    /// <summary>
    /// The reply succeeds but is an empty object, so there is nothing to load, and the record must
    /// stay closed to saves.
    /// </summary>
    [Fact]
    public void A_reply_without_settings_leaves_the_record_uninitialised()
    {
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.GET_USER_SETTINGS,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes("{}"));
        _context.Dispatcher.Dispatch(ResponseActionType.USER_SETTINGS, reply);
        Assert.False(_model.settingsInfo.isInitialized);
    }

    /// <summary>
    /// A new record and the saved form have different defaults, and a load takes the saved form's
    /// for absent keys: wigSortingState goes from false to true, isMiniBingoAutodaubEnabled from
    /// true to false.
    /// </summary>
    [Fact]
    public void Loading_keeps_the_pet_shown_and_fills_absent_keys_from_the_saved_forms_defaults()
    {
        // Hidden before a re-initialisation, whose new record then loads.
        UserSettingsInfo.isPetShowedNow = false;
        var info = new UserSettingsInfo();
        Assert.False(info.wigSortingState);
        Assert.True(info.isMiniBingoAutodaubEnabled);
        info.SetLastMovingToStorageIndex(2);

        // Both keys given here must have no effect: the pet stays visible despite "pv" false, and
        // an index of -1 leaves the 2 set above in place.
        info.UpdateFromSerializable(Read("""{"pv":false,"lmtsix":-1}"""));

        Assert.True(info.isPetVisible);
        Assert.True(UserSettingsInfo.isPetShowedNow);
        Assert.Equal(2, info.GetLastMovingToStorageIndex());
        Assert.True(info.wigSortingState);
        Assert.False(info.isMiniBingoAutodaubEnabled);
        Assert.True(info.IsAutomaticallyOpeningPopupsPoolForCurrentFCDEmpty());
        Assert.NotNull(info.automaticallyOpeningPopupsData);
        Assert.True(info.isInitialized);
    }

    /// <summary>
    /// Each row pairs one or more bad members with the same two good ones, "me" and "cfi", whose
    /// values are then checked. The bad ones are an array in place of an object, number or flag, a
    /// word for a numeric group, and nulls together with a key the form does not know.
    /// </summary>
    [Theory]
    [InlineData("""{"aopd":[1],"me":false,"cfi":4}""")]
    [InlineData("""{"tutn":[{"group":"bad","isComplete":true}],"me":false,"cfi":4}""")]
    [InlineData("""{"fpsi":null,"aoppfcf":null,"kpi":null,"me":false,"cfi":4,"old":{"k":1}}""")]
    [InlineData("""{"lmtsix":[],"me":false,"cfi":4}""")]
    [InlineData("""{"tc":[1,2],"me":false,"cfi":4}""")]
    public void A_saved_form_with_a_damaged_or_unknown_member_still_loads_the_rest(string saved)
    {
        Receive(saved);

        var info = _model.settingsInfo;
        Assert.True(info.isInitialized);
        Assert.False(info.isMusicEnabled);
        Assert.Equal(4, info.GetCollectionsFilter());
        // In the third row these two lists and the map behind the KPI value arrive as null, so the
        // calls must cope with that. An event without a stored value answers with an empty string.
        info.AddFPSInfo(60, 30);
        info.AddAutomaticallyOpeningPopupToCurrentFCDPool("RateGameContent");
        Assert.Equal(
            "",
            info.GetSoftKPIValue(Lumvale.Game.Services.Tracking.SoftKPIEventTypes.FCD)
        );
    }

    // Every member the record reads back, each away from its default.
    internal const string EveryReadMember = """
        {"da":false,"wrdrss":true,"wgss":false,"me":false,"ee":false,"pse":false,"ise":false,
        "gqlweb":0,"gqlios":1,"gqland":0,"ccbm":3,"glqas2":true,"glqas3":true,
        "tut":[524288],"tutn":[{"isComplete":true,"isGotAward":true,"group":2,"completeTimestamp":1700000000}],
        "kpi":{"23":"1"},"apsFD":[4],"rem":7,"clo":true,"scsta":2,"crpvo":5,"gbt":true,"gb":true,
        "tc":true,"ntws":true,"nspsa":true,"fpsi":[{"p":2,"t":60,"r":41}],"fwaoppwg":9,
        "aoppfcf":["RateGameContent"],
        "aopd":{"items":[{"isBlock":true,"id":3,"timeWhenDisabled":5,"startTime":6,"endTime":7,"type":"X"}]},
        "aopwni":["Y"],"fct":{"not":1,"fnt":0,"set":1,"rgt":1},"isMnBngAtdbEnbld":true,
        "cva":{"c":2},"afev":{"e":1.5},"awffev":{"f":0.25},"awsfev":{"g":2.5},"afbev":{"h":3.75},
        "skcv":6,"ubdgd":[{"nbid":7,"nid":"n1"}],"nsgau":[{"nid":8,"fcd":12,"counter":3}],
        "sad1":[{"a":11,"p":2,"s":1700000001}],"sfpepfcd":4,"locnf":{"3":1700000002},
        "srd":[{"a":9,"d":2,"c":[{"a":1,"c":2}]}],
        "sh":{"5":[{"i":1,"n":"look","p":[{"ai":100,"s":"x"}],"c":"#fff"}]},
        "urthl":{"21":1},"ugthl":{"31":2},"unpro":{"4":1},"lmtsix":2,"cfi":3,"mbpc":10,"mbwc":4,
        "mbss":"saved","mbwm":true,"acb":{"id":40,"iid":41,"st":1700000003},
        "acbb":{"id":42,"iid":43,"st":1700000004},"iapbd":true,"cl":2,"lfwaicsc":14,"cosoaics":2,
        "ltwaicsc":1700000005,"aotps":{"14":2}}
        """;

    /// <summary>
    /// Compares in both directions: each sample member must come out equal, and the two sets of
    /// names must match, so a member that is written but missing from the sample fails too. A newly
    /// saved member has to be added to EveryReadMember or to the unread list.
    /// </summary>
    [Fact]
    public void Every_member_read_back_is_written_again_as_it_came()
    {
        // Must be created before the load, which overwrites the quality statics.
        using var _ = new KeptQualitySettings();
        var info = new UserSettingsInfo();
        info.UpdateFromSerializable(Read(EveryReadMember));

        // Goes through text and back so that both sides hold tokens made by the same parser;
        // comparing numbers does not then depend on their C# types.
        var written = JObject.Parse(
            JsonConvert.SerializeObject(
                info.GetSerializable(),
                ApplicationConstants.jsonSerializerSettings
            )
        );
        // What the record never reads back goes out with the saved form's own values.
        foreach (var unread in new[] { "pv", "ae", "gqas", "brig", "fgstf", "umac", "isad" })
            Assert.True(written.Remove(unread), unread);
        var expected = JObject.Parse(EveryReadMember);
        foreach (var member in expected.Properties())
            Assert.True(
                JToken.DeepEquals(member.Value, written[member.Name]),
                member.Name + ": " + written[member.Name]
            );
        Assert.Equal(
            expected.Properties().Select(p => p.Name).Order(),
            written.Properties().Select(p => p.Name).Order()
        );
    }

    /// <summary>
    /// Puts nulls at each level, in lists, as map values and inside nested records, because a scan
    /// that touched one would throw.
    /// </summary>
    [Fact]
    public void Null_records_in_the_saved_lists_and_maps_are_dropped_so_every_scan_answers()
    {
        Receive(
            """
            {"tutn":[null],"ubdgd":[null,{"nbid":7,"nid":"n1"}],"nsgau":[null],"me":false,
            "sh":{"5":null,"6":[null,{"i":1,"p":[null]}]},"aopd":{"items":[null]},
            "srd":[null,{"a":9,"c":[null,{"a":2,"c":1}]}]}
            """
        );

        var info = _model.settingsInfo;
        Assert.Empty(info.tutorialNew!);
        // The null stands before the matching entry, so a scan has to get past its place to find 7
        // and "n1".
        Assert.True(info.IsAlreadyContainsInBD(7, "n1"));
        // The only gesture record was null and is gone; a neighbour without a record may be used
        // even with zero restores.
        Assert.True(info.IsCanUseSocialGestureForNeighbor(3, 0));
        // Asset 5 has no saved record, yet the lookup still gives one back.
        Assert.NotNull(info.GetSlottedDataForAssetID(5));
        Assert.False(info.isMusicEnabled);
        // Nested records: a pet's saved looks, their parts, the popup records and the slots.
        info.AddStylistHistoryItem(5, new Lumvale.Game.Stylist.StylistHistoryItem { index = 1 });
        // Pet 5 was saved as null, so the added look must start a list of its own and be the
        // single item in it.
        Assert.Single(info.stylistHistory![5]);
        // Pet 6 keeps its one real look, whose only body part was null, leaving an empty list and
        // not a missing one.
        Assert.Empty(Assert.Single(info.stylistHistory[6]).bodyParts!);
        Assert.Null(info.automaticallyOpeningPopupsData!.GetItemByPopupName("X"));
        // "d" is absent from the saved record and counts as 0; the slot {"a":2,"c":1} prints as
        // 2:1, with a comma after the last slot as well.
        Assert.Equal(
            "assetID: 9 totalAssetsAffected: 0 slots:[2:1,]",
            info.GetSlottedDataForAssetID(9).ToString()
        );
    }

    /// <summary>
    /// Shows what ExactlyTheSame can notice: an entry added to the existing pool list replaces no
    /// container and goes unseen, while a changed plain value is seen. Code that edits a container
    /// in place cannot rely on this comparison to detect it.
    /// </summary>
    [Fact]
    public void Only_a_changed_value_or_a_replaced_container_differs()
    {
        var info = new UserSettingsInfo();
        info.UpdateFromSerializable(Read("{}"));
        var before = info.GetSerializable();
        Assert.True(before.ExactlyTheSame(info.GetSerializable()));

        info.AddAutomaticallyOpeningPopupToCurrentFCDPool("RateGameContent");
        Assert.True(before.ExactlyTheSame(info.GetSerializable()));

        info.SetPetVisible(false);
        Assert.False(before.ExactlyTheSame(info.GetSerializable()));
        UserSettingsInfo.isPetShowedNow = true;
    }

    [Fact]
    public void Small_stores_keep_their_limits()
    {
        var info = new UserSettingsInfo();
        for (uint i = 0; i < 52; i++)
            info.AddFPSInfo(60, i);
        // Of the 52 samples, numbered 0 to 51, the cap of 51 drops the oldest, so the list now
        // starts at 1.
        Assert.Equal(51, info.fpsInfo!.Count);
        Assert.Equal(1u, info.fpsInfo[0].realFPS);
        // A saved list longer than the cap (an older build's) comes down to it with the next sample.
        info.fpsInfo.InsertRange(0, info.fpsInfo.ToList());
        // The list holds 1 to 51 twice, 102 entries, and this call makes it 103. Keeping the
        // newest 51 leaves 2 to 51 from the second copy and then 99.
        info.AddFPSInfo(60, 99);
        Assert.Equal(51, info.fpsInfo.Count);
        Assert.Equal((2u, 99u), (info.fpsInfo[0].realFPS, info.fpsInfo[^1].realFPS));

        Assert.False(info.IsFCDReminderShowed(0));
        // Zero is an ordinary reminder key and must not be taken for "nothing saved".
        info.SaveFCDReminder(0);
        Assert.True(info.IsFCDReminderShowed(0));

        // The result tells whether something was removed, so it is false on a record with no
        // counts and again once they are gone.
        Assert.False(info.RemoveAllArrowToPreviewExcept(6));
        info.UpdateArrowToPreview(5);
        info.UpdateArrowToPreview(5);
        Assert.Equal(2u, info.arrowOnThePreviewShows![5]);
        Assert.True(info.RemoveAllArrowToPreviewExcept(6));
        Assert.Empty(info.arrowOnThePreviewShows);
        Assert.False(info.RemoveAllArrowToPreviewExcept(6));

        // With no tutorials recorded the two questions differ: all of them count as complete, but
        // there is no last step that could be.
        Assert.True(info.IsAllTutorialComplete());
        Assert.False(info.IsLastTutorialStepComplete());
    }

    /// <summary>
    /// The record says the gesture was used at 3 restores: the same number keeps it blocked, while
    /// 4 frees it and asks for one save.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_used_gesture_comes_back_with_a_new_restore(int restores, bool usable)
    {
        var saves = 0;
        var dispatcher = new EventDispatcher();
        dispatcher.AddListener(UserEvents.SAVE_USER_SETTINGS_TO_SERVER, () => saves++);
        // The record raises its save event on this static dispatcher, so it is swapped for a local
        // one and put back in the finally block even when an assertion fails.
        var previous = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = dispatcher;
        try
        {
            // Equal to the record's fcd, so the restore count is the only thing that differs
            // between the two rows.
            _model.gameInfo.fcdCounter = 12;
            var info = new UserSettingsInfo();
            info.SetNeighborSocialGestures(
                new SocialGestureNeighborsData
                {
                    neighborID = 8,
                    fcd = 12,
                    counter = 3,
                }
            );

            Assert.Equal(usable, info.IsCanUseSocialGestureForNeighbor(8, restores));
            Assert.Equal(usable ? 1 : 0, saves);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = previous;
        }
    }

    /// <summary>
    /// An unknown asset gets a record that is kept, so a second lookup returns the same object.
    /// Asking for the text sorts the slot list itself: frames added as 3, 1 are stored as 1, 3
    /// afterwards.
    /// </summary>
    [Fact]
    public void Slotted_records_sort_their_slots_in_their_text_form()
    {
        var info = new UserSettingsInfo();
        var record = info.GetSlottedDataForAssetID(9);
        Assert.Same(record, info.GetSlottedDataForAssetID(9));
        record.slotsData!.AddRange([
            new() { frame = 3, buysCount = 1 },
            new() { frame = 1, buysCount = 2 },
        ]);
        Assert.Equal("assetID: 9 totalAssetsAffected: 0 slots:[1:2,3:1,]", record.ToString());
        Assert.Equal(1u, record.slotsData[0].frame);
    }

    /// <summary>
    /// Binds the test's own model as a value, so the injected commands work on the instance that
    /// the assertions read.
    /// </summary>
    private sealed class SettingsContext(UserModel model) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(model);
            CommandBinder.Bind(ResponseActionType.USER_SETTINGS).To<OnGetUserSettingsCommand>();
            CommandBinder
                .Bind(UserEvents.SAVE_USER_SETTINGS_TO_SERVER)
                .To<SaveUserSettingsToServerInfoCommand>();
        }
    }

    /// <summary>
    /// The quality statics that reading a settings record sets class-wide, put back as they were found.
    /// </summary>
    internal sealed class KeptQualitySettings : IDisposable
    {
        /// <summary>
        /// Filled by the field initialiser, so the values kept are those from the moment of
        /// construction.
        /// </summary>
        private readonly (
            GraphicsQualityLevels Web,
            GraphicsQualityLevels IOS,
            GraphicsQualityLevels Android,
            uint Crashes,
            bool Low,
            bool Medium
        ) _found = (
            UserSettingsInfo.graphicsQualityLevelWeb,
            UserSettingsInfo.graphicsQualityLevelIOS,
            UserSettingsInfo.graphicsQualityLevelAndroid,
            UserSettingsInfo.countCrashesByMemory,
            UserSettingsInfo.setLowQualityAutomatically,
            UserSettingsInfo.setMediumQualityAutomatically
        );

        /// <summary>
        /// The order must match the tuple above: members of the same type, such as the three
        /// quality levels, could be swapped without a compile error.
        /// </summary>
        public void Dispose() =>
            (
                UserSettingsInfo.graphicsQualityLevelWeb,
                UserSettingsInfo.graphicsQualityLevelIOS,
                UserSettingsInfo.graphicsQualityLevelAndroid,
                UserSettingsInfo.countCrashesByMemory,
                UserSettingsInfo.setLowQualityAutomatically,
                UserSettingsInfo.setMediumQualityAutomatically
            ) = _found;
    }
}
