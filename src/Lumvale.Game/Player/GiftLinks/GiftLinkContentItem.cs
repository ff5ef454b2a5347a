using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player.Collections;

namespace Lumvale.Game.Player.GiftLinks;

/// <summary>One thing a gift link gives: an item, an amount of cash or coins, or a collection item.</summary>
public sealed class GiftLinkContentItem : Behaviour
{
    private const string CounterPrefix = "x ";

    public Label? _assetName { get; set; }
    public Label? _currencyCounter { get; set; }
    public AssetPreview? _preview { get; set; }
    public Node? _cashGO { get; set; }
    public Node? _coinsGO { get; set; }

    private BaseAssetInstance? _assetInstance;
    private CollectionItemData? _collectionItemData;
    private int _currentCounter = 1;

    public string NameText => _assetName?.Text ?? "";

    public string CounterText =>
        _currencyCounter is { } counter && counter.Node.ActiveSelf ? counter.Text : "";

    public uint GetAssetID() => _assetInstance?.data.vo.id ?? 0;

    public uint GetCollectionItemID() => _collectionItemData?.collectionItemID ?? 0;

    public void Initialize(
        BaseAssetInstance? instance,
        uint cash,
        uint coins,
        CollectionItemData? collectionItem
    )
    {
        if (instance is not null)
        {
            _assetInstance = instance;
            _preview?.InitializeView(instance, false, true);
            SetName(instance.data.vo.name);
        }
        else if (collectionItem is not null)
        {
            _collectionItemData = collectionItem;
            SetName(collectionItem.config.name ?? "");
            if (collectionItem.assetData is { } data)
                _preview?.InitializePreviewByAssetData(data);
        }
        if (cash != 0)
            ShowCurrency(LocalizationKeys.GREEN_CASH, true, cash);
        else if (coins != 0)
            ShowCurrency(LocalizationKeys.PET_COINS, false, coins);
        else
        {
            _cashGO?.SetActive(false);
            _coinsGO?.SetActive(false);
            _currencyCounter?.Node.SetActive(false);
        }
    }

    /// <summary>The same thing given once more: the entry counts it instead of showing it twice.</summary>
    public void IncCounter()
    {
        _currencyCounter?.Node.SetActive(true);
        _currentCounter++;
        if (_currencyCounter is not null)
            _currencyCounter.Text = CounterPrefix + _currentCounter;
    }

    /// <summary>
    /// Item views are drawn by the world's renderers, which the page window does not clip: only the page
    /// shown keeps its view on.
    /// </summary>
    public void ShowPreview(bool shown)
    {
        if (_preview is not null && (_assetInstance is not null || _collectionItemData is not null))
            _preview.Node.SetActive(shown);
    }

    public void DestroyItem()
    {
        _preview?.DestroyView();
        _assetInstance?.Destroy(true);
        _assetInstance = null;
        _collectionItemData = null;
    }

    private void ShowCurrency(LocalizationKeys name, bool cash, uint amount)
    {
        // The currency's name is written for the middle of a sentence; here it stands as a title, like
        // the item names beside it.
        var text = LocalizationUtil.GetStringByKey(name);
        SetName(
            text.Length == 0
                ? text
                : char.ToUpper(text[0], System.Globalization.CultureInfo.CurrentCulture) + text[1..]
        );
        _cashGO?.SetActive(cash);
        _coinsGO?.SetActive(!cash);
        _preview?.Node.SetActive(false);
        if (_currencyCounter is null)
            return;
        _currencyCounter.Node.SetActive(true);
        _currencyCounter.Text = CounterPrefix + amount;
    }

    private void SetName(string text)
    {
        if (_assetName is not null)
            _assetName.Text = text;
    }
}
