/*
 * Shows one selectable card of the wrap popup. Initialize wires the button and either shows the
 * unwrapped text or gets the wrap's picture, at once if its prefab is loaded, otherwise through
 * OnPrefabLoaded. A click only reports the card through SelectCardAction; whoever listens calls
 * SelectCard and Unselect to change its look. Destroy must end the card's life, as it undoes the
 * subscription and the memory flag set in Initialize.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Player.Gifts.Views;

/// <summary>One wrap to choose, or the card for sending unwrapped; shows the wrap's picture once it is loaded.</summary>
public sealed class GiftWrapCardUI : Behaviour
{
    public const string PreviewNamePrefix = "GiftWrapPreview ID : ";

    public Action<GiftWrapCardUI>? SelectCardAction;

    public Button? _button { get; set; }
    public Toggle? _checkMark { get; set; }
    public Sprite? _selectedStateView { get; set; }
    public Sprite? _normalStateView { get; set; }
    public Image? _background { get; set; }
    public RectTransform? _wrapViewContainer { get; set; }
    public Label? _noWrapTf { get; set; }

    public BaseAssetInstance? wrapReference { get; private set; }
    public RectTransform? rectTransform { get; private set; }
    public bool isSelected { get; private set; }

    /// <summary>
    /// The data whose load event is subscribed to; null when no load is awaited.
    /// </summary>
    private AssetData? _waitingFor;
    private bool _wired;

    public void Initialize(BaseAssetInstance? wrap)
    {
        rectTransform = Node.GetComponent<RectTransform>();
        // The flag keeps a second Initialize from adding the click listener twice.
        if (!_wired && _button is not null)
        {
            _wired = true;
            _button.OnClick.AddListener(OnClicked);
        }
        wrapReference = wrap;
        if (wrap is null)
        {
            if (_noWrapTf is not null)
            {
                _noWrapTf.Node.SetActive(true);
                _noWrapTf.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.POPUP_SELECT_GIFT_WRAP_NO_WRAP_DESC
                );
            }
            return;
        }
        _noWrapTf?.Node.SetActive(false);
        var data = wrap.data;
        // Keeps the memory limit from unloading the wrap while its card exists; Destroy clears it.
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            ShowPicture(data);
            return;
        }
        // Recorded and subscribed before the load starts, so that a load finishing immediately is
        // still heard and StopWaiting can unsubscribe.
        _waitingFor = data;
        data.PrefabLoadedAction += OnPrefabLoaded;
        data.LoadPrefab(false);
    }

    private void OnPrefabLoaded(AssetData data)
    {
        // Unsubscribes before the check below, so even a card already gone lets go of the shared
        // data.
        StopWaiting();
        if (IsDestroyed || !Node.IsAlive())
            return;
        ShowPicture(data);
    }

    private void ShowPicture(AssetData data)
    {
        if (_wrapViewContainer is not { } container)
            return;
        if (data.prefab is not { } template)
        {
            LumvaleLog.Error("GiftWrapCardUI: no view template for " + data);
            return;
        }
        if (template.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite)
        {
            LumvaleLog.Warning("GiftWrapCardUI: the wrap's template has no sprite " + data);
            return;
        }
        var picture = Templates.Create(PreviewNamePrefix + data.vo.id);
        var rect = picture.AddComponent(new RectTransform());
        picture.SetParent(container.Node, false);
        picture.SetAsFirstSibling();
        // The shorter side gives a centred square that fits: a container of 200 by 150 gives 150
        // by 150.
        var side = Math.Min(container.Rect.Width, container.Rect.Height);
        rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(side, side), new(0, 0));
        picture.Transform.LocalScale = System.Numerics.Vector3.One;
        var image = picture.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private void OnClicked()
    {
        // A selected card stays selected when clicked again; it is not a switch.
        if (isSelected)
            return;
        SelectCardAction?.Invoke(this);
    }

    public void SelectCard()
    {
        isSelected = true;
        if (_background is not null && _selectedStateView is not null)
            _background.Sprite = _selectedStateView;
        // Set without notifying, so the toggle's own listeners do not take this for a click.
        _checkMark?.SetIsOnWithoutNotify(true);
    }

    public void Unselect()
    {
        isSelected = false;
        if (_background is not null && _normalStateView is not null)
            _background.Sprite = _normalStateView;
        _checkMark?.SetIsOnWithoutNotify(false);
    }

    public void Destroy()
    {
        // The wrap data can outlive the card, and its event would otherwise keep calling into a
        // destroyed one.
        StopWaiting();
        if (wrapReference is { } wrap)
            wrap.data.isNotUnloadedByMemoryLimit = false;
        if (_wired)
            _button?.OnClick.RemoveListener(OnClicked);
        _wired = false;
        SelectCardAction = null;
        Node.Destroy(Node);
    }

    /// <summary>
    /// Can be called repeatedly: after the first call the field is null and nothing happens.
    /// </summary>
    private void StopWaiting()
    {
        if (_waitingFor is not null)
            _waitingFor.PrefabLoadedAction -= OnPrefabLoaded;
        _waitingFor = null;
    }
}
