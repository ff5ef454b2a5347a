/*
 * Slides the cart panel in and out and keeps its height in step with the bottom panel's
 * background. Two flags decide whether it shows: the cart mode, set by SetVisible, and the panel's
 * own visibility, set by UpdatePanelVisibility; it slides in only when both are true. InitView
 * must run first, because Show, Hide and SetYOffset work from the position it records. DestroyView
 * removes the click listener and ends the running tweens.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>
/// The small panel shown instead of the bottom buttons while the cart mode is on in a neighbour's home;
/// it slides in from the right and holds the way out of the mode.
/// </summary>
public sealed class ShoppingCartUIView : EventView
{
    public const string Path = "Prefabs/UI/ShoppingCartUI";
    public const float X_HIDE_OFFSET = 200;
    private const float ShowTime = 0.4f;
    private const float HideTime = 0.2f;
    public const float SHOW_DELAY = 0.2f;
    public const float PANEL_SHOW_DELAY = 0.3f;

    internal RectTransform? _buttonContainer;
    internal Engine.UI.Button? _exitShoppingCart;
    private bool _isVisible = true;
    private bool _isPanelVisible = true;
    private Vector2 _defaultPosition;
    /// <summary>
    /// Subtracted from the default Y, so a positive value lowers the panel.
    /// </summary>
    private float _yOffset;
    private Tween? _tween;

    public bool isVisible => _isVisible;
    public bool isPanelVisible => _isPanelVisible;
    public Vector2 defaultPosition => _defaultPosition;

    public void InitView()
    {
        if (Node.GetComponentInParent<Canvas>() is { } canvas)
            CanvasBlockerComponent.instance?.AddCanvas(canvas);
        // Read before Hide moves the container, since later positions are worked out from this
        // one.
        if (_buttonContainer is not null)
            _defaultPosition = _buttonContainer.AnchoredPosition;
        _exitShoppingCart?.OnClick.AddListener(OnExitClick);
        _isVisible = false;
        if (_isPanelVisible)
            Hide();
    }

    public void DestroyView()
    {
        _exitShoppingCart?.OnClick.RemoveListener(OnExitClick);
        // The offset tween and the container's slides are separate tweens, so each is ended on its
        // own.
        _tween?.Kill();
        _tween = null;
        if (_buttonContainer is not null)
            Tweens.Kill(_buttonContainer);
    }

    public void SetVisible(bool visible)
    {
        // Kept even while the panel is switched off, so a mode turned on in that time takes effect
        // at the next UpdatePanelVisibility(true).
        _isVisible = visible;
        if (!_isPanelVisible)
            return;
        if (visible)
            Show(SHOW_DELAY);
        else
            Hide();
    }

    public void UpdatePanelVisibility(bool visible)
    {
        _isPanelVisible = visible;
        // With the mode off the container is already out or on its way, so only the flag changes.
        if (!_isVisible)
            return;
        if (visible)
            Show(PANEL_SHOW_DELAY);
        else
            Hide();
    }

    private void Show(float delay)
    {
        if (_buttonContainer is not { } container)
            return;
        Node.SetActive(true);
        // Ends a slide still under way, so that an unfinished Hide and this one do not both move
        // the container.
        Tweens.Kill(container);
        // Placed at the hidden X at once, so the panel waits out the delay there and not at its
        // resting place. With Build's X of -36 it starts at 164 and slides to -36.
        container.AnchoredPosition = new Vector2(
            _defaultPosition.X + X_HIDE_OFFSET,
            _defaultPosition.Y - _yOffset
        );
        container
            .TweenAnchorPosition(
                new Vector2(_defaultPosition.X, _defaultPosition.Y - _yOffset),
                ShowTime
            )
            .SetEase(Ease.OutQuad)
            .SetDelay(delay);
    }

    private void Hide()
    {
        if (_buttonContainer is not { } container)
            return;
        Node.SetActive(true);
        Tweens.Kill(container);
        // Only X has a new target; Y stays at its current value, so the panel leaves level at
        // whatever height the offset has given it. The node is switched off only when the slide
        // ends, or the movement would not be seen.
        container
            .TweenAnchorPosition(
                new Vector2(_defaultPosition.X + X_HIDE_OFFSET, container.AnchoredPosition.Y),
                HideTime
            )
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                if (Node.IsAlive())
                    Node.SetActive(false);
            });
    }

    /// <summary>Follows the bottom panel's background as it slides away or back.</summary>
    public void SetYOffset(bool backgroundShown, float seconds)
    {
        // Since the offset is taken off the default Y, a hidden background brings the panel to
        // exactly HOUSE_NAVIGATION_OFFSET. If the default Y were 100 and that constant 30, the
        // offset would be 70 and the final Y 30.
        var target = backgroundShown
            ? 0
            : _defaultPosition.Y - ChangeZoomAndUIOffsetsCommand.HOUSE_NAVIGATION_OFFSET;
        // A new change starts from the offset reached so far, so reversing halfway causes no jump.
        _tween?.Kill();
        _tween = Tweens
            .To(() => _yOffset, v => _yOffset = v, target, seconds)
            .SetEase(Ease.OutCirc)
            .OnUpdate(() =>
            {
                // Only Y is replaced, which leaves X to the slides.
                if (Node.IsAlive() && _buttonContainer is { } container)
                    container.AnchoredPosition = container.AnchoredPosition with
                    {
                        Y = _defaultPosition.Y - _yOffset,
                    };
            })
            .OnComplete(() => _tween = null);
    }

    private void OnExitClick()
    {
        // False asks for the mode to be switched off. The request goes to the mediator, which may
        // hold it back, while the panel itself waits for SetVisible; the click sounds either way.
        dispatcher.Dispatch(ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON, false);
        CommonSounds.Click();
    }

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.ScreenCanvas("ShoppingCartUI", SortingOrder);
        var exit = Kit.Button(
            "ExitShoppingCartButton",
            ButtonStyle.Danger,
            App.LocalizationKeys.BTN_CLOSE
        );
        var container = Kit.Row("ButtonContainer", 12, Kit.Icon("CartIcon", "cart", 72), exit);
        Kit.Sliced(container, Theme.Required.Control("panel.normal"));
        container.GetComponent<HorizontalLayoutGroup>()!.Padding = RectOffset.All(14);
        container.SetParent(root, false);
        Kit.Fit(container);
        // Anchor and pivot are both the bottom right corner, so a negative X insets the panel from
        // the right edge and adding X_HIDE_OFFSET pushes it outwards.
        container.Rect().Set(new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, DefaultPosition);
        var view = root.AddComponent<ShoppingCartUIView>();
        view._buttonContainer = container.Rect();
        view._exitShoppingCart = exit.GetComponent<Engine.UI.Button>();
        return root;
    }

    /// <summary>In the house navigation's place above the bottom bar, which the cart mode switches off.</summary>
    private const int SortingOrder = 8;

    // Above the neighbours bar, which stays at the right in the cart mode and is drawn over this panel.
    private static readonly Vector2 DefaultPosition = new(
        -36,
        Neighbors.Panel.NeighborsPanelTemplates.BarsTop + 8
    );
}
