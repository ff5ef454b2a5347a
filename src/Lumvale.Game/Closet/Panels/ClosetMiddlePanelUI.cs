using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet's button that stacks the mannequins away or brings them back: the strip then starts at
/// the shelves, and the button's eye shows whether they are hidden.
/// </summary>
public sealed class ClosetMiddlePanelUI : EventView
{
    public const string Path = "Prefabs/UI/Closet/ClosetMiddlePanel";
    public const string MANNEQUINS_BUTTON = "MannequinsButton";

    private const float Side = 72;

    private Button? _mannequinsButton;
    private Image? _mannequinsIcon;

    public bool isMannequinsStackedNow { get; private set; }

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("ClosetMiddlePanel");
        root.Rect().Stretch();
        var button = Kit.IconButton(MANNEQUINS_BUTTON, "eye", Side);
        button.SetParent(root, false);
        // At the left edge, above the strip's scroll buttons.
        button
            .Rect()
            .Set(
                new Vector2(0, 0.5f),
                new Vector2(0, 0.5f),
                new Vector2(0, 0.5f),
                new Vector2(Side, Side),
                new Vector2(28, 130)
            );
        root.AddComponent<ClosetMiddlePanelUI>();
        return root;
    }

    protected override void OnAwake()
    {
        _mannequinsButton = Node.FindDescendant(MANNEQUINS_BUTTON)?.GetComponent<Button>();
        _mannequinsIcon = _mannequinsButton?.Node.GetComponent<Image>();
        _mannequinsButton?.OnClick.AddListener(ChangeMannequinsState);
        // The closet's lesson walks the player through the shelves alone.
        if (Tutorial.TutorialController.IsClosetTutorial())
            _mannequinsButton?.Node.SetActive(false);
    }

    public void ChangeMannequinsState()
    {
        isMannequinsStackedNow = !isMannequinsStackedNow;
        if (_mannequinsIcon is not null)
            _mannequinsIcon.Sprite = Theme.Required.Sprite(
                isMannequinsStackedNow ? "eye_closed" : "eye"
            );
        dispatcher.Dispatch(
            ClosetMiddlePanelEvents.MANNEQEUIN_STATE_CHANGE_BTN,
            isMannequinsStackedNow
        );
        Services.CommonSounds.Click();
    }

    protected override void OnDestroyed() =>
        _mannequinsButton?.OnClick.RemoveListener(ChangeMannequinsState);
}

/// <summary>The mannequin button's link to the closet context.</summary>
public sealed class ClosetMiddlePanelUIMediator : CoreMediator
{
    [Inject]
    public ClosetMiddlePanelUI panel { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        var key = EventKey.Of(ClosetMiddlePanelEvents.MANNEQEUIN_STATE_CHANGE_BTN);
        if (needAttach)
            panel.dispatcher.AddListener(key, ExternalDispatch);
        else
            panel.dispatcher.RemoveListener(key, ExternalDispatch);
    }
}
