/*
 * Joins the phone overlay's two buttons to the storage panel's page scroller and slides the
 * overlay in and out. Initialize has to come first: it takes the scroller from the panel, passes
 * clicks to it and lets its events enable or disable the buttons. If the panel's scroller is of
 * another kind, nothing is wired and the node is left as it was. The show and hide animations move
 * the same slide, so each kills the running tween before starting its own.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>The phone's overlay beside the storage strip: the two buttons that move it by a screen.</summary>
public sealed class StorageOverlayUIView : Behaviour
{
    public Button? _leftButton { get; set; }
    public Button? _rightButton { get; set; }
    public RectTransform? _slide { get; set; }

    /// <summary>How far below its place the overlay waits while the panel is closed.</summary>
    public float Y_HIDE_OFFSET { get; set; } = 210;

    // The panel's own timing, so that the buttons arrive with it.
    private const float ShowSeconds = 0.3f;
    /// <summary>
    /// The wait before the slide starts, so the overlay is in place 0.5 seconds after the call.
    /// </summary>
    private const float ShowDelay = 0.2f;
    private const float HideSeconds = 0.25f;

    private MobileStorageAssetPageScroller? _scroller;

    public void Initialize(StorageControlUIView panel)
    {
        _scroller = panel.assetPageScroller as MobileStorageAssetPageScroller;
        if (_scroller is null)
            return;
        _leftButton?.OnClick.AddListener(OnLeftScrollClick);
        _rightButton?.OnClick.AddListener(OnRightScrollClick);
        _scroller.ChangeLeftButtonInteractibleAction += ChangeLeftButtonInteractibleHandler;
        _scroller.ChangeRightButtonInteractibleAction += ChangeRightButtonInteractibleHandler;
        Node.SetActive(panel.isVisible);
    }

    private void OnLeftScrollClick() => _scroller?.OnLeftScrollClick();

    private void OnRightScrollClick() => _scroller?.OnRightScrollClick();

    private void ChangeLeftButtonInteractibleHandler(bool on)
    {
        if (_leftButton is not null)
            _leftButton.Interactable = on;
    }

    private void ChangeRightButtonInteractibleHandler(bool on)
    {
        if (_rightButton is not null)
            _rightButton.Interactable = on;
    }

    public void PlayShowAnimation()
    {
        Node.SetActive(true);
        if (_slide is not { } slide)
            return;
        Tweens.Kill(slide);
        // A show starts from the hidden place even when it interrupts a hide halfway.
        slide.AnchoredPosition = new Vector2(0, -Y_HIDE_OFFSET);
        slide
            .TweenAnchorPosition(Vector2.Zero, ShowSeconds)
            .SetEase(Ease.OutBack)
            .SetDelay(ShowDelay);
    }

    public void PlayHideAnimation()
    {
        if (_slide is not { } slide)
        {
            // With nothing to slide, the overlay is switched off at once.
            Node.SetActive(false);
            return;
        }
        Tweens.Kill(slide);
        slide
            .TweenAnchorPosition(new Vector2(0, -Y_HIDE_OFFSET), HideSeconds)
            .SetEase(Ease.InCirc)
            .OnComplete(() =>
            {
                // The node may be destroyed during the tween's 0.25 seconds, before this callback
                // runs.
                if (Node.IsAlive())
                    Node.SetActive(false);
            });
    }

    protected override void OnDestroy()
    {
        if (_scroller is null)
            return;
        // Without this the scroller's events would go on calling a destroyed overlay.
        _scroller.ChangeLeftButtonInteractibleAction -= ChangeLeftButtonInteractibleHandler;
        _scroller.ChangeRightButtonInteractibleAction -= ChangeRightButtonInteractibleHandler;
    }
}
