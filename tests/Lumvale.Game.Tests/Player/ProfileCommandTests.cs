/*
 * Exercises the player profile commands: how a typed name is split, how the avatar cache request
 * is signed and its reply read, and how name, nickname and arrival date saves behave once the
 * server answers. The save tests run a command through the private Run helper, collect the
 * requests it dispatches, check the model before any reply, then answer the requests and check it
 * again. The social network setting and the log event are shared by the whole process, so the
 * tests that touch them put them back in a finally block.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Player.Profile;

namespace Lumvale.Game.Tests.Player;

public sealed class ProfileCommandTests
{
    /// <summary>
    /// Two parts fill first and last and leave the middle null. A double space yields an empty part
    /// between the spaces, so "Ann  Moss" counts as three parts with "" as the middle. From the
    /// third part on, everything is joined again into the last name.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann", null, null)]
    [InlineData("Ann Moss", "Ann", null, "Moss")]
    [InlineData("Ann  Moss", "Ann", "", "Moss")]
    [InlineData("Ann Lee Moss Hill Vale", "Ann", "Lee", "Moss Hill Vale")]
    public void Names_split_at_every_single_space(
        string name,
        string first,
        string? middle,
        string? last
    )
    {
        var user = new UserNameUpdateCommand.UserDataRequestObject();
        UserNameUpdateCommand.Split(name, user);
        Assert.Equal((first, middle, last), (user.firstName, user.middleName, user.lastName));
    }

    [Fact]
    public void The_avatar_cache_address_signs_the_picture_as_received_with_the_session_key()
    {
        // The space, "?" and "&" make the raw and the escaped form differ, so signing the wrong
        // one would change the hash.
        const string picture = "https://pics.test/a b.png?x=1&y=2";
        // Before a connection record there is nothing to sign with, so nothing is asked.
        Assert.Null(PreCacheUserAvatarCommand.Address(42, picture));
        using var data = new Lumvale.Game.Tests.App.OwnDataFolder.Lease();
        using var loop = new Lumvale.Engine.Scenes.EngineLoop(
            new Lumvale.Engine.Platform.HeadlessHost(data.Path)
        );
        // Declared last and therefore disposed first, before the loop and the data folder it was
        // opened on top of.
        using var session = new Tests.Net.SessionKeys("key7");
        var address = PreCacheUserAvatarCommand.Address(42, picture);

        // The signed text runs together without separators: user id 42, project "lv2", the
        // unescaped picture, then the session key.
        var sign = Game.App.SHA256Util.GetHashFromString("42lv2" + picture + "key7");
        Assert.EndsWith(
            "/cache?projectID=lv2&userID=42&imageURL="
                + Uri.EscapeDataString(picture)
                + "&sign="
                + sign
                + "&ensure=true",
            address
        );
        Assert.DoesNotContain(" ", address);
    }

    [Theory]
    [InlineData("", "response string IsNullOrEmpty")]
    [InlineData("not json", "responseObject not deserialized")]
    [InlineData("""{"status":"error","message":"too big"}""", "Error: too big")]
    [InlineData("""{"status":"success"}""", null)]
    public void The_avatar_caches_answer_is_read_and_only_a_failure_is_an_error(
        string reply,
        string? error
    )
    {
        var errors = new List<string>();
        void OnLog(Lumvale.Engine.Scenes.LogKind kind, string message, string? stack)
        {
            // Other log kinds are ignored, so the success case may still log something without
            // failing.
            if (kind == Lumvale.Engine.Scenes.LogKind.Error)
                errors.Add(message);
        }
        Lumvale.Engine.Scenes.Log.MessageLogged += OnLog;
        try
        {
            PreCacheUserAvatarCommand.PreCacheResponseHandler(reply, 42);
        }
        finally
        {
            Lumvale.Engine.Scenes.Log.MessageLogged -= OnLog;
        }

        if (error is null)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, e => e.EndsWith(error, StringComparison.Ordinal));
    }

    // A save the server refuses goes back to what the server kept, unless a later save changed it.
    [Theory]
    [InlineData(ResponseType.ERROR, false, "Old", "Nick")]
    [InlineData(ResponseType.SUCCESS, false, "Ann", "Annie")]
    [InlineData(ResponseType.ERROR, true, "Bea", "Bee")]
    public void A_refused_name_or_nickname_goes_back_to_the_one_the_server_kept(
        ResponseType reply,
        bool changedMeanwhile,
        string name,
        string nickname
    )
    {
        // Remembered before the switch to ANONYME so that the finally block can restore it for
        // later tests.
        var network = Game.App.ApplicationInfo.currentSocialNetwork;
        Game.App.ApplicationInfo.SetSocialNetwork(Game.App.SocialNetworkType.ANONYME);
        try
        {
            var user = new Game.Player.UserModel();
            user.UpdateName("Old", "", "");
            user.UpdateNickname("Nick");
            var dispatcher = new Lumvale.Ioc.EventDispatcher();
            // Listening has to start before the commands run, or their requests would be missed.
            var sent = dispatcher.Heard<Game.Net.RequestObject>(
                Game.Net.ServiceEvents.SERVICE_REQUEST
            );

            Run(new UserNameUpdateCommand { userModel = user, dispatcher = dispatcher }, "Ann");
            Run(
                new UserNicknameUpdateCommand { userModel = user, dispatcher = dispatcher },
                "Annie"
            );
            // Both new values show in the model before any reply has come.
            Assert.Equal(("Ann", "Annie"), (user.name, user.nickname));
            // With "Bea" set after "Ann" was sent, the refusal of "Ann" must leave "Bea" alone and
            // not bring back "Old".
            if (changedMeanwhile)
            {
                user.UpdateName("Bea", "", "");
                user.UpdateNickname("Bee");
            }
            foreach (var request in sent)
                Tests.Net.Replies.Answer(request, reply, """{"m":"no"}""");

            Assert.Equal((name, nickname), (user.name, user.nickname));
        }
        finally
        {
            Game.App.ApplicationInfo.SetSocialNetwork(network);
        }
    }

    [Theory]
    [InlineData(ResponseType.ERROR, false, false)]
    [InlineData(ResponseType.SUCCESS, true, true)]
    public void A_refused_arrival_date_choice_is_undone_and_may_be_made_again(
        ResponseType reply,
        bool useCreationDate,
        bool selected
    )
    {
        var user = new Game.Player.UserModel();
        user.gameInfo.dateCreated = 1_000_000;
        user.gameInfo.birthday = 100;
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        var sent = dispatcher.Heard<Game.Net.RequestObject>(Game.Net.ServiceEvents.SERVICE_REQUEST);
        // Confirms the popup as soon as it is dispatched, so the command can go on to send its
        // request; it must be registered before Run.
        dispatcher.AddListener(
            Lumvale.Ioc.EventKey.Of(Game.App.ApplicationEvents.SHOW_POPUP),
            e => ((Game.UI.PopupEventData)e.Data!).SuccessCallback!(true)
        );

        Run(new UpdateArrivalDateCommand { userModel = user, dispatcher = dispatcher }, null);
        // The choice is applied ahead of the reply; an ERROR then turns both flags to false, while
        // SUCCESS leaves both true.
        Assert.True(user.gameInfo.UseLV2Date);
        Tests.Net.Replies.Answer(Assert.Single(sent), reply, """{"m":"no"}""");

        Assert.Equal(
            (useCreationDate, selected),
            (user.gameInfo.UseLV2Date, user.gameInfo.userAlreadySelectArrivalDate)
        );
    }

    /// <summary>
    /// Sets the command's Event by reflection before Execute, giving it the data a dispatched event
    /// would carry. The same event key serves all the commands here, and the event's own dispatcher
    /// is a fresh one, separate from the dispatcher the tests listen on.
    /// </summary>
    private static void Run(Lumvale.Ioc.Command command, object? data)
    {
        typeof(Lumvale.Ioc.Command)
            .GetProperty(nameof(Lumvale.Ioc.Command.Event))!
            .SetValue(
                command,
                new Lumvale.Ioc.IocEvent(
                    Lumvale.Ioc.EventKey.Of(Game.Player.UserEvents.UPDATE_USER_NAME),
                    data,
                    new Lumvale.Ioc.EventDispatcher()
                )
            );
        command.Execute();
    }
}
