/*
 * Shows an item's picture and count and animates changes to them. The count event only records the
 * new target; Update compares it with the last value it handled and starts the pulse. The text and
 * the held look change at the top of the icon's pulse, through UpdateTextAndAlpha, or at once if
 * there is no icon. OnDestroy detaches from the item and stops the tweens.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>One item of the drop panel: its picture and count, which pulses when the count changes.</summary>
public sealed class CollectionDropPanelItem : Behaviour
{
    private const float MissingAlpha = 0.5f;
    private const float IconPulse = 1.5f;
    private const float LabelPulse = 1.1f;
    private const float PulseUpTime = 0.35f;
    private const float PulseDownTime = 0.25f;

    public Image? _itemContainer { get; set; }
    public Label? _text { get; set; }

    private CollectionItemData? _data;
    private CollectionItemPicture? _picture;
    private int _oldCountValue;
    private int _targetValue;
    private float _currentAlpha = 1;
    private float _targetAlpha = 1;
    private bool _isDestroyed;

    public CollectionItemData? data => _data;

    public string countText => _text?.Text ?? "";

    public float iconAlpha => _currentAlpha;

    public void Initialize(CollectionItemData item)
    {
        _data = item;
        item.OnUserCountChange.Add(OnUpdateUserCountHandler);
        if (_itemContainer is not null)
        {
            _itemContainer.Node.SetActive(true);
            _picture = new CollectionItemPicture(_itemContainer);
            _picture.Show(item.assetData);
        }
        // Both start equal, so the first Update sees no change and the opening count appears
        // without a pulse.
        _oldCountValue = _targetValue = unchecked((int)item.GetUserCount());
        _targetAlpha = AlphaFor(_targetValue);
        UpdateTextAndAlpha();
    }

    /// <summary>
    /// Several changes before the next Update make one pulse, to the last value.
    /// </summary>
    public void OnUpdateUserCountHandler(int count) => _targetValue = count;

    protected override void Update()
    {
        if (_isDestroyed || _targetValue == _oldCountValue)
            return;
        _oldCountValue = _targetValue;
        _targetAlpha = AlphaFor(_targetValue);
        if (_itemContainer is not null)
            Pulse(_itemContainer.Transform, IconPulse, UpdateTextAndAlpha);
        else
            UpdateTextAndAlpha();
        if (_text is not null)
            Pulse(_text.Transform, LabelPulse, null);
    }

    private static void Pulse(Transform target, float scale, Action? atTop)
    {
        // A new pulse replaces a running one. No count is lost, because UpdateTextAndAlpha reads
        // the current target when the new pulse reaches its top.
        target.KillTweens();
        var up = target.TweenScale(Vector3.One * scale, PulseUpTime).SetEase(Ease.InBounce);
        if (atTop is not null)
            up.OnComplete(atTop);
        // Delayed by the length of the way up, so shrinking starts as growing ends: 0.35 + 0.25 =
        // 0.6 seconds in all.
        target.TweenScale(Vector3.One, PulseDownTime).SetDelay(PulseUpTime);
    }

    private static float AlphaFor(int count) => count < 1 ? MissingAlpha : 1;

    private void UpdateTextAndAlpha()
    {
        if (_text is not null)
            _text.Text = "x" + _targetValue.ToString(CultureInfo.InvariantCulture);
        // The picture is touched only when the look changes. The alpha starts at 1, so an opening
        // count of 3 leaves the picture alone, while 0 gives 0.5 and calls SetHeld(false). Going
        // from 3 to 4 changes just the text.
        if (_currentAlpha == _targetAlpha)
            return;
        _picture?.SetHeld(_targetAlpha >= 1);
        _currentAlpha = _targetAlpha;
    }

    protected override void OnDestroy()
    {
        _isDestroyed = true;
        _picture?.Forget();
        // The item's data can outlive this cell, so the handler must go, or later count changes
        // would still reach the destroyed cell.
        _data?.OnUserCountChange.Remove(OnUpdateUserCountHandler);
        _data = null;
        _itemContainer?.Transform.KillTweens();
        _text?.Transform.KillTweens();
    }
}
