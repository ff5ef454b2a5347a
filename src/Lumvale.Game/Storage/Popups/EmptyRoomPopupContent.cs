/*
 * Shows one of two confirmation questions before a room is emptied, chosen by the
 * EmptyRoomConfirmType in the popup data. SetupContentData stores that type, and both the
 * description and the apply button's text follow from it. The buttons lead to the success and
 * cancel callbacks inherited from BasePopupContent, so the opener decides what follows an answer.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>Which of the two questions before a room is emptied.</summary>
public enum EmptyRoomConfirmType
{
    /// <summary>
    /// Also used when the popup data is missing or is not an EmptyRoomConfirmType.
    /// </summary>
    DEFAULT = 0,
    A_YOU_SURE = 1,
}

/// <summary>Asks before the shown room goes into storage; apply answers the opener, cancel closes.</summary>
public sealed class EmptyRoomPopupContent : BasePopupContent
{
    public const string APPLY_BUTTON = "ApplyButton";
    public const string CANCEL_BUTTON = "CancelButton";

    private Button? _applyButton;
    private Button? _cancelButton;
    private Label? _applyButtonText;
    private EmptyRoomConfirmType _type;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY_ROOM;
    /// <summary>
    /// Evaluated on each read, so it gives the first question's text until SetupContentData has
    /// stored another type.
    /// </summary>
    public override LocalizationKeys DescriptionKey =>
        _type == EmptyRoomConfirmType.A_YOU_SURE
            ? LocalizationKeys.EMPTY_ROOM_DESCRIPTION_2
            : LocalizationKeys.EMPTY_ROOM_RESCRIPTION;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        var apply = Node.FindDescendant(APPLY_BUTTON);
        _applyButton = apply?.GetComponent<Button>();
        // Searched below the button, so a node of the same name elsewhere in the popup is not
        // taken by mistake.
        _applyButtonText = apply?.FindDescendant("Text")?.GetComponent<Label>();
        _cancelButton = Node.FindDescendant(CANCEL_BUTTON)?.GetComponent<Button>();
    }

    public override void SetupContentData()
    {
        // The type picks the description, so it is read before the base fills the texts.
        _type = popupData?.data is EmptyRoomConfirmType type ? type : EmptyRoomConfirmType.DEFAULT;
        base.SetupContentData();
        // The template gives this button no text key, so its wording comes from here.
        if (_applyButtonText is not null)
            _applyButtonText.Text = LocalizationUtil.GetStringByKey(
                _type == EmptyRoomConfirmType.A_YOU_SURE
                    ? LocalizationKeys.EMPTY_ROOM_APPLY_BUTTON_2
                    : LocalizationKeys.EMPTY_ROOM_APPLY_BUTTON_1
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _applyButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
    }
}
