/*
 * Checks how IPManager walks its list of lookup services and which texts it accepts as an address.
 * Loopback servers stand in for the services and count their requests, so a test sees who was
 * asked. The list is static, so each test instance keeps the one it found and Dispose puts it
 * back.
 */
using System.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.Services;

public sealed class IPLookupTests : EngineFixture
{
    private readonly List<string> _services = IPManager.LookupServices;

    [Fact]
    public void Answers_that_only_look_like_numbers_are_skipped_for_the_next_service()
    {
        using var status = new LoopbackServer(_ => Status(200, "404"));
        using var fragment = new LoopbackServer(_ => Status(200, "10.1\n"));
        using var good = new LoopbackServer(_ => Status(200, " 203.0.113.7\n"));
        IPManager.LookupServices = [status.Url, fragment.Url, good.Url];
        var answers = new List<IPAddress?>();

        new IPManager().Init(answers.Add);

        Assert.True(RunUntil(() => answers.Count > 0));
        Assert.Equal(IPAddress.Parse("203.0.113.7"), Assert.Single(answers));
        // A wrong text is no error: each service was asked once.
        Assert.Equal([1, 1, 1], [status.Count, fragment.Count, good.Count]);
    }

    [Theory]
    [InlineData("2001:db8::1", true)]
    [InlineData("::ffff:127.0.0.1", true)]
    [InlineData("127.0.0.1", true)]
    [InlineData("1.2.3", false)]
    [InlineData("0", false)]
    [InlineData("<html>", false)]
    [InlineData("", false)]
    public void Only_full_address_texts_count(string text, bool isAddress) =>
        Assert.Equal(isAddress, IPManager.ParseAddress(text) is not null);

    public override void Dispose()
    {
        IPManager.LookupServices = _services;
        base.Dispose();
    }
}
