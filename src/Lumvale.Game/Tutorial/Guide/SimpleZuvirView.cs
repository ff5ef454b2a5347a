/*
 * Turns show and hide events into at most one guide popup at a time, with an optional arrow on a
 * marked scene element. The mediator passes SHOW_ZUVIR data to ShowZuvirPopup, which clears the
 * previous guide, picks the text, looks for the marker and then creates the popup. Every ending,
 * whether a hide event, the popup's own callback or the view's destruction, goes through
 * HideZuvirPopup, which resets the fields and the static isShow flag together.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

/// <summary>Shows and removes the guide character's popup, with an arrow over a marked element when asked.</summary>
public sealed class SimpleZuvirView : EventView
{
    public const string PopupPath = "Prefabs/UI/SimpleZuvirPopup";
    private const float ArrowFadeLife = 1f;

    /// <summary>A guide popup exists; the automatic popups wait for it.</summary>
    public static bool isShow { get; private set; }

    private SimpleZuvirPopup? _popup;
    private Node? _popupObject;
    private TutorialArrowView? _tutorialArrowView;
    private Node? _tutorialArrowObject;

    /// <summary>
    /// Gives null once the popup has been destroyed, even if the field still refers to it.
    /// </summary>
    public SimpleZuvirPopup? popup => _popup.IsAlive() ? _popup : null;

    public TutorialArrowView? arrow => _tutorialArrowView.IsAlive() ? _tutorialArrowView : null;

    public void ShowZuvirPopup(SimpleZuvirData? data)
    {
        // Returns before the hide below, so a request without data leaves the current guide up.
        if (data is null)
            return;
        // One guide at a time: a second request would leave the first, and its mask, with no way to go.
        HideZuvirPopup();
        // The flag beside each text decides whether OK is offered. The room extension text goes
        // without it, since the player is meant to press the marked element; the marker check
        // further down can still turn it on.
        var (text, ok) = data.type switch
        {
            HelpZuvirType.ROOM_EXTENTION => (
                // A mouse clicks the plus; a finger taps it.
                LocalizationUtil.GetStringByKey(
                    ApplicationInfo.useMobileBehaviourForUI
                        ? LocalizationKeys.ZUVIR_ROOM_EXTENTION_TEXT
                        : LocalizationKeys.ZUVIR_ROOM_EXTENTION_TEXT_CLICK
                ),
                false
            ),
            HelpZuvirType.GARDEN => (
                LocalizationUtil.GetStringByKey(LocalizationKeys.ZUVIR_GARDEN_TEXT),
                true
            ),
            HelpZuvirType.SHOP_SIGNPOST => (
                LocalizationUtil.GetStringByKey(
                    ApplicationInfo.useMobileBehaviourForUI
                        ? LocalizationKeys.ZUVIR_SHOP_SIGNPOST_TEXT
                        : LocalizationKeys.ZUVIR_SHOP_SIGNPOST_TEXT_CLICK
                ),
                true
            ),
            _ => (string.Empty, false),
        };
        ArrowMarkerComponent? marker = null;
        if (data.arrowType != ArrowMarkerComponentTypes.NONE)
        {
            marker = FindMarker(data.arrowType);
            if (marker is not null)
                ShowArrow(marker);
        }
        // An unknown type has no text and ends here, yet its arrow may already be up; the next
        // HideZuvirPopup takes that away.
        if (string.IsNullOrEmpty(text))
            return;
        // Without the element to tap through, the full mask would hold the screen with no way out.
        if (marker is null)
            ok = true;
        var made = EngineLoop.Current?.Templates.Instantiate(PopupPath);
        _popupObject = made;
        _popup = made?.GetComponent<SimpleZuvirPopup>();
        // Without the component isShow stays false, but _popupObject is already stored, so the
        // next hide still destroys the node.
        if (_popup is null)
            return;
        isShow = true;
        _popup._gardenBush?.SetActive(data.type == HelpZuvirType.GARDEN);
        var shown = _popup;
        // A popup that ends its hide after a newer one came must not take the newer one along.
        _popup.InitializeAndShow(
            text,
            () =>
            {
                if (_popup == shown)
                    HideZuvirPopup();
            },
            ok,
            marker
        );
    }

    /// <summary>
    /// Destroys the popup at once, without its hide animation; that plays only when the popup
    /// closes itself and then calls back here. Calling this with nothing shown is harmless, as each
    /// object is checked first.
    /// </summary>
    public void HideZuvirPopup()
    {
        if (arrow is { } shown)
        {
            shown.DeactivateWithFade();
            // Copied to a local because the field is cleared below and may hold a newer arrow by
            // the time the delay of one second ends.
            var arrowObject = _tutorialArrowObject;
            Tweens.Delay(ArrowFadeLife, () => Node.Destroy(arrowObject));
        }
        _tutorialArrowView = null;
        _tutorialArrowObject = null;
        isShow = false;
        if (_popupObject.IsAlive())
            Node.Destroy(_popupObject);
        _popup = null;
        _popupObject = null;
    }

    /// <summary>
    /// Also resets the static isShow, which would otherwise outlive this view and keep other popups
    /// waiting.
    /// </summary>
    protected override void OnDestroyed() => HideZuvirPopup();

    /// <summary>
    /// Returns the first match in scene and hierarchy order, so when several markers carry the same
    /// type the earlier one wins. Null means that no loaded scene has one.
    /// </summary>
    private static ArrowMarkerComponent? FindMarker(ArrowMarkerComponentTypes type)
    {
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return null;
        foreach (var scene in scenes.LoadedScenesAndKept)
        foreach (var root in scene.RootNodes)
        foreach (var marker in root.GetComponentsInChildren<ArrowMarkerComponent>())
            if (marker.types.Contains(type))
                return marker;
        return null;
    }

    private void ShowArrow(ArrowMarkerComponent marker)
    {
        var made = EngineLoop.Current?.Templates.Instantiate(
            TutorialController.ArrowPath,
            marker.Node
        );
        _tutorialArrowObject = made;
        _tutorialArrowView = made?.GetComponent<TutorialArrowView>();
        if (_tutorialArrowView is not { } shown)
            return;
        // The setup calls come before Activate, so the arrow starts with its position, rotation
        // and movement already set.
        shown
            .SetupArrowPosition(0, 150)
            .SetupRotation(0)
            .SetupAnimationTime(1)
            .SetupAnimationPosition(0, -50)
            .SetupMovingParameters(LoopType.Yoyo, Ease.OutCubic, false, -1)
            .Activate();
    }
}

/// <summary>Pairs the guide's popup with the root context's events.</summary>
public sealed class SimpleZuvirMediator : CoreMediator
{
    [Inject]
    public SimpleZuvirView view { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        // Attaching and detaching share these lines, so a listener added here is also removed with
        // the same handler.
        dispatcher.UpdateListener(needAttach, SimpleZuvirEvents.SHOW_ZUVIR, OnShow);
        dispatcher.UpdateListener(needAttach, SimpleZuvirEvents.HIDE_ZUVIR, view.HideZuvirPopup);
    }

    /// <summary>
    /// Data of another type becomes null through the cast, and ShowZuvirPopup ignores it.
    /// </summary>
    private void OnShow(IocEvent evt) => view.ShowZuvirPopup(evt.Data as SimpleZuvirData);
}
