/*
 * Shows a saved look on the pet passed in through popupData and reports the player's choice to the
 * opener. SetupContentData unpacks the pet, the look and the delete action, and Dress rebuilds the
 * pet before it is drawn. Loading sends the look to the opener's success callback, while deleting
 * runs the delete action and then leaves by the cancel path. Dress changes the model it is given
 * and destroys its parts, so callers must pass a copy.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>A saved look shown on a copy of the pet, to wear it, delete it or go back.</summary>
public sealed class PreviewStylistHistorySlotContent : BasePopupContent
{
    public Engine.Scenes.Node? _petHolder;
    public Label? _lookName;
    public Button? _cancelButton;
    public Button? _loadButton;
    public Button? _deleteButton;
    private PetModel? _petModel;
    private StylistHistoryItem? _look;
    private Action<StylistHistoryItem>? _delete;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.POPUP_PREVIEW_STYLIST_HISTORY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public PetModel? petModel => _petModel;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Matches this exact tuple type and nothing else. With other data the popup keeps its
        // defaults, and _look and _delete stay null.
        if (
            popupData?.data
            is not ValueTuple<PetModel?, StylistHistoryItem, Action<StylistHistoryItem>>
            (var pet, var look, var delete)
        )
            return;
        (_petModel, _look, _delete) = (pet, look, delete);
        if (_lookName is not null)
            _lookName.Text = look.name ?? "";
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        Localize(_loadButton, LocalizationKeys.BTN_LOAD_STYLIST_HISTORY);
        Localize(_deleteButton, LocalizationKeys.BTN_DELETE_STYLIST_HISTORY);
        // Without a pet the name and the buttons still work; only the picture is missing.
        if (pet is not null)
        {
            Dress(pet, look);
            StylistHistoryTemplates.ShowPet(_petHolder, pet, popupData.queueType);
        }
    }

    /// <summary>Puts a saved look's body parts and colour on a copy of a pet, whose own parts go.</summary>
    public static void Dress(PetModel pet, StylistHistoryItem look)
    {
        foreach (var removed in pet.ClearAllBodyParts())
            removed.Destroy(true);
        foreach (var saved in look.bodyParts ?? [])
        {
            // A saved id that no longer gives a body part is skipped, so the rest of the look is
            // still put on.
            if (
                AssetManager.instance?.GetFakeInstance(saved.assetID, AssetType.BODY_PART)
                is not BodyPartInstance part
            )
                continue;
            part.settings = saved.settings ?? "";
            pet.SetupBodyPart(part)?.Destroy(true);
        }
        // The saved colour is parsed with "#" put in front; text that does not parse leaves the
        // pet's colour as it was.
        if (HtmlColor.TryParse("#" + look.color, out var color))
            pet.SetupColor(color);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _cancelButton?.OnClick.AddListener(CancelCallback);
        _loadButton?.OnClick.AddListener(SuccessCallback);
        _deleteButton?.OnClick.AddListener(OnDeleteClick);
    }

    public override void RemoveListeners()
    {
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        _loadButton?.OnClick.RemoveListener(SuccessCallback);
        _deleteButton?.OnClick.RemoveListener(OnDeleteClick);
        base.RemoveListeners();
    }

    public override void SuccessCallback()
    {
        // A popup already hidden must not report the look a second time.
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, _look);
        Close();
    }

    private void OnDeleteClick()
    {
        if (_look is { } look && _delete is { } delete)
            TellOpener(() => delete(look));
        // Closes as a cancel, because the success callback would put on the look that is being
        // deleted.
        CancelCallback();
    }
}
