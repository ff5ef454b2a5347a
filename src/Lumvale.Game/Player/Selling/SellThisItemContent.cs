/*
 * Runs the sale popup that SellAssetCommand opens with an asset manager, the picked item and the
 * most that may go. The elements are looked up by name first, since the setup fills them and
 * silently passes over any that are missing. The counter then drives the coin total, and the sell
 * button hands the count back once. Teardown lets go of the counter event and the preview copy
 * made during setup.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Selling;

/// <summary>Confirms a sale and how many like items go; the chosen count goes back through the success callback.</summary>
public sealed class SellThisItemContent : BasePopupContent
{
    /// <summary>
    /// Caps one sale whatever the placement holds: 250 like items give a limit of 100, 7 give 7.
    /// </summary>
    public const uint MaxSellCount = 100;

    private BaseAssetInstance? _instance;
    private BaseAssetInstance? _previewCopy;
    private uint _sellLimit;
    private uint _sellPrice;
    /// <summary>
    /// Set by the first sell click and not cleared in this class, so a second click cannot report
    /// another sale.
    /// </summary>
    private bool _alreadySell;
    private Counter? _counter;
    private const float PalHintDrop = 15f;
    private Engine.UI.Button? _sellButton;
    private Label? _coinsTotal;
    private Label? _itemName;
    private Label? _cashNote;
    private Label? _palHint;
    private Engine.UI.Button? _copyNameButton;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_SELL_THIS_ITEM_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public uint SellLimit => _sellLimit;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _counter = Find<Counter>("Counter");
        _sellButton = Find<Engine.UI.Button>("SellButton");
        _coinsTotal = Find<Label>("Amount");
        _itemName = Find<Label>("ItemName");
        _cashNote = Find<Label>("CashNote");
        _palHint = Find<Label>("PalHint");
        _copyNameButton = Find<Engine.UI.Button>("CopyNameButton");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The tuple must match these exact type arguments, so whoever opens the popup has to pass
        // the item typed as BaseAssetInstance and the count as uint. Anything else leaves the
        // content unfilled.
        if (
            popupData?.data
            is not ValueTuple<AssetManager, BaseAssetInstance, uint>
            (var assets, var instance, var count)
        )
            return;
        _instance = instance;
        _sellLimit = Math.Min(count, MaxSellCount);
        _sellPrice = instance.data.GetSellPrice();
        _counter?.Initialize(1, (int)_sellLimit);
        // This class owns the copy and has to destroy it in DestroyContentElements.
        _previewCopy = Purchases.Views.ItemPreviewPicture.ShowCopyOf(Node, assets, instance);
        if (_itemName is not null)
            _itemName.Text = instance.data.vo.name;
        UpdateTotal();
        // BaseSellOrGiftCommand.UndressPal uses the same check to decide whose clothes are freed
        // once the sale succeeds.
        var isPal = Closet.Pals.DressablePalsConfig.IsDressablePal(instance.data.vo.id);
        _palHint?.Node.SetActive(isPal);
        if (isPal)
        {
            Localize(_palHint, LocalizationKeys.SELL_DRESSABLE_PAL_HINT);
            if (_sellButton?.Node.Rect() is { } button)
                button.AnchoredPosition -= new System.Numerics.Vector2(0, PalHintDrop);
        }
        SetupCashNote(instance.data.vo);
    }

    /// <summary>
    /// Shows the note just for items whose catalogue entry has a cash or blue ticket price. Cash
    /// wins when both are set: cash 5 with 3 blue tickets names green cash.
    /// </summary>
    private void SetupCashNote(AssetVO vo)
    {
        if (_cashNote is null)
            return;
        var premium = vo.cash != 0 || vo.blueTickets != 0;
        _cashNote.Node.SetActive(premium);
        if (!premium)
            return;
        _cashNote.Text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.SELL_THIS_ITEM_CASH_OR_BLUE_TICKETS),
            LocalizationUtil.GetStringByKey(
                vo.cash != 0 ? LocalizationKeys.GREEN_CASH : LocalizationKeys.PET_BLUE_TICKETS
            )
        );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _sellButton?.OnClick.AddListener(OnSellButtonClicked);
        _copyNameButton?.OnClick.AddListener(OnCopyAssetNameClickHandler);
        if (_counter is not null)
            _counter.CounterValueChanged += UpdateTotal;
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _sellButton?.OnClick.RemoveListener(OnSellButtonClicked);
        _copyNameButton?.OnClick.RemoveListener(OnCopyAssetNameClickHandler);
    }

    public void OnCopyAssetNameClickHandler()
    {
        // With no item or an empty name the clipboard stays as it was, and no notice or click
        // sound follows.
        var name = _instance?.data.vo.name ?? string.Empty;
        if (name.Length == 0)
            return;
        CopyToClipboardUtil.Copy(name);
        ShowNotify();
        CommonSounds.Click();
    }

    public void OnSellButtonClicked()
    {
        if (_alreadySell)
            return;
        _alreadySell = true;
        // The cast matters: SellAssetCommand accepts a uint and reads any other type as 1. A
        // missing counter or a count below 1 also sells one.
        TellOpener(popupData?.SuccessCallback, (uint)Math.Max(1, _counter?.GetCount() ?? 1));
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }

    /// <summary>
    /// Uses the same floor of 1 as the sell click, so the total matches the count sent: 4 items at
    /// 25 show 100.
    /// </summary>
    private void UpdateTotal()
    {
        if (_coinsTotal is null)
            return;
        var count = (uint)Math.Max(1, _counter?.GetCount() ?? 1);
        _coinsTotal.Text = (count * _sellPrice).ToString(CultureInfo.InvariantCulture);
    }

    public override void DestroyContentElements()
    {
        // The counter event is dropped here and not in RemoveListeners, so the total follows the
        // counter until teardown.
        if (_counter is not null)
            _counter.CounterValueChanged -= UpdateTotal;
        _instance = null;
        Node.GetComponentInChildren<AssetViews.Preview.AssetPreview>(true)?.DestroyView();
        _previewCopy?.Destroy(true);
        _previewCopy = null;
        base.DestroyContentElements();
    }

    private T? Find<T>(string name)
        where T : Component => Node.FindDescendant(name)?.GetComponent<T>();
}
