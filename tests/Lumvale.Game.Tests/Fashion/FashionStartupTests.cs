/*
 * Runs the fashion start command in a small context of its own and records the requests it
 * dispatches. Start saves the configs, binds the test's own models, fires the start and returns
 * what was sent. The first test then answers those requests by hand and reads the outcome from the
 * same model. The clock is static, so it is pinned before each test and put back in Dispose.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Fashion;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Fashion;

/// <summary>The fashion context's start: the player's entries are asked for every challenge begun.</summary>
public sealed class FashionStartupTests : IDisposable
{
    private const long Now = 1_767_300_000;
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the clock that was in
    /// force before the test pinned its own.
    /// </summary>
    private readonly Func<long> _oldNow = ChallengeUserRecord.Now;
    private readonly FashionistaPetModel _model = new();
    private readonly ApplicationConfigsModel _configs = new();

    public FashionStartupTests()
    {
        // The first context is held statically, so one left behind by an earlier test is removed
        // before this test builds its own.
        Context.FirstContext?.OnRemove();
        ChallengeUserRecord.Now = () => Now;
        _configs.InitParentUrl("https://configs.invalid/");
        _configs.InitConfigs(new ApplicationConfigsStruct());
    }

    public void Dispose()
    {
        _model.DestroyModel();
        ChallengeUserRecord.Now = _oldNow;
    }

    private static FashionistaPetChallengesConfig.VO Challenge(uint id, long start, long end) =>
        new()
        {
            challengeID = id,
            startChallengeDate = start,
            endChallengeDate = end,
            availableForVotingTimeSec = 86400,
        };

    private List<RequestObject> Start(bool withMisc)
    {
        // Saved out of date order on purpose: 3 starts tomorrow, 1 ended two days ago and 2 is
        // running. A result of 1, 2 therefore shows both the sorting and the leaving out of 3.
        _configs.SaveConfig(
            ConfigType.FASHIONISTA_CHALLENGE,
            new FashionistaPetChallengesConfig([
                Challenge(3, Now + 86400, Now + 2 * 86400),
                Challenge(1, Now - 9 * 86400, Now - 2 * 86400),
                Challenge(2, Now - 86400, Now + 86400),
            ])
        );
        if (withMisc)
            _configs.SaveConfig(
                ConfigType.FASHIONISTA_MISC,
                new FashionistaPetMiscConfig(new FashionistaPetMiscConfig.VO())
            );
        var context = new StartupContext(_model, new UserModel(), _configs);
        var sent = new List<RequestObject>();
        // Must be added before the start, or requests dispatched during it would be missed. They
        // are only collected, so each test decides what reply comes and when.
        context.Dispatcher.AddListener(
            EventKey.Of(ServiceEvents.SERVICE_REQUEST),
            e => sent.Add((RequestObject)e.Data!)
        );
        try
        {
            context.Start();
        }
        finally
        {
            context.OnRemove();
        }
        return sent;
    }

    private static uint ChallengeOf(RequestObject request) =>
        JObject.FromObject(request.data!)["challenge_id"]!.Value<uint>();

    /// <summary>
    /// The challenge id is fixed at 2, so these bodies suit only replies to that challenge's
    /// request.
    /// </summary>
    private static string Records(params uint[] ids) =>
        """{"records":["""
        + string.Join(
            ",",
            ids.Select(id =>
                $$"""{"challenge_id":2,"record_id":{{id}},"created_at":{{Now - 600}}}"""
            )
        )
        + "]}";

    [Fact]
    public void Only_challenges_begun_are_asked_for_and_each_reply_fills_its_own()
    {
        var sent = Start(withMisc: true);
        Assert.All(
            sent,
            r => Assert.Equal(RequestActionType.FASHIONISTA_GET_CHALLENGE_USER_DATA, r.action)
        );
        // In the model's order, by start date; the one not begun yet is not asked for.
        Assert.Equal([1u, 2u], sent.Select(ChallengeOf));

        // The two replies overlap on 71, which must appear once in the merged list. The failed
        // reply for challenge 1 must leave its records null, not empty.
        Answer(sent[1], ResponseType.SUCCESS, Records(70, 71));
        Answer(sent[1], ResponseType.SUCCESS, Records(71, 72));
        Answer(sent[0], ResponseType.ERROR, """{"m":"down","c":500}""");

        Assert.Equal([70u, 71u, 72u], _model.GetChallenge(2)!.userRecords!.Select(r => r.recordID));
        Assert.Null(_model.GetChallenge(1)!.userRecords);
        Assert.Null(_model.GetChallenge(3)!.userRecords);
    }

    [Fact]
    public void Without_the_general_settings_nothing_starts_and_nothing_is_asked()
    {
        Assert.Empty(Start(withMisc: false));
        // The challenge config was saved, yet the model stays empty, so the missing settings stop
        // the model's setup as well as the requests.
        Assert.Empty(_model.challenges);
    }

    private sealed class StartupContext(
        FashionistaPetModel model,
        UserModel user,
        ApplicationConfigsModel configs
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Bound as ready values, so the command fills the very instances the test inspects
            // afterwards.
            InjectionBinder.Bind<FashionistaPetModel>().ToValue(model);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            CommandBinder
                .Bind(ContextEvent.START)
                .To<FashionistaPetInitializeContextCommand>()
                .InSequence()
                .Once();
        }
    }
}
