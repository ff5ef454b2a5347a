/*
 * Checks address validation and message building in MailUtil. The validation cases come in near
 * pairs that mark each limit, and the message test inspects the built message without sending it.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App.Mail;

public sealed class MailUtilTests
{
    /// <summary>
    /// "ab.cd" passes while "a.cd" and "lumvale.t" fail, so a one-letter domain name or ending is
    /// refused. The trailing space and the second line after a newline prove that the whole text
    /// must match, not just a part.
    /// </summary>
    [Theory]
    [InlineData("pat@ab.cd", true)]
    [InlineData("pat.lee@mail.lumvale.co.uk", true)]
    [InlineData("PAT.LEE@MAIL.LUMVALE.TEST", true)]
    [InlineData("\"pat lee\"@lumvale.test", true)]
    [InlineData("o'neil+pets@lumvale.test", true)]
    // An empty local part passes; the form itself asks for more.
    [InlineData("@lumvale.test", true)]
    [InlineData("pat..lee@lumvale.test", false)]
    [InlineData(".pat@lumvale.test", false)]
    [InlineData("pat.@lumvale.test", false)]
    [InlineData("pat@lumvale.t", false)]
    [InlineData("pat@a.cd", false)]
    [InlineData("pat@lumvale.test ", false)]
    [InlineData("pat lumvale.test", false)]
    [InlineData("pat@lumvale.test\nx@lumvale.test", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Addresses_are_checked_whole(string? text, bool valid) =>
        Assert.Equal(valid, MailUtil.IsValidEmail(text));

    [Fact]
    public void A_pasted_wall_of_text_is_refused_rather_than_thrown()
    {
        // Builds 40,003 characters of one-letter labels with a digit at the end; an exception
        // instead of false would fail the test.
        var text = "a@" + string.Concat(Enumerable.Repeat("a.", 20_000)) + "1";
        Assert.False(MailUtil.IsValidEmail(text));
    }

    [Fact]
    public void A_message_comes_from_the_account_under_the_callers_name_to_the_bare_recipient()
    {
        // The account is static, so it is saved here and restored in the finally block.
        var account = MailUtil.MAIL_ACCOUNT;
        MailUtil.MAIL_ACCOUNT = "game@lumvale.test";
        try
        {
            // The arguments run recipient, sender name, body, subject: "Hello" becomes the body
            // and "Link" the subject.
            using var message = MailUtil.BuildMessage(
                "pat@lumvale.test",
                "Lumvale",
                "Hello",
                "Link"
            );

            Assert.Equal("game@lumvale.test", message.From!.Address);
            Assert.Equal("Lumvale", message.From.DisplayName);
            var to = Assert.Single(message.To);
            Assert.Equal("pat@lumvale.test", to.Address);
            Assert.Equal(string.Empty, to.DisplayName);
            Assert.Equal("Link", message.Subject);
            Assert.Equal("Hello", message.Body);
            Assert.False(message.IsBodyHtml);
        }
        finally
        {
            MailUtil.MAIL_ACCOUNT = account;
        }
    }
}
