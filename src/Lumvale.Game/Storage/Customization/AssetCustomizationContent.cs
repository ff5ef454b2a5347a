/*
 * Connects the popup's life cycle to the customisation panel. SetupContentData passes the item
 * from the popup data to the panel, the two buttons end the popup with or without a save, and
 * DestroyContentElements has the panel release its preview and groups. The choices themselves live
 * in the panel, so this class holds only references to it and to the buttons.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// Customises a placed item: the panel previews the player's choices, Save gives them to the item,
/// Cancel leaves it as it was.
/// </summary>
public sealed class AssetCustomizationContent : BasePopupContent
{
    public const string CANCEL_BUTTON = "CancelButton";
    public const string SAVE_BUTTON = "SaveButton";

    public AssetCustomizationContentPanel? _panel { get; set; }
    public Engine.UI.Button? _cancelButton { get; set; }
    public Engine.UI.Button? _saveButton { get; set; }

    public AssetCustomizationContent() => needDefaultBackground = false;

    public override bool needDefaultCloseButton => false;
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void AddListeners()
    {
        base.AddListeners();
        _cancelButton?.OnClick.AddListener(OnCancelClick);
        _saveButton?.OnClick.AddListener(OnSaveClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _cancelButton?.OnClick.RemoveListener(OnCancelClick);
        _saveButton?.OnClick.RemoveListener(OnSaveClick);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Other data leaves the panel without an item, and its Save then does nothing.
        if (popupData?.data is FurnitureInstance asset)
            _panel?.Setup(asset, ApplicationConfigsModel.instance);
    }

    public override void DestroyContentElements()
    {
        _panel?.Clear();
        base.DestroyContentElements();
    }

    private void OnCancelClick()
    {
        // A click that arrives once the popup is already hidden is ignored, so it is not closed
        // twice.
        if (isAlreadyHide)
            return;
        Close();
    }

    private void OnSaveClick()
    {
        if (isAlreadyHide)
            return;
        // Must come before Close: tearing the content down clears the panel, which then forgets
        // the item the choices belong to.
        _panel?.Save();
        Close();
    }
}
