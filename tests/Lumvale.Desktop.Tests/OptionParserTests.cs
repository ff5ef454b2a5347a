/*
 * Pins how OptionParser turns command-line arguments into options, and the exact wording of its
 * refusals. Good lines are checked field by field; a bad one must throw an OptionException whose
 * message names the option or value at fault.
 */
using Lumvale.Desktop.Options;
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void No_options_mean_the_pc_the_default_folder_and_a_local_server()
    {
        // A folder, server or link that was not given stays null instead of getting a filled-in
        // value, while the device falls back to Pc.
        var options = OptionParser.Parse([]);

        Assert.Equal(DeviceProfile.Pc, options.Device);
        Assert.Null(options.DataFolder);
        Assert.Null(options.Server);
        Assert.Null(options.Link);
        Assert.False(options.Help);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The path with a space is a single argument and must come through whole. Phone here and
        // phone below show that the case of a device name does not matter.
        var spaced = OptionParser.Parse([
            "--data",
            "/tmp/a b",
            "--device",
            "Phone",
            "--link",
            "lumvale://home/7",
            "--server",
            "https://127.0.0.1:4000",
        ]);
        var joined = OptionParser.Parse([
            "--data=/tmp/a b",
            "--device=phone",
            "--link=lumvale://home/7",
            "--server=https://127.0.0.1:4000",
        ]);

        foreach (var options in new[] { spaced, joined })
        {
            Assert.Equal("/tmp/a b", options.DataFolder);
            Assert.Equal(DeviceProfile.Phone, options.Device);
            Assert.Equal("lumvale://home/7", options.Link);
            Assert.Equal(new Uri("https://127.0.0.1:4000"), options.Server);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag) => Assert.True(OptionParser.Parse([flag]).Help);

    /// <summary>
    /// An empty value after the equals sign counts as missing, and so does a following option:
    /// '--device --data x' blames --device rather than reading '--data' as a device.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unknown option 'play'")]
    [InlineData("--data", "option '--data' needs a value")]
    [InlineData("--data=", "option '--data' needs a value")]
    [InlineData("--device watch", "unknown device 'watch' (expected pc, tablet or phone)")]
    [InlineData("--device --data x", "option '--device' needs a value")]
    [InlineData("--server ftp://host", "'ftp://host' is not an http or https address")]
    [InlineData("--server localhost", "'localhost' is not an http or https address")]
    [InlineData("--link home", "'home' is not an absolute link")]
    [InlineData("--help=yes", "option '--help' takes no value")]
    public void A_bad_command_line_says_what_is_wrong(string line, string message)
    {
        // Rows are split at spaces, so a value in them cannot contain one.
        var error = Assert.Throws<OptionException>(() => OptionParser.Parse(line.Split(' ')));
        Assert.Equal(message, error.Message);
    }
}
