using System.ComponentModel;
using System.Net;
using System.Net.Mail;
using System.Text.RegularExpressions;

namespace Lumvale.Game.App;

/// <summary>
/// Sends plain mail from the game's own account to an address the player typed, and checks typed
/// addresses. The outcome of a send is only logged.
/// </summary>
public static partial class MailUtil
{
    public const int SMTP_PORT = 587;

    /// <summary>The mail account: settings of the build, never written into the code.</summary>
    public static string MAIL_SERVER { get; set; } = "smtp.lumvale.test";

    public static string MAIL_ACCOUNT { get; set; } = string.Empty;

    public static string MAIL_PASSWORD { get; set; } = string.Empty;

    public static void SendEmail(
        string recipient,
        string senderDisplayName,
        string body,
        string subject
    ) => _ = Task.Run(() => Send(recipient, senderDisplayName, body, subject));

    /// <summary>No address is longer than a mail path allows.</summary>
    public const int MAX_ADDRESS_LENGTH = 254;

    // A long pasted text would make the pattern backtrack past its time limit, which throws.
    public static bool IsValidEmail(string? text)
    {
        if (text is null || text.Length > MAX_ADDRESS_LENGTH)
            return false;
        try
        {
            return AddressPattern().IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    private static void Send(
        string recipient,
        string senderDisplayName,
        string body,
        string subject
    )
    {
        try
        {
            var message = BuildMessage(recipient, senderDisplayName, body, subject);
            var client = new SmtpClient(MAIL_SERVER, SMTP_PORT)
            {
                EnableSsl = true,
                DeliveryMethod = SmtpDeliveryMethod.Network,
                Credentials = new NetworkCredential(MAIL_ACCOUNT, MAIL_PASSWORD),
            };
            client.SendCompleted += (sender, e) => OnComplete(sender, e, client, message);
            client.SendAsync(message, null);
        }
        catch (Exception e)
        {
            // A bad address or setting fails before sending starts; it ends the same way as a failed send.
            LumvaleLog.Error("MailUtil Error " + MAIL_SERVER + " " + e);
        }
    }

    internal static MailMessage BuildMessage(
        string recipient,
        string senderDisplayName,
        string body,
        string subject
    ) =>
        new(new MailAddress(MAIL_ACCOUNT, senderDisplayName), new MailAddress(recipient))
        {
            Subject = subject,
            Body = body,
            IsBodyHtml = false,
        };

    private static void OnComplete(
        object? sender,
        AsyncCompletedEventArgs e,
        SmtpClient client,
        MailMessage message
    )
    {
        var description = sender?.ToString() ?? string.Empty;
        if (e.Error is not null)
            LumvaleLog.Error("MailUtil Error " + description + " " + e.Error);
        else
            LumvaleLog.Info("MailUtil.Complete " + description);
        message.Dispose();
        client.Dispose();
    }

    // Local part: a quoted string, or atoms where no dot follows a dot; the domain ends in a label of
    // at least two letters.
    [GeneratedRegex(
        """^(?!\.)("([^"\r\\]|\\["\r\\])*"|([-a-z0-9!#$%&'*+/=?^_`{|}~]|(?<!\.)\.)*)(?<!\.)@[a-z0-9][\w\.-]*[a-z0-9]\.[a-z][a-z\.]*[a-z]$""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant,
        matchTimeoutMilliseconds: 250
    )]
    private static partial Regex AddressPattern();
}
