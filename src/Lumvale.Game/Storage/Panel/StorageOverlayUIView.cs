using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>The phone's overlay beside the storage strip: the two buttons that move it by a screen.</summary>
public sealed class StorageOverlayUIView : Behaviour
{
    public Button? _leftButton { get; set; }
    public Button? _rightButton { get; set; }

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

    public void PlayShowAnimation() => Node.SetActive(true);

    public void PlayHideAnimation() => Node.SetActive(false);

    protected override void OnDestroy()
    {
        if (_scroller is null)
            return;
        _scroller.ChangeLeftButtonInteractibleAction -= ChangeLeftButtonInteractibleHandler;
        _scroller.ChangeRightButtonInteractibleAction -= ChangeRightButtonInteractibleHandler;
    }
}
