using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>Sets a pet's size between 30 % and 100 % with a slider.</summary>
public sealed class StylistPetScaleContent : BasePopupContent
{
    public const string CONTENT = PopupContentTypes.STYLIST_PET_SCALE_CONTENT;

    public Slider? _slider;
    public Label? _valueText;
    public Button? _applyButton;
    public Button? _cancelButton;
    public Engine.Scenes.Node? _petView;
    private float _currentScale = 1;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public float currentScale => _currentScale;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (popupData?.data is not PetModel pet)
            return;
        _currentScale = pet.scale;
        if (header is not null)
            header.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.STYLIST_SCALE_POPUP_HEADER),
                pet.name
            );
        if (_slider is not null)
        {
            _slider.MinValue = PetModel.MIN_SCALE_PET;
            _slider.MaxValue = PetModel.MAX_SCALE_PET;
            _slider.SetValueWithoutNotify(pet.scale);
        }
        StylistHistoryTemplates.ShowPet(_petView, pet, popupData.queueType);
        UpdateView(pet.scale);
        Localize(_applyButton, LocalizationKeys.BTN_APPLY);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
    }

    public void UpdateView(float scale)
    {
        _currentScale = scale;
        if (_valueText is not null)
            _valueText.Text = StylistPetContainer.Percent(scale);
        // The pet stands on its own stage, framed for a pet of full size, so it is scaled there and
        // relative to full size; scaling the holder would stretch its picture over the whole screen.
        if (StagedPet() is { } pet)
            pet.Transform.LocalScale =
                PetConstants.DEFAULT_PET_SCALE * (ViewScale(scale) / ViewScale(1));
    }

    /// <summary>The pet drawn in the popup, on its stage.</summary>
    public Engine.Scenes.Node? StagedPet() =>
        _petView?.GetComponentInChildren<Pets.UI.UIPetStage>(true)?.petView?.Node;

    /// <summary>The pet view's scale: the default pet scale and the stylist's, to two decimals.</summary>
    public static float ViewScale(float scale) =>
        100f
        * (float)
            Math.Round(
                (decimal)(PetConstants.DEFAULT_PET_SCALE.X * scale * StylistView.ExtraScaleForPet),
                2,
                MidpointRounding.ToEven
            );

    public override void AddListeners()
    {
        base.AddListeners();
        _slider?.OnValueChanged.AddListener(UpdateView);
        _applyButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _slider?.OnValueChanged.RemoveListener(UpdateView);
        _applyButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public override void SuccessCallback()
    {
        if (isAlreadyHide)
            return;
        TellOpener(popupData?.SuccessCallback, _currentScale);
        Close();
    }
}
