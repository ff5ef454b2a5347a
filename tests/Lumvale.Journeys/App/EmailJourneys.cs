using System.Text.RegularExpressions;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed partial class EmailJourneys
{
    private const string Address = "pat@example.com";
    private const string Password = "Lumvale-Garden-42";

    [Fact]
    public void A_new_player_signs_up_by_e_mail_through_the_drawn_form_and_plays() =>
        Play.As(
            Accounts.AtTheLobby,
            "email-sign-up",
            static game =>
            {
                game.ExpectMissingScreens();
                game.WaitForLobby();
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                game.WaitUntil(
                    () => game.Exists(EmailLoginFormView.SIGN_UP_BUTTON),
                    5,
                    "the e-mail form"
                );
                game.Screenshot("email-form-choice");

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
                game.Click(EmailLoginFormView.EMAIL_FIELD);
                game.Type(Address);
                game.Click(EmailLoginFormView.PASSWORD_FIELD);
                game.Type(Password);
                game.Click(EmailLoginFormView.OK_BUTTON);

                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the game after signing in",
                    60
                );
                Assert.Equal(ConnectType.EMAIL, ApplicationInfo.connectType);
                Assert.False(game.Exists(EmailLoginFormView.OK_BUTTON));
            }
        );

    private static string LatestCode(Journey game)
    {
        var outbox = Path.Combine(game.Backend.DataFolder, "outbox");
        var latest = new DirectoryInfo(outbox)
            .GetFiles()
            .OrderBy(f => f.LastWriteTimeUtc)
            .ThenBy(f => f.Name)
            .Last();
        return CodePattern().Match(File.ReadAllText(latest.FullName)).Groups[1].Value;
    }

    [GeneratedRegex("code is ([0-9]{6})")]
    private static partial Regex CodePattern();
}
