using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Player.Awards.Views;

/// <summary>The award popup's scroll view with its step buttons; every move asks the content to test its cells.</summary>
public sealed class AwardInfoPopupScroller : Behaviour
{
    public Scrollbar? _scrollbar { get; set; }
    public ScrollRect? _scrollRect { get; set; }
    public Engine.UI.Button? _scrollUpButton { get; set; }
    public Engine.UI.Button? _scrollDownButton { get; set; }
    public AwardInfoPopupContent? _popupContent { get; set; }
    public float _scrollerClickOffset { get; set; } = 1f;

    protected override void OnEnable()
    {
        _scrollRect?.OnValueChanged.AddListener(OnScroll);
        _scrollUpButton?.OnClick.AddListener(OnUp);
        _scrollDownButton?.OnClick.AddListener(OnDown);
    }

    protected override void OnDisable()
    {
        _scrollRect?.OnValueChanged.RemoveListener(OnScroll);
        _scrollUpButton?.OnClick.RemoveListener(OnUp);
        _scrollDownButton?.OnClick.RemoveListener(OnDown);
    }

    protected override void Update()
    {
        // The wheel moves by its own steps; the view's own drift would carry it on past them.
        if (Input.MouseScrollDelta.Y != 0)
            _scrollRect?.StopMovement();
    }

    public void UpdateValue() => _popupContent?.OnScrollUpdate(default);

    private void OnScroll(System.Numerics.Vector2 position) =>
        _popupContent?.OnScrollUpdate(position);

    public void OnUp() => Move(_scrollerClickOffset);

    public void OnDown() => Move(-_scrollerClickOffset);

    private void Move(float by)
    {
        if (IsDestroyed || _scrollbar is null)
            return;
        _scrollbar.Value = Math.Clamp(_scrollbar.Value + by, 0f, 1f);
        CommonSounds.Click();
    }
}
