/*
 * Covers how a player's picture is found and how the avatar widget presents it. The first class
 * drives GetUserAvatarCommand, directly for addresses and decoding and through the dispatcher for
 * whole requests, where each outcome must end the wait exactly once. The second class puts
 * AvatarUserComponent on a screen and checks its shown, requested and spinner states for ordinary
 * players, NPCs and welcome committee members. Several tests change static settings and restore
 * them in a finally block.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

public sealed class AvatarTests
{
    [Fact]
    public void A_bare_file_name_of_an_anonymous_player_lies_in_the_content_hosts_folder()
    {
        // CDN_URL is static, so the earlier value is kept and put back even when an assertion
        // fails.
        var cdn = ApplicationInfo.CDN_URL;
        ApplicationInfo.CDN_URL = "https://cdn.lumvale.test";
        try
        {
            // The subfolder comes from the same MD5 helper the expectation uses, so this pins the
            // host, the folder and the order of the parts rather than the hash itself.
            var address = GetUserAvatarCommand.AvatarAddress("p123.png", "");
            Assert.Equal(
                "https://cdn.lumvale.test/dev/settings/anonym_user_avatars/"
                    + MD5Util.GetSubFolderByMD5("p123.png")
                    + "p123.png",
                address
            );
            Assert.Equal(
                "https://a.test/x.png",
                GetUserAvatarCommand.AvatarAddress("https://a.test/x.png", "")
            );
            // With a social id of "10" the bare file name comes back unchanged: the content host's
            // folder applies only to anonymous players.
            Assert.Equal("p123.png", GetUserAvatarCommand.AvatarAddress("p123.png", "10"));
        }
        finally
        {
            ApplicationInfo.CDN_URL = cdn;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://cdn.lumvale.test/a.png")]
    public void An_address_that_is_not_a_web_address_is_not_fetched(string url)
    {
        using var stage = new PopupStage();
        stage.Context.InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
        stage.Context.CommandBinder.Bind(UserEvents.GET_AVATAR).To<GetUserAvatarCommand>();
        var info = new ProfilePictureInfo("", 5);
        info.SetTextureURL(url);
        var answers = 0;
        // Counts the answers, since a listener must hear back exactly once. Setting loadingNow
        // imitates a widget already waiting, which makes its later false value meaningful.
        info.OnProfileLoaded.Add(i => answers++);
        info.loadingNow = true;

        stage.Context.Dispatcher.Dispatch(UserEvents.GET_AVATAR, info);

        // The answer is there as soon as Dispatch returns, with no frames run, because a refused
        // address needs no download.
        Assert.Equal(1, answers);
        Assert.Null(info.pictureTexture);
        Assert.False(info.loadingNow);
    }

    /// <summary>
    /// The first row is an error whose body is valid JSON, the second a success whose JSON breaks
    /// off before its closing brace. Neither the status nor the body alone may be relied on.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.ERROR, """{"m":"injected fault","c":500}""")]
    [InlineData(ResponseType.SUCCESS, """{"m":"injected fault""")]
    [InlineData(ResponseType.SUCCESS, """{"url":""}""")]
    public void A_failed_or_unreadable_address_reply_ends_the_wait_with_no_picture(
        ResponseType type,
        string body
    )
    {
        using var stage = new PopupStage();
        stage.Context.InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
        stage.Context.CommandBinder.Bind(UserEvents.GET_AVATAR).To<GetUserAvatarCommand>();
        // Collects the requests the command dispatches. The test then builds the reply itself and
        // hands it to the request's callback, so no server takes part.
        var sent = stage.Context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var info = new ProfilePictureInfo("", 5);
        var answers = 0;
        info.OnProfileLoaded.Add(i => answers++);
        info.loadingNow = true;

        stage.Context.Dispatcher.Dispatch(UserEvents.GET_AVATAR, info);
        var request = Assert.Single(sent);
        Assert.Equal(RequestActionType.GET_USER_AVATAR, request.action);
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(System.Text.Encoding.UTF8.GetBytes(body));
        request.GetCallback()!(reply);

        // The widget stops waiting and shows the default icon; a later ask loads afresh.
        Assert.Equal(1, answers);
        Assert.Null(info.pictureTexture);
        Assert.False(info.loadingNow);
        // A textureUrl left behind would look like a known address to the next ask, so a failure
        // has to leave it null.
        Assert.Null(info.textureUrl);
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_none()
    {
        // Empty input and bytes in no picture format both give null instead of an exception, so a
        // caller can treat them like a missing picture.
        Assert.Null(GetUserAvatarCommand.Decode([]));
        Assert.Null(GetUserAvatarCommand.Decode("not a picture"u8.ToArray()));
    }

    [Fact]
    public void A_copy_of_a_player_shares_the_players_picture_record_id()
    {
        // The id is cut before the copy suffix: "10_copy_2" becomes "10", so the copy and the
        // player use one record.
        var info = new ProfilePictureInfo("10_copy_2", 0);
        Assert.Equal("10", info.facebookID);
    }
}

public sealed class AvatarWidgetTests
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_widget_spins_while_loading_and_shows_the_picture_or_the_default_icon(
        string device
    )
    {
        using var screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        var pictures = new ProfilePictureLoadingUtility();
        var row = Kit.Fit(Kit.Row("Avatars", 40));
        row.SetParent(screen.Canvas.Node, false);
        // Places a widget in the shared row. Only the social id differs between the three, so
        // their differing states come from the answers they are given below.
        AvatarUserComponent Make(string social)
        {
            var node = screen.Show(AvatarTemplates.Path, row);
            var widget = node.GetComponent<AvatarUserComponent>()!;
            widget.Initialize(social, "Mira", 42, "test", true);
            return widget;
        }
        // One widget for each outcome: "777" never gets an answer, the anonymous one gets a record
        // without a texture, and "888" gets a record with one.
        var loading = Make("777");
        var anonymous = Make("");
        var pictured = Make("888");
        loading.CreateAvatar();
        anonymous.CreateAvatar();
        pictured.CreateAvatar();
        screen.Wait(0.5);

        anonymous.OnPicture(new ProfilePictureInfo("", 42));
        var info = new ProfilePictureInfo("888", 43);
        // Any texture will do as the picture, so one from the theme avoids a download.
        info.SetTexture(Theme.Required.Sprite("hearts")!.Texture);
        pictured.ProfilePictureUpdateHandler(info);
        screen.Wait(0.5);
        screen.Screenshot("widget-avatar");

        // Requested but not shown is the loading state, in which the spinner turns.
        Assert.False(loading.IsShown);
        Assert.True(loading.IsRequested);
        Assert.True(anonymous.IsShown);
        Assert.NotNull(pictures.defaultProfileIcon);
        Assert.Same(
            pictures.defaultProfileIcon,
            anonymous.Node.FindDescendant("Picture")?.GetComponent<Engine.UI.Image>()?.Sprite
        );
        Assert.True(pictured.IsShown);
        // The widget registers itself as a user of the texture when it shows it, so one showing
        // widget means a count of 1.
        Assert.Equal(1, info.usagesCount);

        pictured.RemoveAvatar();
        Assert.False(pictured.IsShown);
    }

    /// <summary>
    /// "10" is recognised as an NPC by its id alone, "55" is a committee member only because the
    /// list set below names it, and "99" is neither.
    /// </summary>
    [Theory]
    [InlineData("10", false, true)]
    [InlineData("55", true, false)]
    [InlineData("99", false, false)]
    public void Welcome_committee_and_npc_accounts_are_told_apart(
        string social,
        bool committee,
        bool npc
    )
    {
        // The committee list is static and would change how later tests classify their users, so
        // the finally block clears it.
        AvatarUserComponent.SetWelcomeCommitteeUsersList([new() { userID = 55, token = "55" }]);
        try
        {
            using var screen = new UiScreen();
            var widget = screen.Show(AvatarTemplates.Path).GetComponent<AvatarUserComponent>()!;
            widget.InitializeAndCheckHardcodeAvatar(social, "Someone", -1, true);
            Assert.Equal(committee, widget.IsWelcomeCommittee);
            Assert.Equal(npc, widget.IsNpc);
        }
        finally
        {
            AvatarUserComponent.SetWelcomeCommitteeUsersList(null);
        }
    }

    [Fact]
    public void An_npc_unknown_to_the_neighbours_leaves_its_widget_empty_with_no_spinner()
    {
        using var screen = new UiScreen();
        var widget = screen.Show(AvatarTemplates.Path).GetComponent<AvatarUserComponent>()!;
        // Uses a built-in NPC token while no neighbour with it has been set up, so there is no
        // picture to find.
        widget.InitializeAndCheckHardcodeAvatar(
            AvatarUserComponent.MIRA_FB_TOKEN,
            "Mira",
            -1,
            true
        );

        widget.CreateAvatar();

        Assert.False(widget.IsShown);
        // The spinner must be off as well as the picture, because no answer will arrive later to
        // stop it.
        Assert.False(widget._loaderIcon!.Node.ActiveSelf);
        Assert.False(widget._avatarImage!.Enabled);
    }

    /// <summary>
    /// The neighbour holds both ids, and its role decides between them: the default role gives
    /// "fb-7", while a committee member gives its userID, 77, as text.
    /// </summary>
    [Theory]
    [InlineData(UserRoleType.DEFAULT, "fb-7", false)]
    [InlineData(UserRoleType.WELCOME_COMMITTEE, "77", true)]
    [InlineData(UserRoleType.NPC, "", false)]
    public void A_neighbour_gives_its_social_id_unless_it_is_staff_or_an_npc(
        UserRoleType role,
        string social,
        bool builtIn
    )
    {
        using var screen = new UiScreen();
        var widget = screen.Show(AvatarTemplates.Path).GetComponent<AvatarUserComponent>()!;
        var neighbour = new Game.Neighbors.NeighborModel { userID = 77, role = role };
        neighbour.SetFacebookID("fb-7");

        widget.Initialize(neighbour, true);

        Assert.Equal(social, widget.SocialId);
        Assert.Equal(builtIn, widget.IsWelcomeCommittee);
    }

    [Theory]
    [InlineData(77u, true)]
    [InlineData(78u, false)]
    public void A_committee_member_shows_the_picture_the_game_ships_for_its_token(
        uint userID,
        bool pictured
    )
    {
        // User 77 has a token with a shipped picture and user 78 one without. Both are valid
        // members, so only the picture lookup tells the two rows apart.
        AvatarUserComponent.SetWelcomeCommitteeUsersList([
            new() { userID = 77, token = "wc-poppy" },
            new() { userID = 78, token = "wc-nobody" },
        ]);
        // The pictures the build ships are named in the pack's settings, by device id.
        var folder = LocalPack.Folder;
        // Redirected before the screen and widget are made, so that the lookup reads the settings
        // of the built pack. The pack has to exist under artifacts/pack for the test to pass.
        LocalPack.Folder = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "pack");
        try
        {
            using var screen = new UiScreen();
            var widget = screen.Show(AvatarTemplates.Path).GetComponent<AvatarUserComponent>()!;
            widget.Initialize(
                new Game.Neighbors.NeighborModel
                {
                    userID = userID,
                    role = UserRoleType.WELCOME_COMMITTEE,
                },
                true
            );

            widget.CreateAvatar();
            screen.Frames(2);
            if (pictured)
                screen.Screenshot("avatar-welcome-committee");

            // No picture is asked of the server either way; a member without one stays empty.
            Assert.False(widget.IsRequested);
            Assert.Equal(pictured, widget.IsShown);
            Assert.Equal(pictured, widget._avatarImage!.Enabled);
            // Compared by reference: the token "wc-poppy" must lead to the theme's own
            // avatar_wc_poppy sprite.
            if (pictured)
                Assert.Same(Theme.Current!.Sprite("avatar_wc_poppy"), widget._avatarImage.Sprite);
        }
        finally
        {
            AvatarUserComponent.SetWelcomeCommitteeUsersList(null);
            LocalPack.Folder = folder;
            // Reset after the folder has been put back, so settings taken from this test's pack do
            // not carry over to later tests.
            Game.Config.Social.WelcomeCommiteeSettingsSO.Reset();
        }
    }
}
