using Lumvale.Game.Player.Profile;

namespace Lumvale.Game.Tests.Player;

public sealed class ProfileCommandTests
{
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
        const string picture = "https://pics.test/a b.png?x=1&y=2";
        // Before a connection record there is nothing to sign with, so nothing is asked.
        Assert.Null(PreCacheUserAvatarCommand.Address(42, picture));
        using var loop = new Lumvale.Engine.Scenes.EngineLoop(
            new Lumvale.Engine.Platform.HeadlessHost(Path.GetTempPath())
        );
        using var session = new Tests.Net.SessionKeys("key7");
        var address = PreCacheUserAvatarCommand.Address(42, picture);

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
}
