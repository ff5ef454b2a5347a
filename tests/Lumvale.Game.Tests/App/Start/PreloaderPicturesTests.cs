/*
 * Tests the fetching of the preloader pictures at the start against a local server. Fetch serves a
 * list of pictures as the first answer and picture bytes or an error status after that, then runs
 * the loading command followed by a Marker and waits until Marker is reached. The tests compare
 * the paths asked for and look at the static buffers of PreloaderUIView. The constructor empties
 * those buffers and Dispose empties them again and restores the addresses and the environment.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.App.Start;

public sealed class PreloaderPicturesTests : RootContextFixture
{
    /// <summary>
    /// Must agree with the rest of the set-up: "cdn" is what Fetch appends to the server address
    /// for CDN_URL, and "dev" goes with the environment chosen in the constructor.
    /// </summary>
    private const string Folder = "/cdn/dev/settings/second_preloader_images/";

    private readonly string _template = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
    private readonly string _cdn = ApplicationInfo.CDN_URL;
    private readonly EnvironmentType _environment = ApplicationInfo.currentEnvironment;
    private bool _released;

    public PreloaderPicturesTests()
    {
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
        PreloaderUIView.logoPreloaderBytes = null;
        PreloaderUIView.bannerPreloaderBytes = null;
    }

    /// <summary>
    /// The caller owns the returned server and disposes it. The entries are placed inside the JSON
    /// array as they are, so an empty string gives a valid empty list.
    /// </summary>
    private LoopbackServer Fetch(string urls, int pictureStatus = 200)
    {
        var server = new LoopbackServer(n =>
            n == 1
                ? Status(200, """{"r":1,"d":{"urls":[""" + urls + "]}}")
                : Status(pictureStatus, "picture")
        );
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = server.Url + "config{1}";
        ApplicationInfo.CDN_URL = server.Url + "cdn";
        Root.CommandBinder.Bind(ContextEvent.START)
            .To<ApplicationPreloaderLoadingCommand>()
            .To<Marker>()
            .InSequence();
        Marker.Reached = () => _released = true;
        Dispatcher.Dispatch(ContextEvent.START);
        Assert.True(RunUntil(() => _released));
        // A download still running after the release would land in the buffers later.
        Loop.Tick(2);
        return server;
    }

    /// <summary>
    /// With two dollar signs only double braces are filled in, so single ones stay as JSON:
    /// Entry("logo", "logo.png") gives {"key":"logo","url":"logo.png"}.
    /// </summary>
    private static string Entry(string key, string file) =>
        $$"""{"key":"{{key}}","url":"{{file}}"}""";

    /// <summary>
    /// The listed name is not the whole path: a subfolder computed from the name by MD5Util stands
    /// between the folder and the file.
    /// </summary>
    private static string Address(string file) => Folder + MD5Util.GetSubFolderByMD5(file) + file;

    [Theory]
    [InlineData("logo.png", "banner.png", null, true, true)]
    [InlineData("logo.png", null, null, true, false)]
    [InlineData(null, "banner.png", null, false, true)]
    [InlineData(null, null, "main.png", true, false)]
    [InlineData(null, null, null, false, false)]
    public void The_listed_pictures_are_fetched_into_their_places_and_main_stands_in_for_the_logo(
        string? logo,
        string? banner,
        string? main,
        bool logoShown,
        bool bannerShown
    )
    {
        // A null name leaves its entry out of the list altogether, instead of sending an entry
        // with an empty address.
        var entries = new[] { ("logo", logo), ("banner", banner), ("main", main) }
            .Where(e => e.Item2 is not null)
            .Select(e => Entry(e.Item1, e.Item2!));
        using var server = Fetch(string.Join(",", entries));

        // The first path is the request for the list and is dropped. Both sides are sorted, so the
        // order in which the pictures are fetched does not matter.
        var asked = server.Paths.Skip(1).Order().ToList();
        var expected = new[] { logo, banner, main }
            .OfType<string>()
            .Select(Address)
            .Order()
            .ToList();
        Assert.Equal(expected, asked);
        // Only presence is checked. In the "main.png" case the logo buffer is filled though no
        // logo was listed.
        Assert.Equal(logoShown, PreloaderUIView.logoPreloaderBytes is not null);
        Assert.Equal(bannerShown, PreloaderUIView.bannerPreloaderBytes is not null);
    }

    [Fact]
    public void A_picture_that_never_comes_is_given_up_after_five_tries_and_the_start_goes_on()
    {
        using var server = Fetch(Entry("logo", "logo.png"), pictureStatus: 404);

        // One request for the list and five for the picture make six. Fetch has already asserted
        // that the start went on.
        Assert.Equal(1 + 5, server.Count);
        Assert.Null(PreloaderUIView.logoPreloaderBytes);
    }

    public override void Dispose()
    {
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = _template;
        ApplicationInfo.CDN_URL = _cdn;
        ApplicationInfo.SetCurrentEnvironment(_environment);
        PreloaderUIView.logoPreloaderBytes = null;
        PreloaderUIView.bannerPreloaderBytes = null;
        Marker.Reached = null;
        base.Dispose();
    }

    private sealed class Marker : Command
    {
        public static Action? Reached;

        public override void Execute() => Reached?.Invoke();
    }
}
