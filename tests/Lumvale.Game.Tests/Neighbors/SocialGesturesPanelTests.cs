/*
 * Drives the gesture panel through its own methods and checks which buttons it builds, where they
 * stand and what a click raises. The constructor fills a user model and a configuration model,
 * puts its own dispatcher in the static application slot, then makes the panel from a template.
 * The tests save a gesture configuration first and call Initilize after it, then read the button
 * list. Events land in one recorded list, whose last entry is the answer to the latest click.
 * Dispose gives the static slot back its earlier dispatcher, as it outlives the test.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Gestures;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Config.Social.SocialGesturesConfig;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The gesture buttons in a neighbour's home: when they show, where they stand, what a tap does.</summary>
public sealed class SocialGesturesPanelTests : IDisposable
{
    /// <summary>
    /// The user holds 2 of this resource, so a gesture that costs it is ready to play.
    /// </summary>
    private const uint Uses = 21;
    /// <summary>
    /// The user holds none of this one, so its button waits and shows a countdown.
    /// </summary>
    private const uint Spent = 22;

    private readonly UiScreen _screen = new();
    private readonly UserModel _user = new();
    private readonly ApplicationConfigsModel _configs = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still sees the dispatcher that
    /// was there before the swap.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    private readonly EventDispatcher _dispatcher = new();
    /// <summary>
    /// Both watched events share this list in the order they were raised, so the last entry is the
    /// newest one, whichever kind it is.
    /// </summary>
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly SocialGesturesPanel _panel;

    public SocialGesturesPanelTests()
    {
        _configs.InitParentUrl("https://configs.invalid/");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        _user.resources.SetConfig(
            new ResourcesConfig([
                new ResourceVO
                {
                    id = Uses,
                    limit = 3,
                    maxAutorestores = 10,
                },
                new ResourceVO
                {
                    id = Spent,
                    limit = 3,
                    maxAutorestores = 10,
                },
            ]),
            null,
            UserAccountStatus.Main
        );
        _user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)Uses, count = 2 },
            new UserResourceSerializable { id = (int)Spent, count = 0 },
        ]);
        // Swapped in before the panel is made, so what the panel raises through the static
        // dispatcher reaches the list below.
        ApplicationModel.applicationDispatcher = _dispatcher;
        _raised = _dispatcher.HeardEach(
            PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION,
            ApplicationEvents.SHOW_POPUP
        );
        var node = SocialGesturesTemplates.Panel();
        node.SetParent(_screen.Canvas.Node, false);
        _panel = node.GetComponent<SocialGesturesPanel>()!;
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        _configs.DestroyModel();
        _user.DestroyModel();
        _screen.Dispose();
    }

    private void Configure(params SocialGesturesConfigItem[] gestures) =>
        _configs.SaveConfig(ConfigType.SOCIAL_GESTURES_CONFIG, new SocialGesturesConfig(gestures));

    /// <summary>
    /// The defaults describe a gesture that gets a ready button: a resource in stock and a non-zero
    /// icon. A test changes one argument to break one condition at a time.
    /// </summary>
    private static SocialGesturesConfigItem Gesture(uint id, uint resource = Uses, uint icon = 9) =>
        new()
        {
            id = id,
            iconID = icon,
            resource_id = resource,
            animations =
            [
                new SocialGesturesAnimationConfigItem { animationAssetID = 5, weight = 1 },
            ],
        };

    /// <summary>
    /// The defaults give the neighbour whose home does show the panel: an accepted request and no
    /// pool flag. The id 77 must match the record that the tap test stores.
    /// </summary>
    private static NeighborModel Neighbour(
        NeighborStatus status = NeighborStatus.REQUEST_ACCEPTED,
        bool pool = false
    ) =>
        new()
        {
            userID = 77,
            status = status,
            isAMPUser = pool,
        };

    /// <summary>
    /// The names are matched as plain strings in the test below. A new row without its own arm
    /// there would fall through to the accepted neighbour, whose home shows the panel.
    /// </summary>
    public static TheoryData<string> Hidden =>
        ["home", "pending request", "add-me pool", "no gestures"];

    [Theory]
    [MemberData(nameof(Hidden))]
    public void The_panel_stays_away_outside_an_accepted_neighbours_home_or_without_gestures(
        string visit
    )
    {
        // Only this one case empties the configuration. The other three keep a valid gesture, so
        // the neighbour alone must be what hides the panel.
        Configure(visit == "no gestures" ? [] : [Gesture(1)]);
        NeighborModel? neighbour = visit switch
        {
            "home" => null,
            "pending request" => Neighbour(NeighborStatus.REQUEST_SENDED),
            "add-me pool" => Neighbour(pool: true),
            _ => Neighbour(),
        };

        _panel.Initilize(_user, neighbour);

        Assert.False(_panel.Node.ActiveSelf);
    }

    [Fact]
    public void Four_buttons_fill_the_first_column_and_the_rest_start_the_second_at_the_top()
    {
        // Gesture 2 has icon 0 and gesture 3 names resource 99, which the constructor never
        // configured, so eight gestures give six buttons. Gesture 4 keeps its button although its
        // resource is at zero.
        Configure(
            Gesture(1),
            Gesture(2, icon: 0),
            Gesture(3, resource: 99),
            Gesture(4, resource: Spent),
            Gesture(5),
            Gesture(6),
            Gesture(7),
            Gesture(8)
        );

        _panel.Initilize(_user, Neighbour());

        Assert.True(_panel.Node.ActiveSelf);
        // No icon and an unknown resource give no button; a waiting button leaves room for its countdown.
        Assert.Equal([1u, 4, 5, 6, 7, 8], _panel.gestureButtons.Select(b => b.configItem!.id));
        // A ready button takes 91 units of height. The waiting gesture 4, second in the column,
        // takes 111 (from -91 to -202), the extra 20 being its countdown. The fifth button moves
        // 130 to the right and starts again at height 0.
        Assert.Equal(
            new Vector2[]
            {
                new(0, 0),
                new(0, -91),
                new(0, -202),
                new(0, -293),
                new(130, 0),
                new(130, -91),
            },
            _panel.gestureButtons.Select(b => b.Node.Rect().AnchoredPosition)
        );

        // Another view change builds the buttons again rather than adding to them.
        _panel.Initilize(_user, Neighbour());
        Assert.Equal(6, _panel.gestureButtons.Count);
    }

    [Fact]
    public void A_tap_plays_the_gesture_once_per_neighbour_and_a_waiting_one_explains_the_wait()
    {
        Configure(Gesture(1), Gesture(2, resource: Spent));
        _panel.Initilize(_user, Neighbour());
        var ready = _panel.gestureButtons[0];
        var waiting = _panel.gestureButtons[1];
        // Tells the button directly that its count is zero, which puts it in the waiting state
        // without any event from the resource model.
        waiting.OnResourceCountChanged(0);

        _panel.OnItemClick(ready);
        Assert.Equal<Enum>(PetCrossContextEvents.PLAY_SOCIAL_GESTURE_ANIMATION, _raised[^1].Key);
        // The event carries the very configuration item of the button, not an equal one.
        Assert.Same(ready.configItem, _raised[^1].Data);

        // The record names neighbour 77 and the current fcd counter, so the same button that has
        // just played now answers with a message.
        _user.settingsInfo.SetNeighborSocialGestures(
            new SocialGestureNeighborsData
            {
                neighborID = 77,
                fcd = _user.gameInfo.fcdCounter,
                counter = 0,
            }
        );
        _panel.OnItemClick(ready);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.SOCIAL_GESTURE_ALREADY_USED),
            Message()
        );

        // The record for neighbour 77 is still in place, yet the message is about the wait: an
        // empty resource is reported ahead of a gesture already used.
        _panel.OnItemClick(waiting);
        Assert.Equal(SocialGestureButton.Type.ORANGE, waiting.type);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.SOCIAL_GESTURE_WAIT_TIMER),
            Message()
        );
    }

    // The top bar goes with every scene: buttons it takes along must stop hearing their resource and
    // the clock, or every visit would leave more of them asking for the resources.
    [Fact]
    public void A_button_that_goes_with_its_bar_stops_hearing_its_resource_and_the_clock()
    {
        var icons = new Lumvale.Game.Assets.AssetManager();
        // The clock holds the class-wide handle while it lives: it goes even when an assertion fails.
        LumvaleTimer? clock = null;
        try
        {
            // The catalogue holds only id 9, the default icon of Gesture, so the button's icon can
            // be found.
            icons.UseCatalogueForTests([
                new Lumvale.Game.Assets.AssetVO(
                    Lumvale.Game.Assets.AssetType.LINKED_OBJECT,
                    new Lumvale.Game.Assets.AssetVOSerializable { i = 9 }
                ),
            ]);
            // Hands the entry its sprite at once, so the icon counts as loaded without a real
            // asset load.
            icons
                .GetOrCreateDataById(9)!
                .OnPrefabLoaded(
                    Lumvale.Game.Tests.AssetViews.ViewStage.SpriteTemplate(
                        Lumvale.Game.Tests.AssetViews.ViewStage.SolidSprite(8, 8, new Vector2(0.5f))
                    )
                );
            // The clock has to exist before Initilize, or the waiting button would have no Tick to
            // listen to.
            clock = new Lumvale.Engine.Scenes.Node(
                LumvaleTimer.ObjectName
            ).AddComponent<LumvaleTimer>();
            clock.Initialize();
            Configure(Gesture(1, resource: Spent));
            _panel.Initilize(_user, Neighbour());
            var spent = _user.resources.GetResourceData(Spent)!;
            var button = Assert.Single(_panel.gestureButtons);
            // Both subscriptions are proved first. Without that, finding none after the
            // destruction would prove nothing.
            Assert.Contains(spent.ChangeUserCount!.GetInvocationList(), d => d.Target == button);
            Assert.Contains(clock.Tick!.GetInvocationList(), d => d.Target == button);

            // An immediate destroy runs the clean-up before the next line, so no frame has to
            // pass.
            Lumvale.Engine.Scenes.Node.DestroyImmediate(_panel.Node);

            // A delegate field turns null when its last handler leaves, so null is read as an
            // empty list here.
            Assert.DoesNotContain(
                spent.ChangeUserCount?.GetInvocationList() ?? [],
                d => d.Target == button
            );
            Assert.DoesNotContain(clock.Tick?.GetInvocationList() ?? [], d => d.Target == button);
        }
        finally
        {
            // The clock is still null if an earlier step in the block threw, hence the check
            // before its node is touched.
            if (Lumvale.Engine.Scenes.ObjectExtensions.IsAlive(clock))
                Lumvale.Engine.Scenes.Node.DestroyImmediate(clock.Node);
            Lumvale.Game.Assets.AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// Returns the text of the newest raised event and fails if that event is not a simple message
    /// popup. Call it straight after the click it should describe.
    /// </summary>
    private string Message()
    {
        var popup = Assert.IsType<PopupEventData>(_raised[^1].Data);
        Assert.Equal(PopupContentTypes.SIMPLE_MESSAGE_WITH_ZUVIR_CONTENT, popup.contentType);
        return Assert.IsType<SimpleMessagePopupData>(popup.data).descriptionText;
    }
}
