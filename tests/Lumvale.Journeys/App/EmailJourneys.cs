/*
 * Plays the life of an e-mail account through the drawn form: signing up, signing in, editing the
 * address, recovering a password, expiry of the kept sign-in and switching to another player.
 * Codes come from the newest message in the backend's outbox, and expiry is brought about by
 * moving the backend's clock. The helpers build on one another: OpenForm leads from the lobby to
 * the first screen, FillAndSend and EnterCode pass the form's steps, and SignUpAndSignIn joins
 * them into a running game. Most outcomes are judged by ApplicationInfo's player number and
 * connect type.
 */
using System.Text.RegularExpressions;
using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed partial class EmailJourneys
{
    /// <summary>
    /// The default address of FillAndSend; journeys with a second account pass that one's address
    /// explicitly.
    /// </summary>
    private const string Address = "pat@example.com";
    private const string Password = "Lumvale-Garden-42";
    private const string NewPassword = "Lumvale-Meadow-77";

    [Fact]
    public void A_new_player_signs_up_by_e_mail_through_the_drawn_form_and_plays() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-sign-up",
            static game =>
            {
                OpenForm(game);
                game.Screenshot("email-form-choice");

                // The steps are spelled out here instead of going through SignUpAndSignIn, so that
                // each screen can be pictured and checked on the way.
                game.Click(EmailLoginFormView.SIGN_UP_BUTTON);
                game.Click(EmailLoginFormView.EMAIL_FIELD);
                game.Type(Address);
                game.Click(EmailLoginFormView.PASSWORD_FIELD);
                game.Type(Password);
                game.Screenshot("email-form-sign-up");
                game.Click(EmailLoginFormView.OK_BUTTON);

                game.WaitForServer(
                    () => game.Exists(EmailLoginFormView.CODE_FIELD),
                    "the code panel"
                );
                game.Click(EmailLoginFormView.CODE_FIELD);
                game.Type(LatestCode(game));
                game.Screenshot("email-form-code");
                game.Click(EmailLoginFormView.CODE_BUTTON);

                game.WaitForServer(
                    () => game.Exists(EmailLoginFormView.NOTIFICATION_OK_BUTTON),
                    "the account to be made"
                );
                game.Screenshot("email-form-account-made");
                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);
                game.Click(EmailLoginFormView.SIGN_IN_BUTTON);
                // The address just confirmed waits in the sign-in form; only the password is typed.
                Assert.Equal(Address, EmailField(game).Text);
                game.Screenshot("email-form-sign-in-after-sign-up");
                game.Click(EmailLoginFormView.PASSWORD_FIELD);
                game.Type(Password);
                game.Click(EmailLoginFormView.OK_BUTTON);

                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the game after signing in",
                    60
                );
                // The connect type tells an e-mail sign-in from a guest start, which would
                // complete the start sequence just as well.
                Assert.Equal(ConnectType.EMAIL, ApplicationInfo.connectType);
                Assert.False(game.Exists(EmailLoginFormView.OK_BUTTON));
            }
        );

    [Fact]
    public void The_e_mail_form_s_first_screen_goes_back_to_the_lobby_where_a_guest_start_plays() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-back-to-lobby",
            static game =>
            {
                OpenForm(game);
                game.Screenshot("email-form-choice-with-back");
                game.Click(EmailLoginFormView.BACK_BUTTON);
                game.WaitForLobby();
                Assert.False(game.Exists(EmailLoginFormView.SIGN_UP_BUTTON));
                game.Screenshot("email-form-back-at-lobby");

                // The e-mail choice still opens the form a second time, and the guest start still plays.
                OpenForm(game, "the e-mail form again");
                game.Click(EmailLoginFormView.BACK_BUTTON);
                game.WaitForLobby();
                game.Click(game.GuestButton);
                // An available socket is enough here: the journey asks whether the guest start
                // still reaches the game server after the form was opened and left twice, not
                // whether the home loads.
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the game-server session"
                );
                Assert.Equal(ConnectType.WEB_ANONIM, ApplicationInfo.connectType);
            }
        );

    [Fact]
    public void A_mistyped_address_is_taken_whole_by_control_a_and_typed_over() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-select-all",
            static game =>
            {
                OpenForm(game);
                game.Click(EmailLoginFormView.SIGN_UP_BUTTON);
                game.Click(EmailLoginFormView.EMAIL_FIELD);
                game.Type("pat@exmaple.con");
                // Nothing is deleted by hand: typing has to replace the selection. If the chord
                // selected nothing, the field would end up holding both addresses and the
                // comparison would fail.
                game.QuickChord(Key.LeftControl, Key.A);
                game.Type(Address);
                Assert.Equal(Address, EmailField(game).Text);

                // Shift+Home takes the line back to its start; Control+X and Control+V carry it over.
                game.QuickChord(Key.LeftShift, Key.Home);
                game.QuickChord(Key.LeftControl, Key.X);
                Assert.Equal("", EmailField(game).Text);
                game.QuickChord(Key.LeftControl, Key.V);
                // Home without Shift puts the caret before the pasted text. The x then lands in
                // front of the address; had it replaced a selection or gone in at the end, the
                // comparison would fail.
                game.Key(Key.Home);
                game.Type("x");
                Assert.Equal("x" + Address, EmailField(game).Text);
                game.Screenshot("email-form-select-all");
            }
        );

    [Fact]
    public void A_player_signs_out_gives_a_wrong_password_recovers_it_and_signs_in_again() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-recover",
            static game =>
            {
                SignUpAndSignIn(game, Address, Password);
                // Remembered so that both later sign-ins, with the stored login and with the
                // recovered password, can be shown to reach the same account.
                var player = ApplicationInfo.userID;
                // Both marks are set on the server before the restart, so that the next start
                // leads to the home, where the settings are, and not into a new player's opening.
                game.Backend.MarkPetMade(player);
                game.Backend.MarkTutorialDone(player);

                // The stored login signs the player in at the next start, straight to the home.
                game.Restart();
                game.WaitForLobby();
                // With a login stored, the same button that otherwise opens the form goes straight
                // into the game.
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                WaitForHome(game, "the home of the stored login");
                Assert.Equal(player, ApplicationInfo.userID);

                game.Click(SettingsPanelUI.MainButtonPath);
                game.WaitUntil(() => game.Exists("OptionsButton"), 5, "the settings column");
                game.Click("OptionsButton");
                game.WaitUntil(
                    () => game.Exists("LogoutEmailButton"),
                    10,
                    "the e-mail logout button"
                );
                game.Wait(1);
                game.Screenshot("email-settings-logout");
                game.Click("LogoutEmailButton");

                // Signed out, the login choice comes back and the form asks again.
                game.WaitForLobby();
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                game.WaitUntil(
                    () => game.Exists(EmailLoginFormView.SIGN_IN_BUTTON),
                    10,
                    "the e-mail form after signing out"
                );
                // After a sign-out the form opens on its first screen, so sign-in has to be chosen
                // before the fields can be filled.
                game.Click(EmailLoginFormView.SIGN_IN_BUTTON);
                FillAndSend(game, "Lumvale-Wrong-13");
                game.WaitForServer(
                    () => game.Exists(EmailLoginFormView.NOTIFICATION_OK_BUTTON),
                    "the wrong password's notice"
                );
                game.Screenshot("email-wrong-password");
                // The wrong password must stop at the notice. Without this check, a game that
                // started behind the notice would go unnoticed.
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);

                // In recovery the password field takes the new password, and the code from the
                // message confirms it. The address is not typed again; the form still has it from
                // the refused attempt.
                game.Click(EmailLoginFormView.FORGOT_BUTTON);
                game.Click(EmailLoginFormView.PASSWORD_FIELD);
                game.Type(NewPassword);
                game.Screenshot("email-new-password");
                game.Click(EmailLoginFormView.OK_BUTTON);
                EnterCode(game);
                game.Screenshot("email-password-changed");
                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);

                game.Click(EmailLoginFormView.SIGN_IN_BUTTON);
                FillAndSend(game, NewPassword);
                WaitForHome(game, "the home after the recovery");
                // The same number as at sign-up shows that the recovery changed the password of
                // the existing account and did not make another.
                Assert.Equal(player, ApplicationInfo.userID);
            }
        );

    [Fact]
    public void An_e_mail_player_whose_sign_in_ran_out_is_asked_to_sign_in_again_and_plays_on() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-expired",
            static game =>
            {
                var player = SignInAndWaitForHome(game);

                // The next start comes after the sign-in's lifetime: the server refuses the kept token.
                game.ExpectError(ExpiredSignIn);
                // The clock moves in the restart's callback, so that the next start is the one to
                // meet the expired token. The error it causes is announced beforehand.
                game.Restart(g => g.Backend.ShiftClock(TimeSpan.FromDays(31)));
                game.WaitForLobby();
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                // The OK button belongs to the sign-in screen, not to the first choice, so seeing
                // it at once shows that the form skipped the choice for a player it already knows.
                game.WaitForServer(
                    () => game.Exists(EmailLoginFormView.OK_BUTTON),
                    "the sign-in screen"
                );
                game.Wait(0.5);
                game.Screenshot("email-form-expired");
                // The form must keep the address of the expired sign-in; below, nothing but the
                // password is typed.
                Assert.Equal(
                    Address,
                    game.Find(EmailLoginFormView.EMAIL_FIELD)
                        .GetComponent<Lumvale.Engine.UI.InputField>()!
                        .Text
                );
                // The text is looked up by its key, so the check holds in whatever language the
                // game runs, and Contains allows other words around it.
                Assert.Contains(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.EMAIL_FORM_EXPIRED),
                    game.Find("NotificationText").GetComponent<Lumvale.Engine.UI.Label>()!.Text,
                    StringComparison.Ordinal
                );
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);

                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);
                game.Click(EmailLoginFormView.PASSWORD_FIELD);
                game.Type(Password);
                game.Click(EmailLoginFormView.OK_BUTTON);
                WaitForHome(game, "the game after signing in again");
                // Signing in again after the expiry has to lead back to the same player, still
                // connected by e-mail.
                Assert.Equal(player, ApplicationInfo.userID);
                Assert.Equal(ConnectType.EMAIL, ApplicationInfo.connectType);
            }
        );

    [Fact]
    public void An_e_mail_player_who_closes_the_game_comes_back_signed_in() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-comes-back",
            static game =>
            {
                SignUpAndSignIn(game, Address, Password);
                var player = ApplicationInfo.userID;

                // A new process knows the pass phrase of the kept sign-in only once the start has
                // read it, after the login data was first looked at.
                game.Restart(_ => StandaloneAuthentificationManager.key = "");
                game.WaitForLobby();
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                // The wait ends on either outcome. A kept sign-in that was not used then fails at
                // once with its own message, and not as a minute's timeout.
                game.WaitForServer(
                    () =>
                        ApplicationModel.isApplicationInitSequenceComplete
                        || game.Exists(EmailLoginFormView.OK_BUTTON)
                        || game.Exists(EmailLoginFormView.SIGN_IN_BUTTON),
                    "the game or the e-mail form",
                    60
                );
                Assert.False(
                    game.Exists(EmailLoginFormView.SIGN_IN_BUTTON),
                    "the kept sign-in was not used"
                );
                // Also catches the case where the form opened directly on its sign-in screen,
                // which ends the wait but shows no sign-in choice.
                Assert.True(ApplicationModel.isApplicationInitSequenceComplete);
                Assert.Equal(player, ApplicationInfo.userID);
            }
        );

    [Fact]
    public void A_player_asked_to_sign_in_again_in_play_who_signs_in_as_another_account_gets_that_account_s_game() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-other-account",
            static game =>
            {
                const string Other = "sam@example.com";
                // The other account is signed up first and never signed in to, so the login stored
                // afterwards is that of the main address.
                OpenForm(game);
                game.Click(EmailLoginFormView.SIGN_UP_BUTTON);
                FillAndSend(game, Password, Other);
                EnterCode(game);
                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);
                // The form is still open after the first sign-up, so OpenForm, which waits for the
                // lobby, has to be skipped. The sign-up field must come up empty again:
                // FillAndSend would stop at its assertion if the other address were left in it.
                SignUpAndSignIn(game, Address, Password, formOpen: true);
                var player = ApplicationInfo.userID;
                game.Backend.MarkPetMade(player);
                game.Backend.MarkTutorialDone(player);
                game.Restart();
                game.WaitForLobby();
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                WaitForHome(game, "the home of the stored login");

                // In play the sign-in runs out and the connection goes: the server refuses the token.
                game.ExpectError(ExpiredSignIn);
                // The clock moves before the connection is dropped. In the opposite order the game
                // could reconnect with a token that is still valid, and no sign-in screen would
                // come.
                game.Backend.ShiftClock(TimeSpan.FromDays(31));
                game.Backend.DropAfterNextRequest(player);
                game.WaitForServer(
                    () => game.Exists(EmailLoginFormView.OK_BUTTON),
                    "the sign-in screen in play"
                );
                // Still complete, which tells that the sign-in screen has come up over a running
                // game and not during a start.
                Assert.True(ApplicationModel.isApplicationInitSequenceComplete);
                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);
                game.Click(EmailLoginFormView.EMAIL_FIELD);
                // The field holds the first player's address, so it is selected and typed over.
                // FillAndSend cannot do this: it types into an empty field alone and would fail on
                // the address it found.
                game.QuickChord(Key.LeftControl, Key.A);
                game.Type(Other);
                game.Click(EmailLoginFormView.PASSWORD_FIELD);
                game.Type(Password);
                game.Screenshot("email-sign-in-as-another-in-play");
                game.Click(EmailLoginFormView.OK_BUTTON);

                // The first account's game is not carried into the other one: the game starts over.
                game.WaitForLobby();
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the other account's game",
                    60
                );
                // The other account's number was never recorded, as it had not signed in before;
                // the check is that the first player's game is gone.
                Assert.NotEqual(player, ApplicationInfo.userID);
            }
        );

    [Fact]
    public void A_player_asked_to_sign_in_again_in_play_who_backs_out_to_the_lobby_plays_as_a_guest() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-expired-back-to-guest",
            static game =>
            {
                var player = SignInAndWaitForHome(game);

                game.ExpectError(ExpiredSignIn);
                game.Backend.ShiftClock(TimeSpan.FromDays(31));
                // The drop follows the clock's shift, so that the reconnection it forces meets a
                // sign-in that has already run out.
                game.Backend.DropAfterNextRequest(player);
                game.WaitForServer(
                    () => game.Exists(EmailLoginFormView.OK_BUTTON),
                    "the sign-in screen in play"
                );
                game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);
                // The first Back leaves the sign-in screen for the form's first choice, the second
                // leaves the form for the lobby.
                game.Click(EmailLoginFormView.BACK_BUTTON);
                game.Click(EmailLoginFormView.BACK_BUTTON);
                game.WaitForLobby();
                game.Wait(0.5);
                game.Screenshot("email-expired-back-to-lobby");
                // The start sequence still counts as complete from the e-mail player's game, so
                // that flag alone would end the wait at once. A first context other than this one
                // shows that a new start has begun.
                var before = Lumvale.Ioc.Context.FirstContext;
                game.Click(game.GuestButton);
                // The e-mail session still stands: the game starts again under the guest's login.
                game.WaitForServer(
                    () =>
                        Lumvale.Ioc.Context.FirstContext != before
                        && ApplicationModel.isApplicationInitSequenceComplete,
                    "a guest's game",
                    90
                );
                // Both the connect type and the number must have changed: a game restarted under
                // the old login would fail on each.
                Assert.NotEqual(ConnectType.EMAIL, ApplicationInfo.connectType);
                Assert.NotEqual(player, ApplicationInfo.userID);
            }
        );

    /// <summary>From the lobby, makes an e-mail account, signs in with it and waits for the game.</summary>
    internal static void SignUpAndSignIn(
        Journey game,
        string address,
        string password,
        bool formOpen = false
    )
    {
        // A caller whose form is already open on its first screen passes formOpen, because the
        // lobby that OpenForm waits for is not showing then.
        if (!formOpen)
            OpenForm(game);
        game.Click(EmailLoginFormView.SIGN_UP_BUTTON);
        FillAndSend(game, password, address);
        EnterCode(game);
        game.Click(EmailLoginFormView.NOTIFICATION_OK_BUTTON);
        // Confirming the code makes the account but does not sign in, so the form is filled a
        // second time. By then it already holds the address, and FillAndSend types the password
        // alone.
        game.Click(EmailLoginFormView.SIGN_IN_BUTTON);
        FillAndSend(game, password, address);
        game.WaitForServer(
            () => ApplicationModel.isApplicationInitSequenceComplete,
            "the game after signing up",
            60
        );
    }

    /// <summary>From the lobby, opens the e-mail form on its first screen, the sign-up or sign-in choice.</summary>
    private static void OpenForm(Journey game, string what = "the e-mail form")
    {
        // The lobby must be there before its button can be clicked. The sign-up button marks the
        // first screen, so a form that opened directly on sign-in would time out here.
        game.WaitForLobby();
        game.Click(StandaloneLobbyView.EMAIL_BUTTON);
        game.WaitUntil(() => game.Exists(EmailLoginFormView.SIGN_UP_BUTTON), 5, what);
    }

    private static Lumvale.Engine.UI.InputField EmailField(Journey game) =>
        game.Find(EmailLoginFormView.EMAIL_FIELD).GetComponent<Lumvale.Engine.UI.InputField>()!;

    // A form that already holds the address (the one just confirmed) is not typed into again.
    private static void FillAndSend(Journey game, string password, string address = Address)
    {
        // Typing into a field that already has text would add to it and spoil the address, so an
        // empty field is the one case where it is typed.
        if (EmailField(game).Text.Length == 0)
        {
            game.Click(EmailLoginFormView.EMAIL_FIELD);
            game.Type(address);
        }
        // Covers both paths: an address typed wrongly, and a field filled beforehand with some
        // other account's address, which would otherwise be sent with this password.
        Assert.Equal(address, EmailField(game).Text);
        game.Click(EmailLoginFormView.PASSWORD_FIELD);
        game.Type(password);
        game.Click(EmailLoginFormView.OK_BUTTON);
    }

    private static void EnterCode(Journey game)
    {
        // The code is read once its panel is up. Read sooner, the outbox could be empty or still
        // end with an earlier message, whose code is of no use here.
        game.WaitForServer(() => game.Exists(EmailLoginFormView.CODE_FIELD), "the code panel");
        game.Click(EmailLoginFormView.CODE_FIELD);
        game.Type(LatestCode(game));
        game.Click(EmailLoginFormView.CODE_BUTTON);
        // Returns with the notice still open on the screen; the caller has to close it before
        // going on with the form.
        game.WaitForServer(
            () => game.Exists(EmailLoginFormView.NOTIFICATION_OK_BUTTON),
            "the code to be taken"
        );
    }

    // What the game logs when the server refuses a sign-in that has run out.
    private const string ExpiredSignIn = "access token expired code 463";

    // A new e-mail player signed up, signed in and at home: the player it is.
    private static int SignInAndWaitForHome(Journey game)
    {
        // The number is read after the start has completed, when ApplicationInfo belongs to the
        // player who signed in.
        SignUpAndSignIn(game, Address, Password);
        WaitForHome(game, "the game after signing in");
        return ApplicationInfo.userID;
    }

    private static void WaitForHome(Journey game, string what)
    {
        // Which context is open is not checked, so a new player whose pet and tutorial were never
        // marked done passes too. The loader and its fade are waited out so that the next click
        // reaches what lies beneath.
        game.WaitForServer(() => ApplicationModel.isApplicationInitSequenceComplete, what, 60);
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.Wait(LoaderUIView.FADE_TIME + 0.5f);
    }

    private static string LatestCode(Journey game)
    {
        var outbox = Path.Combine(game.Backend.DataFolder, "outbox");
        // The newest message wins, and equal write times are settled by file name. An empty outbox
        // makes Last throw, so a message must have been written before the call.
        var latest = new DirectoryInfo(outbox)
            .GetFiles()
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name)
            .Last();
        // A text reading "code is 482913" yields 482913. If nothing matches, the group's value is
        // empty and no exception is thrown, so the trouble would show later, when the code is not
        // taken.
        return CodePattern().Match(File.ReadAllText(latest.FullName)).Groups[1].Value;
    }

    /// <summary>
    /// Exactly six digits are captured after the words; digits beyond the sixth would be left out
    /// without failing the match.
    /// </summary>
    [GeneratedRegex("code is ([0-9]{6})")]
    private static partial Regex CodePattern();
}
