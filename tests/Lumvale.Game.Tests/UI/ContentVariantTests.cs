/*
 * Tests how popup content is chosen, sized and supplied: which template path a wrapper returns for
 * a device, what happens when that path cannot be loaded, scaling steps, the timed bottom notice,
 * and batches of downloaded files. Time-based checks advance the screen's own clock, whereas the
 * download tests pump frames against real time, with a deadline that stops them from hanging.
 * Store, orientation and log subscriptions are static state that each test puts back.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class ContentVariantTests
{
    private static MobilePopupWrapper Wrapper(params AspectRatioType[] shapes)
    {
        var wrapper = new Node("Wrapper").AddComponent<MobilePopupWrapper>();
        // The spaces are deliberate: the PC row expects plain "web", so the path has to be trimmed
        // on the way out.
        wrapper.webPath = " web ";
        wrapper.mobilePath = "mobile";
        wrapper.variations =
        [
            .. shapes.Select(s => new MobilePopupWrapper.MobilePopupWrapperElement(
                s,
                s.ToString()
            )),
        ];
        return wrapper;
    }

    /// <summary>
    /// The tablet takes the 4:3 entry although 16:10 is offered too. The phone matches only 21:9
    /// and otherwise gets the general mobile path, while the PC edition gets the web path whatever
    /// variations exist.
    /// </summary>
    [Theory]
    // device, store is the PC edition, variations, expected path
    [InlineData("tablet", false, "43 1610", "Aspect4by3")]
    [InlineData("phone", false, "43 169", "mobile")]
    [InlineData("phone", false, "219", "Aspect21by9")]
    [InlineData("phone", false, "", "mobile")]
    [InlineData("pc", true, "43 169", "web")]
    public void The_wrapper_picks_the_template_of_the_device(
        string device,
        bool pcEdition,
        string shapes,
        string expected
    )
    {
        using var screen = new UiScreen(DeviceProfile.Find(device));
        var store = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(
            pcEdition ? GameStoreType.GOOGLE_PLAY_ON_PC : GameStoreType.GOOGLE_PLAY
        );
        try
        {
            var variations = shapes
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(s =>
                    s switch
                    {
                        "43" => AspectRatioType.Aspect4by3,
                        "1610" => AspectRatioType.Aspect16by10,
                        "169" => AspectRatioType.Aspect16by9,
                        _ => AspectRatioType.Aspect21by9,
                    }
                )
                .ToArray();
            Assert.Equal(expected, Wrapper(variations).GetContentPath());
        }
        finally
        {
            ApplicationInfo.SetGameStore(store);
        }
    }

    [Fact]
    public void In_portrait_the_portrait_template_wins()
    {
        // A variation is present so that the portrait path has something to win over.
        var wrapper = Wrapper(AspectRatioType.Aspect4by3);
        wrapper.portraitModePath = "portrait";
        LumvaleScreenOrientationManager.Initialize(
            LumvaleScreenOrientationManager.Orientation.Portrait
        );
        try
        {
            Assert.Equal("portrait", wrapper.GetMobilePath());
        }
        finally
        {
            LumvaleScreenOrientationManager.Initialize();
        }
    }

    [Theory]
    // what the wrapper names ("" = a wrapper without its component), path loaded, error logged
    [InlineData("Test/PopOwn", "Test/PopOwn", "")]
    [InlineData(
        "Test/PopMissing",
        "Test/Pop",
        "Load content from wrapper error, path: Test/PopMissing"
    )]
    [InlineData("", "Test/Pop", "Test/Pop Wrapper doesn't exist!!!")]
    public void A_wrapper_that_names_nothing_loadable_falls_back_to_the_content_and_says_so(
        string named,
        string loaded,
        string error
    )
    {
        using var screen = new UiScreen();
        var library = screen.Loop.Templates;
        library.Register("Test/Pop", () => new Node("Pop"));
        library.Register("Test/PopOwn", () => new Node("PopOwn"));
        library.Register(
            "Test/Pop" + BasePopup.WrapperSuffix,
            () =>
            {
                var holder = new Node("PopWrapper");
                if (named.Length > 0)
                {
                    var wrapper = holder.AddComponent<MobilePopupWrapper>();
                    wrapper.webPath = wrapper.mobilePath = named;
                }
                return holder;
            }
        );
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? _)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        // The handler is attached just around the call, so errors logged during setup do not
        // count.
        Log.MessageLogged += OnLog;
        var path = BasePopup.ContentPath(library, "Test/Pop");
        Log.MessageLogged -= OnLog;

        Assert.Equal(loaded, path);
        Assert.Equal(error.Length == 0 ? [] : [error], errors);
    }

    /// <summary>
    /// The smallest concrete content that can be resized: both text keys are empty, so only the
    /// size matters.
    /// </summary>
    private sealed class Steps : BasePopupScalableContent
    {
        public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
        public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    }

    [Fact]
    public void A_step_beyond_the_last_is_refused_and_the_size_stays()
    {
        using var screen = new UiScreen();
        var content = UiNode.Create("Steps", screen.Canvas.Node).AddComponent<Steps>();
        var resized = 0;
        content.ResizeBaseContentAction = () => resized++;
        content.InjectScalingSteps([new(400, 300), new(500, 300), new(600, 400)]);
        content.currentScalingStepIndex = 1;
        // Index 1 is the second step, 500 by 300. This accepted resize is the only one that may
        // call the resize action.
        content.ChangeContentSizeByInputData();
        Assert.Equal(new Vector2(500, 300), content.Rect().SizeDelta);

        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? _)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        Log.MessageLogged += OnLog;
        // Three steps have the indexes 0 to 2, so 3 is the first value beyond the end.
        content.currentScalingStepIndex = 3;
        content.ChangeContentSizeByInputData();
        Log.MessageLogged -= OnLog;

        Assert.Equal(new Vector2(500, 300), content.Rect().SizeDelta);
        Assert.Equal(1, resized);
        Assert.Contains("You try to resize to 3 step", Assert.Single(errors));
    }

    [Fact]
    public void A_second_notice_within_its_time_keeps_it_for_the_full_time_again()
    {
        using var screen = new UiScreen();
        var image = UiNode.Create<Image>("NotifyImage", screen.Canvas.Node);
        var text = UiNode.Create<Label>("NotifyText", image.Node);
        var notice = new BottomNotifyView(
            image,
            text,
            LocalizationKeys.POPUP_NEWS_TEXT_WAS_COPIED,
            2.5f
        );
        screen.Frames(2);
        Assert.False(notice.IsShown);

        // The second call comes at 2 s and restarts the 2.5 s. At 4 s the first period is over but
        // the notice still stands; at 5.2 s the second, which ends at 4.5 s, is over too.
        notice.ShowNotify();
        screen.Wait(2);
        notice.ShowNotify();
        screen.Wait(2);
        Assert.True(notice.IsShown);
        screen.Wait(1.2);
        Assert.False(notice.IsShown);
        Assert.False(string.IsNullOrEmpty(text.Text));
    }

    [Fact]
    public void A_batch_with_a_failed_file_still_reports_once_with_the_others()
    {
        using var screen = new UiScreen();
        // The server holds only two of the three requested files, so the request for "b" fails.
        using var server = new TinyFileServer(("a.txt", "first"), ("c.txt", "third"));
        var loader = new ContentLoader();
        var reports = 0;
        loader.AllContentLoaded += () => reports++;

        loader.Load(
            new Dictionary<string, string>
            {
                ["a"] = "a.txt",
                ["b"] = "missing.txt",
                ["c"] = "c.txt",
            },
            server.Address
        );
        // The files come over a real connection, so the loop runs frames with short sleeps. After
        // 10 s it gives up and the report count fails the test.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (reports == 0 && DateTime.UtcNow < deadline)
        {
            screen.Frames(1);
            Thread.Sleep(5);
        }

        Assert.Equal(1, reports);
        // The failed file leaves no key at all. The content check on "c" shows that the gap did
        // not shift the data to another key.
        Assert.Equal(["a", "c"], loader.loadedData.Keys.Order());
        Assert.Equal("third", System.Text.Encoding.UTF8.GetString(loader.loadedData["c"]));
    }

    [Fact]
    public void A_batch_of_more_files_than_a_byte_counts_reports_once_all_have_arrived()
    {
        using var screen = new UiScreen();
        using var server = new TinyFileServer(("a.txt", "first"));
        var loader = new ContentLoader();
        var arrivedAtReport = new List<int>();
        loader.AllContentLoaded += () => arrivedAtReport.Add(loader.loadedData.Count);

        loader.Load(
            Enumerable.Range(0, 300).ToDictionary(i => "k" + i, _ => "a.txt"),
            server.Address
        );
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The loop waits for the data, not for the report, so a report sent too early is still
        // caught: its recorded count would be below 300.
        while (loader.loadedData.Count < 300 && DateTime.UtcNow < deadline)
        {
            screen.Frames(1);
            Thread.Sleep(5);
        }
        // Two more frames let the final report arrive, and would also reveal a second one.
        screen.Frames(2);

        Assert.Equal([300], arrivedAtReport);
    }
}
