/*
 * Runs a popup that picks a count from 1 up to a given maximum. SetupContentData takes an asset
 * instance and that maximum from the popup data and passes them to the preview and the counter.
 * The consume button reports the counter's value to the opener, while the cancel and close buttons
 * report a cancel. DestroyContentElements finally frees the preview, the counter and the instance.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Consuming;

/// <summary>Asks how many items of a stack to use up at once; the chosen count goes back through the success callback.</summary>
public sealed class ConsumeManyContent : BasePopupContent
{
    public Engine.UI.Button? _consumeButton { get; set; }
    public Engine.UI.Button? _cancelButton { get; set; }
    public Label? _consumeButtonText { get; set; }
    public Label? _cancelButtonText { get; set; }
    public Label? _quantityLabel { get; set; }
    public Counter? _counter { get; set; }
    public AssetPreview? _assetPreview { get; set; }

    /// <summary>
    /// Owned by this popup from SetupContentData until DestroyContentElements; stays null when the
    /// popup data has another shape.
    /// </summary>
    private BaseAssetInstance? _assetInstance;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.CONSUME_MULTIPLE_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void AddListeners()
    {
        base.AddListeners();
        _consumeButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _consumeButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_consumeButtonText, LocalizationKeys.CONSUME_MULTIPLE_BUTTON);
        Localize(_cancelButtonText, LocalizationKeys.BTN_CANCEL);
        Localize(_quantityLabel, LocalizationKeys.LABEL_QUANTITY);
        // The data must be a tuple of exactly these two types: a pair with a uint count, for
        // example, does not match, and the popup then has labels but no counter range or preview.
        if (popupData?.data is not ValueTuple<BaseAssetInstance, int>(var copy, var most))
            return;
        _assetInstance = copy;
        _counter?.Initialize(1, most);
        _assetPreview?.InitializeView(copy, false, true);
    }

    public override void SuccessCallback()
    {
        if (isAlreadyHide)
            return;
        // The count is read and reported before the close action, while the counter still exists,
        // because DestroyContentElements destroys it.
        if (_counter is not null)
            TellOpener(popupData?.SuccessCallback, _counter.GetCurrentCount());
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }

    public override void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.CancelCallback);
        BasePopupClosedAction?.Invoke();
        CommonSounds.Click();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        _assetPreview?.DestroyView();
        TellOpener(popupData?.CancelCallback);
        CommonSounds.Click();
    }

    public override void DestroyContentElements()
    {
        _assetPreview?.DestroyView();
        _counter?.Destroy();
        // The opener made the copy for this popup alone; left alive, its item would keep it for good.
        _assetInstance?.Destroy(true);
        // Cleared so that a repeated call cannot destroy the same instance twice.
        _assetInstance = null;
        base.DestroyContentElements();
    }
}
