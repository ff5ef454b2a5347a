/*
 * Checks the reports of a campaign launch link, a first start after installation and broken asset
 * links by reading the TrackingServerEventData objects they raise; no request is sent. The
 * constructor puts a recording dispatcher into ApplicationModel and fixes the clock, address,
 * session and user, so Start() and the bad-link helper post into _posts. The install test hands
 * its command a dispatcher of its own. Campaigns and links already reported are remembered in
 * process-wide state, which is why ResetForTests() runs before the checks and again afterwards.
 */
using System.Net;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Services;

public sealed class TrackingReportsTests : EngineFixture
{
    private const long Now = 1_800_014_400;
    private readonly List<TrackingServerEventData> _posts;
    private readonly LumvaleTimer _timer;
    /// <summary>
    /// Read by a field initializer, so it is taken before the constructor replaces the dispatcher;
    /// Dispose() puts it back.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;

    public TrackingReportsTests()
    {
        UACampaignModel.ResetForTests();
        // Account ages are counted back from Now, so the timer must exist and hold that time
        // before Start() runs the command.
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        var dispatcher = new EventDispatcher();
        _posts = dispatcher.Heard<TrackingServerEventData>(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER
        );
        ApplicationModel.applicationDispatcher = dispatcher;
        ApplicationInfo.IP = IPAddress.Parse("203.0.113.9");
        ApplicationInfo.sessionID = "s-7";
        ApplicationInfo.userID = 7;
    }

    /// <summary>One start-up step of a run launched by the link, for an account made that long ago.</summary>
    private void Start(string? link, long accountAge = 60)
    {
        MobileDeepLinkHandler.LaunchLink = link;
        var user = new UserModel();
        user.gameInfo.dateCreated = (uint)(Now - accountAge);
        new TrackUACampaignCommand
        {
            campaignModel = new UACampaignModel(),
            userModel = user,
        }.Execute();
    }

    [Fact]
    public void The_campaign_of_the_launch_link_is_reported_once_a_run()
    {
        // The link holds the decoding cases: a plus and %20 both become a space, %21 becomes "!",
        // and #top is cut from the last value. Its site_source_name is ignored in favour of the
        // platform's name.
        Start(
            "lumvale://open?campaign_id=c-12&campaign_name=Spring+sale%21&adset_id=a3"
                + "&ad_name=Cat%20sofa&placement=feed&site_source_name=forged#top"
        );

        var post = Assert.Single(_posts);
        Assert.Equal("campaign", post.endpoint);
        var record = JObject.Parse(post.parameters);
        Assert.Equal("c-12", (string?)record["campaign_id"]);
        Assert.Equal("Spring sale!", (string?)record["campaign_name"]);
        Assert.Equal("a3", (string?)record["adset_id"]);
        Assert.Equal("Cat sofa", (string?)record["ad_name"]);
        Assert.Equal("feed", (string?)record["placement"]);
        Assert.Equal(ApplicationInfo.GetPlatformName(true), (string?)record["site_source_name"]);
        Assert.Equal("203.0.113.9", (string?)record["ip"]);
        Assert.Equal("s-7", (string?)record["session_id"]);
        Assert.Equal(7, (int)record["user_id"]!);
        Assert.False((bool)record["retargeting"]!);

        // A re-initialisation runs the step again with a fresh model.
        Start("lumvale://open?campaign_id=c-12&campaign_name=Spring");
        // Still one post, although both the model and the campaign name are new: what was reported
        // is remembered outside the model.
        Assert.Single(_posts);
    }

    [Fact]
    public void An_account_older_than_the_retargeting_time_is_reported_as_retargeted()
    {
        // A day-old account sets retargeting; the 60-second one in the test above does not.
        Start("lumvale://open?campaign_id=c-1&campaign_name=Back", accountAge: 86_400);

        Assert.True((bool)JObject.Parse(Assert.Single(_posts).parameters)["retargeting"]!);
    }

    /// <summary>
    /// Both an id and a name are needed, and an empty value or the word None counts as missing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("lumvale://open")]
    [InlineData("lumvale://open?gift_link=WINTER-GIFT")]
    [InlineData("lumvale://open?campaign_id=c-1")]
    [InlineData("lumvale://open?campaign_id=None&campaign_name=Spring")]
    [InlineData("lumvale://open?campaign_id=c-1&campaign_name=None")]
    [InlineData("lumvale://open?campaign_id=&campaign_name=Spring")]
    public void A_launch_without_a_named_campaign_reports_nothing(string? link)
    {
        Start(link);

        Assert.Empty(_posts);
    }

    [Fact]
    public void The_first_start_after_installation_is_posted_until_one_post_is_delivered()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lv-install-" + Guid.NewGuid());
        var dispatcher = new EventDispatcher();
        var posts = dispatcher.Heard<TrackingServerEventData>(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER
        );
        Directory.CreateDirectory(folder);
        // Within this test the local function hides the class's Start(). Each call opens a new
        // store on the same folder, so only what was written to disk carries over.
        void Start()
        {
            var storage = new MobileStorageDataManager(folder);
            storage.Initialize();
            new TrackMobileRawInstallCommand
            {
                dispatcher = dispatcher,
                storage = storage,
            }.Execute();
        }
        try
        {
            Start();
            Start();
            // No callback has run yet, so the second start posts again.
            Assert.Equal(2, posts.Count);
            Assert.All(posts, p => Assert.Equal("install", p.endpoint));
            var record = JObject.Parse(posts[0].parameters);
            Assert.Equal(ApplicationInfo.version, (string?)record["client_version"]);
            Assert.Equal("203.0.113.9", (string?)record["ip"]);
            Assert.Equal(2, (int)record["platform"]!);

            // Delivered: the flag is written at once, so a later start (a new store) posts nothing.
            posts[1].successCallback!();
            Start();
            Assert.Equal(2, posts.Count);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_broken_link_is_reported_once_and_not_after_a_longer_one_that_holds_it()
    {
        BadLinksTrakingUtil.ResetForTests();
        const string bundle = "https://cdn.example/bundles/sofa.lvb";

        BadLinksTrakingUtil.Inform(bundle + "?v=3", 404);
        // Dropped: ignoring case, it is contained in the link already reported. The next call
        // repeats that link and is dropped too, although its code differs.
        BadLinksTrakingUtil.Inform(bundle.ToUpperInvariant(), 404);
        BadLinksTrakingUtil.Inform(bundle + "?v=3", 500);
        BadLinksTrakingUtil.Inform("https://cdn.example/bundles/lamp.lvb", 503);
        // Reported, because the shorter link came first and does not contain this one. The order
        // of the calls decides.
        BadLinksTrakingUtil.Inform("https://cdn.example/bundles/lamp.lvb?v=1", 503);

        Assert.All(_posts, p => Assert.Equal("badlinks", p.endpoint));
        Assert.Equal(
            [
                (bundle + "?v=3", "404"),
                ("https://cdn.example/bundles/lamp.lvb", "503"),
                ("https://cdn.example/bundles/lamp.lvb?v=1", "503"),
            ],
            _posts
                .Select(p => JObject.Parse(p.parameters))
                .Select(r => ((string)r["link"]!, (string)r["code"]!))
        );
        BadLinksTrakingUtil.ResetForTests();
    }

    public override void Dispose()
    {
        // These are process-wide values, so they are put back here and do not reach later tests.
        MobileDeepLinkHandler.LaunchLink = null;
        ApplicationInfo.IP = null;
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        UACampaignModel.ResetForTests();
        Node.DestroyImmediate(_timer.Node);
        base.Dispose();
    }
}
