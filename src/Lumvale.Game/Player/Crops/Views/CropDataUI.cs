/*
 * Binds one row of the crops popup to a CropData and follows its count through OnUserCountChange.
 * A sell click only dispatches SELL_CROP_ITEMS with the crop; the number changes later, when the
 * model raises the event. At zero the row unbinds, tells its listeners through OnRemoved and
 * destroys its node.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Player.Collections.Views;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Crops.Views;

/// <summary>One crop kind in the crops popup: picture, name, count and its sell button.</summary>
public sealed class CropDataUI : Behaviour
{
    public Label? _nameText { get; set; }
    public Image? _viewContainer { get; set; }
    public Label? _counterTextMeshPro { get; set; }
    public Engine.UI.Button? _sellButton { get; set; }

    private AssetData? _assetData;
    private CropData? _cropData;
    private IEventDispatcher? _dispatcherLink;
    private CollectionItemPicture? _picture;

    /// <summary>Told when the row removed itself because its crops ran out.</summary>
    public event Action<CropDataUI>? OnRemoved;

    public CropData? cropData => _cropData;

    public void SetupData(CropData crop, IEventDispatcher? dispatcher)
    {
        // A row given another crop must leave the first one, or it would show the counts of both.
        if (_cropData is not null)
            _cropData.OnUserCountChange -= OnCountChanged;
        _cropData = crop;
        _dispatcherLink = dispatcher;
        crop.OnUserCountChange += OnCountChanged;
        _assetData = crop.assetData;
        if (_viewContainer is not null)
        {
            _picture ??= new CollectionItemPicture(_viewContainer);
            _picture.Show(_assetData);
        }
        if (_nameText is not null)
            _nameText.Text = _assetData?.vo.name ?? "";
        // Removing before adding keeps one listener however often the row is set up, so one click
        // dispatches one sale.
        _sellButton?.OnClick.RemoveListener(OnSellClick);
        _sellButton?.OnClick.AddListener(OnSellClick);
        // The event only reports later changes, so the first count is shown by hand; a count of 0
        // here removes the row at once.
        OnCountChanged(crop.userCount);
    }

    private void OnCountChanged(uint count)
    {
        if (count == 0)
        {
            // Unbinds first, so neither the crop nor the button can call a row that is going away.
            Forget();
            OnRemoved?.Invoke(this);
            if (Node.IsAlive())
                Node.Destroy(Node);
            return;
        }
        if (_counterTextMeshPro is not null)
            _counterTextMeshPro.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        if (_sellButton is not null)
            _sellButton.Interactable = true;
    }

    private void OnSellClick()
    {
        if (_cropData is null)
            return;
        _dispatcherLink?.Dispatch(ApplicationEvents.SELL_CROP_ITEMS, _cropData);
        CommonSounds.Click();
    }

    /// <summary>
    /// Can run twice, as when the row has removed itself: the crop is null by then and the other
    /// steps do nothing new.
    /// </summary>
    public void Forget()
    {
        if (_cropData is not null)
            _cropData.OnUserCountChange -= OnCountChanged;
        _cropData = null;
        _picture?.Forget();
        _sellButton?.OnClick.RemoveListener(OnSellClick);
    }
}
