/*
 * Checks which addresses count as web links and how the support link is put together.
 * SafeLinks.IsWebAddress must accept full http and https addresses alone, and
 * OopsContent.SupportAddress must add its parameters to such an address or return null.
 */
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class SafeLinkTests
{
    [Theory]
    [InlineData("https://lumvale.test/contact", true)]
    [InlineData("http://lumvale.test/a?b=c", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://lumvale.test/x", false)]
    [InlineData("lumvale.test/contact", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? address, bool safe) =>
        Assert.Equal(safe, SafeLinks.IsWebAddress(address));

    [Fact]
    public void The_support_address_carries_who_asks_and_only_what_is_known()
    {
        var full = OopsContent.SupportAddress("https://lumvale.test/contact", "dev 1", "fb9", 42);
        // An address that already has a query is carried on with "&", not a second "?". The empty
        // fb id and the user id 0 count as unknown, so their parameters are left out.
        var bare = OopsContent.SupportAddress("https://lumvale.test/contact?lang=en", "dev", "", 0);

        Assert.StartsWith("https://lumvale.test/contact?project=LV2&app_version=", full);
        Assert.EndsWith("&device_id=dev%201&fb_id=fb9&user_id=42", full);
        Assert.StartsWith("https://lumvale.test/contact?lang=en&project=LV2", bare);
        Assert.DoesNotContain("fb_id", bare);
        Assert.DoesNotContain("user_id", bare);
        Assert.Null(OopsContent.SupportAddress("", "dev", "", 0));
        Assert.Null(OopsContent.SupportAddress("mailto:help@lumvale.test", "dev", "", 0));
    }
}
