/*
 * Plays the lobby and the starts that pass through it or around it: guest logins, remembered
 * logins that cannot start, small windows, and restarts of a known player. Journeys from
 * Accounts.AtTheLobby wait for the lobby and click their way on, while those from
 * Accounts.NewGuest let a first start finish and keep its user id to compare after a restart.
 * Saved settings are changed inside the callback given to Restart, so that the coming start reads
 * them. Game state is read through static members, so values to compare across a restart are
 * copied into locals first.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Stylist;

namespace Lumvale.Journeys.App;

public sealed class LobbyJourneys
{
    /// <summary>
    /// Runs once for each device the attribute supplies. The device's name is part of the journey's
    /// name, which keeps the runs apart, and the static lambda cannot capture the parameter, so it
    /// reads the device from the host.
    /// </summary>
    [Theory]
    [EveryDevice]
    public void A_new_guest_sees_the_drawn_lobby_and_one_click_on_the_guest_button_logs_in(
        string device
    ) =>
        Play.As(
            Accounts.AtTheLobby,
            "lobby-guest-" + device,
            static game =>
            {
                game.WaitForLobby();
                game.Screenshot("lobby-" + game.Host.Device.Name);
                // Comparing with true accepts both a missing service and one without a socket:
                // either way there is no session before the click.
                Assert.NotEqual(true, ApplicationService.instance?.IsAvailableSocketNow());

                game.Click(game.GuestButton);

                // A service that is still null compares as not true, so the wait simply goes on
                // until it exists and has its socket.
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the game-server session"
                );
                Assert.False(game.Exists(game.GuestButton));
                // A touch device is the phone and tablet edition, with the touch interface.
                Assert.Equal(
                    game.Host.Device.IsTouch
                        ? GameStoreType.GOOGLE_PLAY
                        : GameStoreType.GOOGLE_PLAY_ON_PC,
                    ApplicationInfo.gameStore
                );
            },
            device
        );

    [Fact]
    public void A_build_without_a_social_network_offers_no_social_button_and_a_remembered_social_choice_returns_to_the_lobby() =>
        Play.As(
            Accounts.AtTheLobby,
            "lobby-social-unavailable",
            static game =>
            {
                game.WaitForLobby();
                game.Screenshot("lobby-without-social");
                // The button is hidden, as the touch lobby hides a login kind its platform lacks.
                Assert.False(game.Exists(StandaloneLobbyView.SOCIAL_BUTTON));
                // The email button shows that the lobby's buttons are really there, so the missing
                // social button is hidden and not merely undrawn.
                Assert.True(game.Exists(StandaloneLobbyView.EMAIL_BUTTON));

                // A social choice kept by an earlier build: the start cannot go on with it, so the player
                // is told why and chooses again.
                game.ExpectError("error init FacebookSDK");
                // The choice is stored between the two starts, so the next one finds it as if the
                // player had picked it earlier. The expected error is announced before this call
                // because it is raised during that start.
                game.Restart(static _ =>
                    Lumvale.Engine.Scenes.Preferences.Current.SetString(
                        StandaloneAuthentificationManager.STANDALONE_SELECT_LOGIN,
                        StandaloneAuthentificationManager.SELECT_FB
                    )
                );
                // The notice alone is not enough: the guest button must be back as well, since the
                // player has to be able to choose again.
                game.WaitForServer(
                    () => InfoPanelShown() && game.Exists(game.GuestButton),
                    "the lobby back with the social network's notice"
                );
                game.Wait(0.5f);
                game.Screenshot("lobby-social-unavailable");
                // Compared with the localised string and not a literal, so rewording the text does
                // not break the journey.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_TEXT),
                    Lumvale
                        .Engine.Scenes.Node.FindInScenes("InfoText")!
                        .GetComponent<Lumvale.Engine.UI.Label>()!
                        .Text
                );
                Assert.False(game.Exists(StandaloneLobbyView.SOCIAL_BUTTON));
                game.Click(StandaloneLobbyView.INFO_OK_BUTTON);
                // The click needs frames to take effect before the panel is looked up again.
                game.Frames(2);
                Assert.False(InfoPanelShown());

                // The failed choice is not kept, so a new start does not wait on it for ever.
                game.Restart();
                // This restart changes no setting, so reaching the lobby without the notice shows
                // that the social choice was dropped. Had it been kept, the start would have taken
                // the same path as before.
                game.WaitForLobby();
                Assert.False(InfoPanelShown());
                // Logging in as a guest proves that the lobby still works after the failed choice,
                // not only that it is drawn.
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the guest's game-server session"
                );
            }
        );

    [Fact]
    public void A_new_touch_player_whose_social_login_cannot_start_is_told_to_create_a_pet_not_that_it_is_safe() =>
        Play.As(
            Accounts.AtTheLobby,
            "lobby-touch-social-unavailable",
            static game =>
            {
                game.WaitForLobby();
                game.Click(LobbyViewContainerView.SOCIAL_BUTTON);
                // The notice must come as the answer to the click; in the journey with a
                // remembered social login it comes by itself during the start.
                game.WaitUntil(
                    () => game.Exists(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON),
                    10,
                    "the word that the social network cannot be reached"
                );
                game.Wait(0.5f);
                game.Screenshot("lobby-touch-social-unavailable");
                // No pet exists yet: the notice speaks of making one, in words, not a text key.
                var words = game.Find(LobbyViewContainerView.SOCIAL_UNAVAILABLE_TEXT)
                    .GetComponent<Lumvale.Engine.UI.Label>()!
                    .Text;
                // The key is the one for a player without a pet, so the notice meant for someone
                // who already has one would fail here.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.LOBBY_SOCIAL_UNAVAILABLE_NEW_PET
                    ),
                    words
                );
                // The equality above would also hold if the lookup gave the same unresolved key on
                // both sides. Looking for the bracket is what catches that.
                Assert.DoesNotContain("<", words);
                game.Click(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON);
                // Closing the notice must leave the lobby usable, so the journey goes on to a real
                // login.
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the new guest's game-server session"
                );
            },
            "phone"
        );

    [Fact]
    public void In_a_small_window_the_lobby_buttons_stand_whole_on_screen_below_the_logo() =>
        Play.As(
            Accounts.AtTheLobby,
            "lobby-small-window",
            static game =>
            {
                game.WaitForLobby();
                // The two sizes differ in shape as well as in area: 1152x648 is 16:9 and 1024x768
                // is 4:3, so the layout is tried both wide and narrow.
                foreach (var (width, height) in new[] { (1152, 648), (1024, 768) })
                {
                    game.ResizeWindow(width, height);
                    // The rectangles are measured only after the layout has had time to follow the
                    // new size; read at once, they could still describe the old one.
                    game.Wait(1);
                    var backdrop = ScreenRect(game, "ButtonsBackdrop");
                    var logo = ScreenRect(game, "Logo");
                    game.Screenshot($"lobby-small-{width}x{height}");
                    // Touching the edge is allowed: at 1152x648 a panel whose right side is at
                    // 1152 passes, and one at 1153 fails.
                    Assert.True(
                        backdrop.XMin >= 0
                            && backdrop.YMin >= 0
                            && backdrop.XMax <= width
                            && backdrop.YMax <= height,
                        $"the buttons' panel {backdrop} leaves the {width}x{height} window"
                    );
                    Assert.False(
                        backdrop.Overlaps(logo),
                        $"the buttons' panel {backdrop} covers the logo {logo}"
                    );
                }
            }
        );

    // The loading screen behind the lobby has a logo of its own.
    private static Lumvale.Engine.Mathematics.Rect ScreenRect(Journey game, string name) =>
        Lumvale.Engine.UI.RectTransformUtility.ScreenRect(
            Lumvale.Engine.UI.UiNode.Rect(StandaloneLobbyView.Current!.Node.FindDescendant(name)!)
        );

    /// <summary>
    /// The pattern is false for a panel that is not found as well as for one that is inactive, so
    /// callers need not tell a missing panel from a hidden one.
    /// </summary>
    private static bool InfoPanelShown() =>
        Lumvale.Engine.Scenes.Node.FindInScenes("InfoPopup") is { ActiveInHierarchy: true };

    [Fact]
    public void A_new_guest_goes_from_the_lobby_through_the_privacy_notice_and_stylist_home_and_a_restart_brings_back_the_same_pet() =>
        Play.As(
            Accounts.AtTheLobby,
            "new-guest-enters",
            static game =>
            {
                game.WaitForLobby();
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the end of the initialisation",
                    60
                );
                Assert.True(ApplicationInfo.isFirstSession);
                // The comparison covers order as well as content, so a context that is added,
                // dropped or attached at another point in the sequence fails here.
                Assert.Equal(
                    [
                        ApplicationSubContexts.USER_CONTEXT,
                        ApplicationSubContexts.PET_CONTEXT,
                        ApplicationSubContexts.AI_CONTEXT,
                        ApplicationSubContexts.WORLD_MENU_CONTEXT,
                        ApplicationSubContexts.NEWS_CONTEXT,
                        ApplicationSubContexts.FASHIONISTA_PET,
                    ],
                    AttachContextCommand.Attached
                );
                game.WaitUntil(() => !game.LoadingScreenShown, 5, "the loading screen to go");
                // A first session waits for the privacy notice; no scene is entered before it is accepted.
                Assert.Equal(GeneralGameContexts.NONE, ApplicationModel.CurrentGeneralContext);
                Assert.True(game.Exists(Lumvale.Game.UI.CrossContextUIScene.RootName));
                // The notice is awaited after the loading screen has gone, and accepting it is
                // what lets the stylist's context start.
                game.WaitUntil(() => game.Exists("AcceptButton"), 10, "the privacy notice");
                game.Wait(1.5f);
                game.Screenshot("new-guest-privacy");
                game.Click("AcceptButton");
                game.WaitUntil(
                    () =>
                        ApplicationModel.CurrentGeneralContext
                        == GeneralGameContexts.STYLIST_CONTEXT,
                    30,
                    "the stylist after the notice is accepted"
                );

                // The pet is made in the stylist: the player's name, then a whole look, then home.
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.WaitUntil(() => game.Exists("Card0"), 10, "the body-part cards");
                // The loader's flag drops before its fade is surely over, so the fade's length
                // plus a margin is waited out before typing and clicking.
                game.Wait(LoaderUIView.FADE_TIME + 0.5f);
                StylistJourneys.TypePlayerName(game);
                game.Wait(0.5f);
                // The save button is used twice: here it follows the name and leads to the notice
                // about looks, and later it saves the chosen look.
                game.Click(StylistView.SAVE_BUTTON);
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the looks notice");
                game.Wait(1);
                game.Click("OkButton");
                game.WaitUntil(() => game.Exists("Look1"), 10, "the looks");
                game.Wait(1);
                game.Click("Look1");
                // The save button becoming interactable is the sign that the look has been put on;
                // only then is it clicked again.
                game.WaitUntil(
                    () =>
                        game.Find("StylistView")
                            .GetComponent<StylistView>()!
                            .petContainer!.saveButton!.Interactable,
                    10,
                    "a look worn"
                );
                game.Click(StylistView.SAVE_BUTTON);
                // This confirmation uses the same button name as the earlier looks notice, so the
                // wait relies on that notice being gone by now.
                game.WaitUntil(() => game.Exists("OkButton"), 10, "the look's confirmation");
                game.Wait(1);
                game.Click("OkButton");
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home after the stylist",
                    60
                );
                var made = GeneralPetModel.instance!.GetMainPetData()!;
                // Name, colour and parts are copied out before the restart, because the pet is
                // fetched afresh from the model afterwards.
                var (name, colour) = (made.name, made.color);
                var parts = BodyParts(made);
                var player = ApplicationInfo.userID;
                // Clothes can arrive after the home is shown. Waiting for at least one also keeps
                // the later comparison from passing as zero against zero.
                game.WaitForServer(() => made.GetClothes().Count > 0, "the look worn at home");
                var clothes = made.GetClothes().Count;

                // The next start goes straight home, to the same pet, dressed as it was.
                game.Restart();
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the home at the next start",
                    60
                );
                // No guest button, no first session and the same id together show that the saved
                // login was used and no second guest was made.
                Assert.False(game.Exists(game.GuestButton));
                Assert.False(ApplicationInfo.isFirstSession);
                Assert.Equal(player, ApplicationInfo.userID);
                var back = GeneralPetModel.instance!.GetMainPetData()!;
                Assert.Equal(name, back.name);
                Assert.Equal(colour, back.color);
                Assert.Equal(parts, BodyParts(back));
                // Only the number of clothes is compared, and it is awaited because they may load
                // after the pet itself.
                game.WaitForServer(
                    () => back.GetClothes().Count == clothes,
                    "the same clothes at the next start"
                );
                game.Wait(LoaderUIView.FADE_TIME + 0.5f);
                game.Screenshot("new-guest-next-start");
            }
        );

    /// <summary>
    /// Sorting makes the comparison independent of the order in which the pet lists its parts.
    /// Duplicates stay, so ids 7, 3, 7 become 3, 7, 7.
    /// </summary>
    private static List<uint> BodyParts(PetModel pet) =>
        pet.GetBodyParts().Select(p => p.data.vo.id).Order().ToList();

    [Fact]
    public void A_returning_player_restarts_and_goes_straight_home_without_the_lobby() =>
        Play.As(
            Accounts.NewGuest,
            "returning-player",
            static game =>
            {
                var player = WaitForFirstStart(game);
                // This journey never goes through the stylist, so the pet is marked as made on the
                // backend. It has to happen before the restart, as the next start is expected to
                // lead home.
                game.Backend.MarkPetMade(player);

                game.Restart();

                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the second start",
                    60
                );
                Assert.False(game.Exists(game.GuestButton));
                Assert.Equal(player, ApplicationInfo.userID);
                Assert.False(ApplicationInfo.isFirstSession);
                Assert.Equal(
                    GeneralGameContexts.HOME_CONTEXT,
                    ApplicationModel.CurrentGeneralContext
                );
                // The home can be the current context while the switch into it is still running,
                // so the list of loaded scenes is read only once the switch has ended.
                game.WaitUntil(
                    () => !SwitchContextCommand.switchContextNow,
                    10,
                    "the switch into the home"
                );
                Assert.Contains("homecontext", SwitchContextCommand.LoadedScenes);
                // The loader stays until the room's backs are on screen.
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 0.5f);
                game.Screenshot("returning-player-home");
            }
        );

    [Fact]
    public void A_phone_guest_whose_settings_file_was_cut_short_comes_back_as_the_same_player() =>
        Play.As(
            Accounts.NewGuest,
            "damaged-settings",
            static game =>
            {
                var player = WaitForFirstStart(game);

                // The file is cut inside the callback, between the first start that wrote it and
                // the second that has to read it.
                game.Restart(static g =>
                {
                    // The file ends just past the device id, as a disk that failed mid-write leaves it.
                    var path = Path.Combine(g.DataFolder, "LV2Settings.txt");
                    var text = File.ReadAllText(path);
                    const string member = "\"dd\":\"";
                    var id = text.IndexOf(member, StringComparison.Ordinal);
                    Assert.True(id >= 0, "the settings file holds the device id: " + text);
                    // The search starts behind the member's opening quote, so it finds the quote
                    // that closes the id.
                    var end = text.IndexOf('"', id + member.Length);
                    // Keeps the closing quote and the three characters after it. From
                    // {"dd":"ab","x":1} the closing quote is at 9, so the first 13 characters
                    // remain: {"dd":"ab","x, which is no longer valid JSON but still holds the
                    // whole id.
                    File.WriteAllText(path, text[..(end + 4)]);
                    g.ExpectError("MobileStorageDataManager.Initialize");
                });

                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the second start",
                    60
                );
                // Without the lobby and with the same id, the start must have recognised the
                // player from what was left of the file.
                Assert.False(game.Exists(game.GuestButton));
                Assert.Equal(player, ApplicationInfo.userID);
            },
            "phone"
        );

    [Fact]
    public void A_phone_player_whose_remembered_apple_sign_in_is_missing_here_chooses_again_and_is_the_same_guest() =>
        Play.As(
            Accounts.NewGuest,
            "apple-remembered",
            static game =>
            {
                var player = WaitForFirstStart(game);

                game.Restart(static g =>
                {
                    // The last login of an earlier build on a device with Apple's sign-in.
                    RememberLogin(g, "wla");
                    // Announced before the start that raises it, as the remembered login is tried
                    // during the start itself.
                    g.ExpectError("INIT_APPLE");
                });

                game.WaitForLobby();
                game.Wait(0.5f);
                game.Screenshot("lobby-apple-unavailable");
                game.Click(game.GuestButton);
                // A short wait on purpose: the loading screen must still be up for the check
                // below. A missing screen gives null there, and Assert.False rejects null as well
                // as true.
                game.Wait(0.3f);
                game.Screenshot("apple-unavailable-guest-loading");
                // The new choice answers the error: the loading screen no longer asks for a restart.
                Assert.False(
                    Lumvale
                        .Engine.Scenes.Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME)
                        ?.GetComponentInChildren<PreloaderUIView>()
                        ?.HasError
                );
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the guest's start",
                    60
                );
                // The failed login must not cost the player the guest account: choosing guest
                // again has to lead to the id kept from the first start.
                Assert.Equal(player, ApplicationInfo.userID);
            },
            "phone"
        );

    [Fact]
    public void A_phone_player_whose_remembered_social_login_cannot_start_here_is_told_and_is_the_same_guest() =>
        Play.As(
            Accounts.NewGuest,
            "social-remembered",
            static game =>
            {
                var player = WaitForFirstStart(game);

                game.Restart(static g =>
                {
                    // The last login of an earlier build that had the social network.
                    RememberLogin(g, "wldf");
                });

                // Nothing is clicked first: the remembered login is tried by the start, and the
                // notice has to appear without the player asking for it.
                game.WaitUntil(
                    () => game.Exists(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON),
                    20,
                    "the word that the social network cannot be reached"
                );
                game.Wait(0.5f);
                game.Screenshot("lobby-social-remembered-unavailable");
                // The notice is dismissed before the guest button is clicked, the same order as
                // for a new player.
                game.Click(LobbyViewContainerView.SOCIAL_UNAVAILABLE_OK_BUTTON);
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the guest's start",
                    60
                );
                Assert.Equal(player, ApplicationInfo.userID);
            },
            "phone"
        );

    // The new guest's first start, to the end of its start sequence: the player it made.
    private static int WaitForFirstStart(Journey game)
    {
        // The id is read only after the start sequence has ended, so callers that restart next do
        // not cut a first login short.
        game.WaitForServer(
            () => ApplicationModel.isApplicationInitSequenceComplete,
            "the first start",
            60
        );
        return ApplicationInfo.userID;
    }

    // Marks a login as the last one in the saved settings, as an earlier build left them.
    private static void RememberLogin(Journey g, string flag)
    {
        // Edits the saved text directly and leaves the rest of the file as it was. It needs the
        // settings to be on disk already, so callers finish a first start before using it.
        var path = Path.Combine(g.DataFolder, "LV2Settings.txt");
        var text = File.ReadAllText(path);
        // Replace does nothing when its text is absent, and the journey would then run with
        // unchanged settings. This stops it unless the flag is present, false and written without
        // spaces; "wla":false then becomes "wla":true.
        Assert.Contains($"\"{flag}\":false", text);
        File.WriteAllText(path, text.Replace($"\"{flag}\":false", $"\"{flag}\":true"));
    }
}
