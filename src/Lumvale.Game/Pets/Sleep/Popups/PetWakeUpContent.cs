/*
 * Runs the popup of a sleeping pet and passes the player's choices to the sleep manager.
 * SetupContentData() unpacks the popup's data, then shows the lullaby panel and picks the larger
 * size only if lullabies can be offered. Each button first closes the popup; waking and saving
 * then call the manager, while the blanket button asks for the blanket popup with the same sleep
 * entry. The entry is held from setup until DestroyContentElements(), and without it the buttons
 * only close the popup.
 */
using System.Runtime.CompilerServices;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>
/// A sleeping pet's popup: wake it, choose its blanket, or give it a lullaby. Its data is the header, the
/// description and the pet's sleep entry; everything it changes goes through the sleep manager.
/// </summary>
public sealed class PetWakeUpContent : BasePopupScalableContent
{
    /// <summary>
    /// These index the sizes given to InjectScalingSteps(), which must list the size without
    /// lullabies first.
    /// </summary>
    public const int STEP_WITHOUT_LULLABIES = 0;
    public const int STEP_WITH_LULLABIES = 1;

    public Engine.UI.Button? _wakeUpButton;
    public Engine.UI.Button? _blanketButton;
    public Engine.UI.Button? _saveButton;
    public Label? _wakeUpButtonText;
    public Label? _blanketButtonText;
    public LullabyPanel? _lullabyPanel;

    private PetSleepManagerItem? _sleepItem;

    // Contents are not injected: the models are the application's own, replaceable by tests.
    public ApplicationConfigsModel? configsModel { get; set; }

    public UserModel? userModel { get; set; }

    public PetSleepManager? sleepManager { get; set; }

    public PetSleepManagerItem? sleepItem => _sleepItem;

    public bool isLullabyPanelShown => _lullabyPanel?.Node.ActiveSelf ?? false;

    /// <summary>
    /// Both keys are empty because SetupContentData() writes the header and description as ready
    /// text.
    /// </summary>
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void AddListeners()
    {
        base.AddListeners();
        _wakeUpButton?.OnClick.AddListener(OnWakeUpClick);
        _blanketButton?.OnClick.AddListener(OnBlanketClick);
        _saveButton?.OnClick.AddListener(OnSaveClick);
    }

    public override void RemoveListeners()
    {
        _wakeUpButton?.OnClick.RemoveListener(OnWakeUpClick);
        _blanketButton?.OnClick.RemoveListener(OnBlanketClick);
        _saveButton?.OnClick.RemoveListener(OnSaveClick);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        configsModel ??= ApplicationConfigsModel.instance;
        userModel ??= UserModel.instance;
        sleepManager ??= PetSleepManager.instance;
        // The data must be a tuple of header text, description text and sleep entry, in that
        // order; anything else leaves the texts alone and sets no entry, so no lullabies are
        // shown.
        if (popupData?.data is ITuple { Length: 3 } data)
        {
            if (header is not null && data[0] is string title)
                header.Text = title;
            if (description is not null && data[1] is string body)
                description.Text = body;
            _sleepItem = data[2] as PetSleepManagerItem;
        }
        Localize(_wakeUpButtonText, LocalizationKeys.PET_WAKE_UP_POPUP_WAKE_UP_BUTTON);
        Localize(_blanketButtonText, LocalizationKeys.PET_WAKE_UP_POPUP_BLANKET_BUTTON);
        var lullabies = configsModel?.GetConfigByType<LullabiesConfig>(ConfigType.LULLABIES_CONFIG);
        if (
            _sleepItem is { } item
            && lullabies is not null
            && AreLullabiesAvailable(lullabies, item)
        )
        {
            currentScalingStepIndex = STEP_WITH_LULLABIES;
            _lullabyPanel?.Node.SetActive(true);
            _lullabyPanel?.Initialize(lullabies, item, userModel?.gameInfo);
        }
        else
        {
            // A missing entry, a missing config and no lullaby on offer all end here.
            currentScalingStepIndex = STEP_WITHOUT_LULLABIES;
            _lullabyPanel?.Node.SetActive(false);
        }
        // Comes last because the size depends on the step index chosen above.
        ChangeContentSizeByInputData();
    }

    /// <summary>Only the active pet gets lullabies, and only when one is free or the player unlocked one.</summary>
    private bool AreLullabiesAvailable(LullabiesConfig config, PetSleepManagerItem item) =>
        item.model.isActivePet
        && (
            config.IsHaveAvailableForAllItem()
            || config.lullabies.Any(l =>
                l.featureID != 0
                && (userModel?.gameInfo.IsFeatureAvailable((FeatureType)l.featureID) ?? false)
            )
        );

    private void OnWakeUpClick()
    {
        // A second click while the popup is closing must not wake the pet again.
        if (isAlreadyHide)
            return;
        Close();
        // The entry is read after Close(), so this relies on DestroyContentElements(), which
        // clears it, running later.
        if (_sleepItem is { } item)
            sleepManager?.OnPetWakeUpCallFromPopup(item);
    }

    private void OnBlanketClick()
    {
        if (isAlreadyHide)
            return;
        Close();
        // Without an entry there is no pet to choose for. Otherwise the entry itself becomes the
        // new popup's data, and ChooseBlanketContent recognises it by its type.
        if (_sleepItem is not { } item)
            return;
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CHOOSE_BLANKET_CONTENT, PopupQueueType.Dialog)
            {
                data = item,
            }
        );
    }

    private void OnSaveClick()
    {
        if (isAlreadyHide)
            return;
        Close();
        // Picture and sound go to the manager in one call; without an entry or a panel nothing is
        // saved. The panel is read after Close(), before DestroyContentElements() takes its view
        // down.
        if (_sleepItem is { } item && _lullabyPanel is { } panel)
            sleepManager?.UpdateLullaby(item, panel.GetSelectedImage(), panel.GetSelectedSound());
    }

    public override void DestroyContentElements()
    {
        _lullabyPanel?.DestoroyView();
        _sleepItem = null;
        base.DestroyContentElements();
    }
}
