/*
 * Drives the pet panel at run time: it shows the controls each stylist step needs, passes clicks
 * and edits to a StylistView, runs the two hint arrows and displays the pet's gender, scale and
 * make-up kit. AddListeners connects one view and remembers it, and RemoveListener undoes this for
 * that same view only. InitUserAndPetName belongs after AddListeners, because wiring the same view
 * again strips the listener it adds. Typed player names go into userName and are not sent to the
 * view. Control references may be null, since a layout can leave controls out, and the methods
 * then skip them.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The stylist's pet panel: save and cancel, the random-look, random-name, wig and scale buttons, the gender
/// buttons, the name fields, the hint arrows and the place where the pet stands.
/// </summary>
public sealed partial class StylistPetContainer : Behaviour
{
    public const float GENDER_BUTTON_DEFAULT_SIZE = 65;
    public const float GENDER_BUTTON_SELECTED_SIZE = 83;

    private const float RandomArrowDrop = 45;
    /// <summary>
    /// Seconds for one way of the bounce; down and back up take twice as long.
    /// </summary>
    private const float RandomArrowHalfLoop = 1.2f;
    private const float RandomArrowFadeIn = 0.2f;
    private const float RandomArrowFadeOut = 0.1f;
    /// <summary>
    /// Replaces the spacing the layout was built with once the icon column has children.
    /// </summary>
    private const float LeftColumnSpacingWithIcons = 30;
    /// <summary>
    /// Serves as both the row gap and the padding of the name group when the user-name rows are
    /// hidden.
    /// </summary>
    private const float NameGroupSpacing = 40;

    public VerticalLayoutGroup? _leftButtonsContainer;
    public Node? _petIconsPanelUI;
    public Button? saveButton;
    public Label? _saveButtonText;
    public Button? _cancelButton;
    public Button? randomizePetLookBtn;
    public Button? changeMaleGender;
    public Button? changeFemaleGender;
    public Button? randomizePetName;
    public Button? changeWigBtn;
    public Node? petRandomizeParticleEffectStart;
    public Node? petRandomizeParticleEffectEnd;
    public Transform? petPositionPlaceholder;
    public Image? petFemaleGenderCheckmark;
    public Image? petMaleGenderCheckmark;
    public RectTransform? petFemaleGenderTransform;
    public RectTransform? petMaleGenderTransform;
    public Slider? petScaleSlider;
    public Button? petScaleSliderStateButton;
    public Label? petScaleSliderValueText;
    public InputField? petNameInputField;
    public Label? makeupKitName;
    public Transform? randomBtnArrow;
    public VerticalLayoutGroup? verticalGroupParent;
    public InputField? userNameInputField;
    public Label? userNameText;
    public Label? petNameText;
    public Transform? userNameArrow;

    /// <summary>The words that go with the arrow: what the save waits for.</summary>
    public Node? userNameHint;
    /// <summary>
    /// The player name as last typed, blanks included. InitUserAndPetName sets the starting value
    /// and UserNameChanged replaces it at each edit, so a reader has to check for an empty name
    /// itself.
    /// </summary>
    public string userName = "";
    public bool isEnabledUserNameFields;

    /// <summary>
    /// The view whose handlers are attached now, or null when there is none.
    /// </summary>
    private StylistView? _wired;
    /// <summary>
    /// Keeps each click event with the very delegate added to it, so RemoveListener detaches
    /// exactly those, even if a button field has been given another button since.
    /// </summary>
    private readonly List<(UiEvent Event, Action Handler)> _clicks = [];

    public void SetCurrentState(StylistViewState state)
    {
        // A state touches only the controls named in its case, and the others keep what the
        // previous state left. NEW_USER_BODYPARTS, for instance, hides cancel but leaves the
        // random-look and gender buttons as they were.
        switch (state)
        {
            case StylistViewState.DEFAULT:
                _cancelButton?.Node.SetActive(true);
                SetSaveText(LocalizationKeys.BTN_SAVE);
                randomizePetLookBtn?.Node.SetActive(true);
                changeMaleGender?.Node.SetActive(true);
                changeFemaleGender?.Node.SetActive(true);
                break;
            case StylistViewState.NEW_USER_CLOTHES:
                _cancelButton?.Node.SetActive(false);
                SetSaveText(LocalizationKeys.BTN_SAVE);
                randomizePetLookBtn?.Node.SetActive(false);
                // A gender switch brings a new body and colour, which the outfit step must not change;
                // a layout without frames hides the buttons themselves.
                (petFemaleGenderTransform?.Node ?? changeFemaleGender?.Node)?.SetActive(false);
                (petMaleGenderTransform?.Node ?? changeMaleGender?.Node)?.SetActive(false);
                changeWigBtn?.Node.SetActive(false);
                petScaleSlider?.Node.SetActive(false);
                petScaleSliderStateButton?.Node.SetActive(false);
                petScaleSliderValueText?.Node.SetActive(false);
                break;
            case StylistViewState.NEW_USER_BODYPARTS:
                _cancelButton?.Node.SetActive(false);
                // With the feature off, the save caption also stays as it was.
                if (IsPredefinedLooksOn())
                    SetSaveText(LocalizationKeys.BTN_NEXT);
                break;
        }
    }

    public static bool IsPredefinedLooksOn() =>
        FeatureTestingConfig.IsCanShow(FeatureTestingTypes.STYLIST_PREDEFINED_LOOKS);

    private void SetSaveText(LocalizationKeys key)
    {
        if (_saveButtonText is not null)
            _saveButtonText.Text = LocalizationUtil.GetStringByKey(key);
    }

    /// <summary>
    /// Only cancel follows the lock; the save button is not touched.
    /// </summary>
    public void UpdateExitButtons(bool isLocked)
    {
        if (_cancelButton is not null)
            _cancelButton.Interactable = !isLocked;
    }

    public void AddListeners(StylistView view)
    {
        // Makes a repeated call with the same view harmless, since its handlers would otherwise be
        // attached twice and every click would count double. A different view is not detached
        // here: the old one needs its own RemoveListener call first.
        RemoveListener(view);
        _wired = view;
        OnClick(_cancelButton, view.ExitStylist);
        OnClick(saveButton, view.OnSaveButtonClick);
        OnClick(randomizePetLookBtn, view.RandomizePetBodyParts);
        OnClick(randomizePetName, view.RandomizePetName);
        OnClick(changeWigBtn, view.ChangePetWig);
        OnClick(petScaleSliderStateButton, view.ChangeScaleSliderViewState);
        OnClick(changeMaleGender, view.SetMaleGenderButtonHandler);
        OnClick(changeFemaleGender, view.SetFemaleGenderButtonHandler);
        petScaleSlider?.OnValueChanged.AddListener(view.ScalePet);
        petNameInputField?.OnValueChanged.AddListener(view.PetNameHasBeenChanged);
        // This one goes to the panel itself, which keeps the text in userName.
        userNameInputField?.OnValueChanged.AddListener(UserNameChanged);
    }

    private void OnClick(Button? button, Action handler)
    {
        if (button is null)
            return;
        // The same delegate goes to the event and into the list, because removal has to present
        // what was added.
        button.OnClick.AddListener(handler);
        _clicks.Add((button.OnClick, handler));
    }

    public void RemoveListener(StylistView view)
    {
        // A view that is not the wired one changes nothing, so a late call from an old view cannot
        // detach its successor.
        if (_wired != view)
            return;
        foreach (var (evt, handler) in _clicks)
            evt.RemoveListener(handler);
        _clicks.Clear();
        petScaleSlider?.OnValueChanged.RemoveListener(view.ScalePet);
        petNameInputField?.OnValueChanged.RemoveListener(view.PetNameHasBeenChanged);
        userNameInputField?.OnValueChanged.RemoveListener(UserNameChanged);
        // Attached by InitUserAndPetName, not by AddListeners, but removed here so that one call
        // clears both listeners of the field.
        userNameInputField?.OnValueChanged.RemoveListener(OnUserNameValueChangedHandler);
        _wired = null;
    }

    /// <summary>The user-name fields are for guests, Apple sign-in and the new neighbour interface.</summary>
    public void InitUserAndPetName(UserModel userModel)
    {
        isEnabledUserNameFields =
            ApplicationInfo.currentSocialNetwork
                is SocialNetworkType.ANONYME
                    or SocialNetworkType.APPLE_SIGN_IN
            || Neighbors.FeatureTestingNeighborUIConfig.IsCanShowNewUI;
        if (isEnabledUserNameFields)
        {
            if (userNameText is not null)
                userNameText.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.STYLIST_USER_NAME
                );
            if (petNameText is not null)
                petNameText.Text = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.STYLIST_PET_NAME
                );
            // Set by hand because the next line fills the field without raising OnValueChanged, so
            // UserNameChanged does not run for it.
            userName = userModel.DisplayNameFull;
            userNameInputField?.SetTextWithoutNotify(userName);
            // Every call adds this listener once more, so call the method once for each wiring,
            // after AddListeners.
            userNameInputField?.OnValueChanged.AddListener(OnUserNameValueChangedHandler);
        }
        else
        {
            // The pet's name field itself stays visible, only without its label.
            userNameText?.Node.SetActive(false);
            petNameText?.Node.SetActive(false);
            userNameInputField?.Node.SetActive(false);
            if (verticalGroupParent is not null)
            {
                // Takes the place of the gap of 10 or 14 that the template chose by device.
                verticalGroupParent.Spacing = NameGroupSpacing;
                verticalGroupParent.Padding = new RectOffset(0, 0, 0, (int)NameGroupSpacing);
            }
        }
        // Rows may just have been hidden and captions changed, so the group is laid out now
        // instead of at the next layout pass.
        if (verticalGroupParent?.Node.Rect() is { } group)
            LayoutRebuilder.ForceRebuildLayoutImmediate(group);
    }

    public void UserNameChanged(string text) => userName = text;

    public void OnUserNameValueChangedHandler(string text)
    {
        // Spaces alone are no name, so the hint stays until there is a visible character.
        if (!string.IsNullOrWhiteSpace(text))
            DeactivateUserNameArrow();
    }

    public void DeactivateUserNameArrow()
    {
        if (userNameArrow is null)
            return;
        // The bounce loops without end, so it has to be killed; hiding the node is not relied on
        // to stop it.
        userNameArrow.KillTweens();
        userNameArrow.Node.SetActive(false);
        userNameHint?.SetActive(false);
    }

    /// <summary>Bounces the arrow at the user name; true when it was shown now, false when it already was.</summary>
    public bool ShowUserNameArrow()
    {
        // An active arrow is already bouncing, and a second tween would start from a height in
        // mid-movement. A layout without an arrow returns false too, and its hint is then not
        // shown either.
        if (userNameArrow is null || userNameArrow.Node.ActiveSelf)
            return false;
        userNameArrow.Node.SetActive(true);
        userNameHint?.SetActive(true);
        var y = userNameArrow.LocalPosition.Y;
        // One second down by 50 and one second back, repeated until DeactivateUserNameArrow or
        // OnDestroy kills it.
        userNameArrow.TweenLocalMoveY(y - 50, 1f).SetEase(Ease.InCubic).SetLoops(-1, LoopType.Yoyo);
        return true;
    }

    /// <summary>
    /// Call this when the pet icons are in place: both columns are laid out at once, the button
    /// column after its spacing has been settled.
    /// </summary>
    public void OnPetIconsInited()
    {
        if (_petIconsPanelUI?.Rect() is { } icons)
            LayoutRebuilder.ForceRebuildLayoutImmediate(icons);
        if (_leftButtonsContainer is null)
            return;
        if (_petIconsPanelUI is { } panel && panel.Children.Count > 0)
            _leftButtonsContainer.Spacing = LeftColumnSpacingWithIcons;
        if (_leftButtonsContainer.Node.Rect() is { } column)
            LayoutRebuilder.ForceRebuildLayoutImmediate(column);
    }

    public void AnimateArrowForRandomPetBtn(float delay)
    {
        // The active flag doubles as the sign that the bounce is running, so repeated calls do not
        // stack tweens.
        if (randomBtnArrow is null || randomBtnArrow.Node.ActiveSelf)
            return;
        randomBtnArrow.Node.SetActive(true);
        var image = randomBtnArrow.Node.GetComponent<Image>();
        if (image is not null)
        {
            // The node is active from here on, so without zero alpha it would stand in full view
            // during the delay. With a delay of 2 seconds it stays unseen until 2, is opaque at
            // 2.2 and reaches its lowest point at 3.2.
            image.Color = image.Color with { A = 0 };
            image.TweenFade(1f, RandomArrowFadeIn).SetDelay(delay);
        }
        var y = randomBtnArrow.LocalPosition.Y;
        randomBtnArrow
            .TweenLocalMoveY(y - RandomArrowDrop, RandomArrowHalfLoop)
            .SetEase(Ease.InCubic)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay);
    }

    public void DeactivateRandomButtonArrow()
    {
        if (randomBtnArrow is not { } arrow || !arrow.Node.ActiveSelf)
            return;
        // Without an image there is nothing to fade, so the arrow stops and disappears at once.
        if (arrow.Node.GetComponent<Image>() is not { } image)
        {
            StopRandomButtonArrowTweens();
            arrow.Node.SetActive(false);
            return;
        }
        // The fade-in may still be running or waiting for its delay; left alive, it would fight
        // the fade-out over the same alpha.
        Tweens.Kill(image);
        // The arrow keeps bouncing while it fades and is stopped only on completion, which avoids
        // a visible halt.
        image
            .TweenFade(0f, RandomArrowFadeOut)
            .OnComplete(() =>
            {
                StopRandomButtonArrowTweens();
                // The callback runs later, when the arrow may already have been destroyed.
                if (arrow.IsAlive())
                    arrow.Node.SetActive(false);
            });
    }

    public void StopRandomButtonArrowTweens()
    {
        if (randomBtnArrow is null)
            return;
        // The movement is a tween on the transform and the fade one on the image, so both targets
        // have to be killed.
        randomBtnArrow.KillTweens();
        if (randomBtnArrow.Node.GetComponent<Image>() is { } image)
            Tweens.Kill(image);
    }

    public void StopAllTweens() => StopRandomButtonArrowTweens();

    /// <summary>The chosen gender's mark and bigger frame; its button is the one that cannot be pressed.</summary>
    public void UpdateGenderButtons(PetModel pet)
    {
        // Any value other than FEMALE gets the male mark and frame. The buttons below compare with
        // their own gender instead, so a value that is neither would leave both pressable.
        var female = pet.gender == GenderType.FEMALE;
        if (petFemaleGenderCheckmark is not null)
            petFemaleGenderCheckmark.Enabled = female;
        if (petMaleGenderCheckmark is not null)
            petMaleGenderCheckmark.Enabled = !female;
        SizeFrame(petFemaleGenderTransform, female);
        SizeFrame(petMaleGenderTransform, !female);
        if (changeFemaleGender is not null)
            changeFemaleGender.Interactable = pet.gender != GenderType.FEMALE;
        if (changeMaleGender is not null)
            changeMaleGender.Interactable = pet.gender != GenderType.MALE;
    }

    private static void SizeFrame(RectTransform? frame, bool chosen)
    {
        if (frame is null)
            return;
        // The frame is square: 83 a side for the chosen gender, 65 for the other.
        var side = chosen ? GENDER_BUTTON_SELECTED_SIZE : GENDER_BUTTON_DEFAULT_SIZE;
        frame.SizeDelta = new System.Numerics.Vector2(side, side);
    }

    public void UpdateMakeUpKidFields(MakeupKit? kit, uint kitID)
    {
        if (makeupKitName is null)
            return;
        // Kit IDs 0 and 1 show no name, just like a missing kit.
        if (kit is null || kitID < 2)
        {
            makeupKitName.Node.SetActive(false);
            return;
        }
        makeupKitName.Text = kit.name ?? "";
        // The name gives way to the scale slider: the text is updated in any case, but stays
        // hidden while the slider is open.
        makeupKitName.Node.SetActive(petScaleSlider is null || !petScaleSlider.Node.ActiveSelf);
    }

    /// <summary>
    /// Percent multiplies in decimal, so binary float error does not tip a half: 0.285 becomes
    /// exactly 28.5 and shows as "28%".
    /// </summary>
    public void UpdatePetSliderPercents(float scale)
    {
        if (petScaleSliderValueText is not null)
            petScaleSliderValueText.Text = Percent(scale);
    }

    /// <summary>A scale as a whole percentage, halves to the even neighbour: 0.625 is "62%".</summary>
    public static string Percent(float scale) =>
        Math.Round((decimal)scale * 100m, MidpointRounding.ToEven)
            .ToString("0", CultureInfo.InvariantCulture) + "%";

    protected override void OnDestroy()
    {
        StopAllTweens();
        // StopAllTweens covers only the random button's arrow, so the endless bounce of this one
        // is ended separately.
        userNameArrow?.KillTweens();
    }
}
