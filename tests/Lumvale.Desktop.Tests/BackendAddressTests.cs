/*
 * Checks how a web address is picked out of a line of backend output, and which lines yield none.
 */
using Lumvale.Desktop.Backend;

namespace Lumvale.Desktop.Tests;

public class BackendAddressTests
{
    [Theory]
    [InlineData("Lumvale backend listening on https://127.0.0.1:41234", "https://127.0.0.1:41234/")]
    [InlineData("info: Now listening on: http://[::]:5000", "http://127.0.0.1:5000/")]
    [InlineData("listening on http://0.0.0.0:8080.", "http://127.0.0.1:8080/")]
    [InlineData("at (https://localhost:7000/base)", "https://localhost:7000/base")]
    public void The_announced_address_is_found_and_made_reachable(string line, string expected) =>
        Assert.Equal(new Uri(expected), BackendAddress.Find(line));

    /// <summary>
    /// A ws address does not count.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Starting the backend")]
    [InlineData("ws://127.0.0.1:1/game")]
    public void A_line_without_a_web_address_gives_none(string line) =>
        Assert.Null(BackendAddress.Find(line));
}
