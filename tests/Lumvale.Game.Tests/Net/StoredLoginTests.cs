/*
 * Checks how login data is kept from one run to the next: the cipher for stored text, the e-mail
 * login record, the guest token, and the countdown for a confirmation code. In the account tests
 * one manager writes to a Preferences store, and a second manager built over the same store stands
 * for the next start of the game. The guest token also depends on the current environment, which
 * is static and has to be put back to DEV.
 */
using System.Security.Cryptography;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>The stored-token cipher and the e-mail account service's stored values.</summary>
public sealed class StoredLoginTests : NetFixture
{
    /// <summary>
    /// Decrypts to the text of the round-trip test under "phrase". It has to be a constant, because
    /// two encryptions of one text differ and can't be compared.
    /// </summary>
    private const string StoredText =
        "2Gw/NAZDIAd2lKeVfA5wBWqgo6XttwUP3wylnbZeuJXzh5un5ywNw7p+NuFokKq53KCTnDYvfZ+sarhq7YsA8qrOFHSfR0ddNzI/IxlhOsajRo8jpAM2NcV6LVRLTKN5";

    /// <summary>
    /// Salt and IV take 64 bytes together, and padded 32-byte blocks follow. Text of 0 or 31 bytes
    /// fits one block, 64 + 32 = 96. Text of 32 bytes leaves no room for the padding, so a second
    /// block is added, 64 + 64 = 128.
    /// </summary>
    [Theory]
    [InlineData("", 96)]
    [InlineData("0123456789012345678901234567890", 96)]
    [InlineData("01234567890123456789012345678901", 128)]
    public void Enciphered_text_has_salt_iv_and_whole_256_bit_blocks(string text, int bytes)
    {
        var cipher = StringCipher.Encrypt(text, "phrase");
        Assert.Equal(bytes, Convert.FromBase64String(cipher).Length);
        Assert.Equal(text, StringCipher.Decrypt(cipher, "phrase"));
    }

    [Fact]
    public void Each_encryption_differs_round_trips_any_text_and_refuses_another_phrase()
    {
        const string text = "Ёлка 🎄 token";
        var one = StringCipher.Encrypt(text, "phrase");
        Assert.NotEqual(one, StringCipher.Encrypt(text, "phrase"));
        Assert.Equal(text, StringCipher.Decrypt(one, "phrase"));
        // The record carries no check of its own: a wrong phrase passes the padding test for about one
        // record in 256, so the refusal is shown on a fixed record, which also pins the stored format.
        Assert.Equal(text, StringCipher.Decrypt(StoredText, "phrase"));
        Assert.Throws<CryptographicException>(() =>
            StringCipher.Decrypt(StoredText, "other phrase")
        );
        // Text that isn't Base64 must also end in a CryptographicException, not in the
        // FormatException of Convert, so one catch covers a damaged record.
        Assert.Throws<CryptographicException>(() => StringCipher.Decrypt("not base64!", "phrase"));
        // 64 bytes hold only the salt and the IV, with no enciphered block after them.
        Assert.Throws<CryptographicException>(() =>
            StringCipher.Decrypt(Convert.ToBase64String(new byte[64]), "phrase")
        );
    }

    [Fact]
    public void The_login_record_survives_a_run_and_an_expired_token_keeps_the_address()
    {
        var store = new Preferences(null);
        var manager = new StandaloneAuthentificationManager(store);
        Assert.False(manager.IsLoggedIn);
        manager.GetCurrentLoginData().email = "a@b.cd";
        manager.GetCurrentLoginData().acessToken = "secret-token";
        manager.SaveLoginData();
        Assert.DoesNotContain(
            "secret-token",
            store.GetString(StandaloneAuthentificationManager.STANDALONE_LOGIN_DATA_SERIALIZABLE)
        );
        Assert.True(new StandaloneAuthentificationManager(store).IsLoggedIn);

        // No SaveLoginData follows, so OnExpiredToken has to write the record itself for the next
        // manager to see it.
        manager.OnExpiredToken();
        var next = new StandaloneAuthentificationManager(store);
        Assert.False(next.IsLoggedIn);
        Assert.Equal("a@b.cd", next.GetUserToken());

        // A record stored before enciphering is still read.
        store.SetString(
            StandaloneAuthentificationManager.STANDALONE_LOGIN_DATA_SERIALIZABLE,
            "{\"email\":\"x@y.zz\",\"acessToken\":\"t\"}"
        );
        Assert.True(new StandaloneAuthentificationManager(store).IsLoggedIn);
    }

    [Fact]
    public void Guest_tokens_are_random_kept_per_environment_and_settle_the_link_question()
    {
        var store = new Preferences(null);
        var manager = new StandaloneAuthentificationManager(store);
        // With false the call only looks, and may create neither a token nor its key.
        Assert.Null(manager.GetAnonimToken(false));
        Assert.False(store.HasKey("dev_debug_info"));
        Assert.False(manager.NeedCheckLinkAccount());

        var token = manager.GetAnonimToken(true)!;
        Assert.Matches("^[0-9a-f]{32}$", token);
        Assert.Equal(token, manager.GetAnonimToken(true));
        Assert.NotEqual(token, store.GetString("dev_debug_info"));
        Assert.True(manager.NeedCheckLinkAccount());
        manager.OnLinkOrChooseAccountComplete();
        Assert.False(manager.NeedCheckLinkAccount());

        // LIVE has a key of its own, so the same manager makes a second token there and the link
        // question is open again.
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.LIVE);
        try
        {
            var live = manager.GetAnonimToken(true);
            Assert.NotEqual(token, live);
            Assert.True(store.HasKey("live_debug_info"));
            Assert.True(manager.NeedCheckLinkAccount());
        }
        finally
        {
            ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
        }

        store.SetString("dev_debug_info", "damaged");
        Assert.Null(manager.GetAnonimToken(false));
        Assert.NotEqual(token, manager.GetAnonimToken(true));
    }

    [Fact]
    public void The_code_countdown_runs_from_300_to_below_zero()
    {
        var data = new EmailLoginData();
        data.OnStartWaitConfirmationCode(false);
        Assert.Equal(300, data.timeToExpireConfirmationCode);
        // 1500 frames of 0.2 seconds make exactly 300. Update isn't called in between, so the one
        // call afterwards has to account for the whole time.
        for (var i = 0; i < 1500; i++)
            Frame(0.2);
        data.Update();
        Assert.Equal(0, data.timeToExpireConfirmationCode);
        Frame(0.2);
        data.Update();
        Assert.True(data.timeToExpireConfirmationCode <= 0);
        Frame(1);
        data.Update();
        Assert.True(data.timeToExpireConfirmationCode < 0);
    }
}
