/*
 * Runs `TriggerSpecialAIResourceCommand` from its event to the counts it leaves in the
 * `UserModel`. The request it sends is answered inside the same context by the nested `Server`
 * command, which takes its reply from static fields. `TopUp` sets those fields, dispatches the
 * event and reports how often the caller's callback and the limits event fired.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class TalkResourceTopUpTests : IDisposable
{
    private const uint Free = 7101;
    private const uint FastReplies = 7103;
    /// <summary>
    /// The first number ends up as the count of `Free` and the second as that of `FastReplies`.
    /// </summary>
    private const string Counts = """{"resource_count":20,"fr_resource_count":5}""";
    /// <summary>
    /// Static because the context creates `Server` from its type, leaving the test no instance to
    /// configure. `TopUp` sets both fields before dispatching, so values from an earlier test do no
    /// harm.
    /// </summary>
    private static ResponseType _answer;
    private static string _body = Counts;
    private readonly UserModel _user = new();
    private readonly TopUpContext _context;

    public TalkResourceTopUpTests()
    {
        _user.resources.SetConfig(
            new ResourcesConfig([
                new ResourceVO { id = Free, limit = 20 },
                new ResourceVO { id = FastReplies },
            ]),
            null,
            UserAccountStatus.New
        );
        // `FastReplies` is configured but gets no user entry, and its count reads 0 until a top-up
        // sets it.
        _user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)Free, count = 0 },
        ]);
        Context.FirstContext?.OnRemove();
        _context = new TopUpContext(_user);
        _context.Start();
    }

    public void Dispose() => _context.OnRemove();

    /// <summary>
    /// `Server` replies while the request is being dispatched, so both counters are final once
    /// `Dispatch` returns.
    /// </summary>
    private (int Calls, int LimitReads) TopUp(ResponseType answer, string body = Counts)
    {
        _answer = answer;
        _body = body;
        var calls = 0;
        var reads = 0;
        _context.Dispatcher.AddListener(UserEvents.GET_USER_LIMITS, () => reads++);
        _context.Dispatcher.Dispatch(
            UserEvents.TRIGGER_SPECIAL_AI_RESOURCE,
            (Free, FastReplies, (Action?)(() => calls++))
        );
        return (calls, reads);
    }

    private int Count(uint id) => _user.resources.GetResourceData(id)!.GetUserCount();

    [Fact]
    public void A_top_up_takes_the_servers_counts_then_tells_the_caller_and_reads_the_limits()
    {
        Assert.Equal((1, 1), TopUp(ResponseType.SUCCESS));
        Assert.Equal((20, 5), (Count(Free), Count(FastReplies)));
    }

    /// <summary>
    /// The first case has readable counts but an error type, the second a success type but a body
    /// that does not parse. Both must leave the model alone.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, Counts)]
    [InlineData(ResponseType.SUCCESS, "not json")]
    public void A_refused_or_unreadable_top_up_changes_nothing_and_the_caller_hears_nothing(
        ResponseType answer,
        string body
    )
    {
        var errors = new List<string>();
        void Capture(Lumvale.Engine.Scenes.LogKind kind, string text, string? stack)
        {
            if (kind >= Lumvale.Engine.Scenes.LogKind.Error)
                errors.Add(text);
        }
        // A count of 3 differs from both the initial 0 and the server's 20, so a reset or an
        // applied reply would show.
        _user.resources.GetResourceData(Free)!.UpdateUserResourceCountFromServer(3);
        // The log event is static, so the handler is removed in `finally`; otherwise it would go
        // on collecting errors from later tests.
        Lumvale.Engine.Scenes.Log.MessageLogged += Capture;
        try
        {
            Assert.Equal((0, 0), TopUp(answer, body));
        }
        finally
        {
            Lumvale.Engine.Scenes.Log.MessageLogged -= Capture;
        }
        Assert.Equal((3, 0), (Count(Free), Count(FastReplies)));
        // Matches the logged text, which has no "AI" in it, unlike the command's class name.
        Assert.Contains(errors, e => e.StartsWith("TriggerSpecialResourceCommand error"));
    }

    private sealed class Server : Command
    {
        public override void Execute()
        {
            // Other requests sent through this context are ignored and stay unanswered.
            if (Data is not RequestObject { action: RequestActionType.AI_RESTORE_RESOURSE } request)
                return;
            var reply = new ResponseObject(_answer, request.action, 1, FormatType.DEFAULT_JSON_MD5);
            reply.SetData(System.Text.Encoding.UTF8.GetBytes(_body));
            request.GetCallback()?.Invoke(reply);
        }
    }

    private sealed class TopUpContext(UserModel user) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<Server>();
            CommandBinder
                .Bind(UserEvents.TRIGGER_SPECIAL_AI_RESOURCE)
                .To<TriggerSpecialAIResourceCommand>();
        }
    }
}
