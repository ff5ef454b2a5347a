/*
 * Builds the stages of the main pet and the playmate in a coroutine, and keeps the toggles,
 * lights, arrows and enter button in step with the choice. InitPets copies the models, creates and
 * dresses the views, then sets _initedPetsData; until then the toggle handlers ignore changes.
 * Each view is given a place function that reads the toggles, which ties its animation to the
 * choice. DestroyPetView undoes the build and clears the flag, so the next run starts afresh.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;

namespace Lumvale.Game.Fashion;

/// <summary>The two pets' stages, built a frame at a time, and the toggles that choose one of them.</summary>
public sealed partial class FashionistaPetEntryTab
{
    private RoutineHandle? _initPetsRoutine;

    /// <summary>Whether the pet set-up routine is still building the views.</summary>
    public bool isInitializingPets => _initPetsRoutine is not null;

    private void StartInitPets()
    {
        // A run still going is stopped first, so that two never build at the same time.
        StopInitPets();
        _initPetsRoutine = CoroutineUtil.StartCor(InitPets());
    }

    private void StopInitPets()
    {
        if (_initPetsRoutine is not null)
            CoroutineUtil.StopCor(_initPetsRoutine);
        _initPetsRoutine = null;
    }

    // One step a frame: making a pet's view and dressing it are each a frame's work.
    private IEnumerator InitPets()
    {
        // With the pets already built, or before SetupTabData has given the general model, only
        // the button is refreshed and no view is made.
        if (_initedPetsData || _generalPetModel is null)
        {
            UpdateChallengeButton();
            _initPetsRoutine = null;
            yield break;
        }
        var playmate = _generalPetModel.GetPlaymatePetData(false);
        _hasPlaymate = playmate is not null;
        // Without a playmate the right place folds away and the row centres the main pet.
        var left = _leftPetContainer;
        var right = _rightPetContainer;
        right?.SetActive(_hasPlaymate);
        _leftToggle?.Node.SetActive(_hasPlaymate);
        _rightToggle?.Node.SetActive(_hasPlaymate);
        // The arrows are a hint for a player with no record yet who has two pets to choose
        // between.
        if (_hasPlaymate && _fashionistaModel?.HasAnyRecord() != true)
            ShowAndAnimateToggleArrows();
        else
            StopAndHideToggleArrows();
        if (_hasPlaymate)
        {
            _playmatePetModelCopy = GetPetModelCopy(playmate);
            if (LabelOf("RightName") is { } rightName)
                rightName.Text = _playmatePetModelCopy?.name ?? string.Empty;
        }
        _mainPetModelCopy = GetPetModelCopy(_generalPetModel.GetMainPetData());
        if (left is not null && _mainPetModelCopy is not null)
        {
            _mainPetView = UIPetStage.Create(left, PetSize);
            if (LabelOf("LeftName") is { } name)
                name.Text = _mainPetModelCopy.name;
        }
        // _hasPlaymate is known by now, so the button is right during the frames in which the
        // views are still being dressed.
        UpdateChallengeButton();
        yield return null;
        if (_mainPetModelCopy is not null)
            SetUpView(_mainPetView, _mainPetModelCopy, PlaceFunctionMainPet);
        if (_hasPlaymate && right is not null && _playmatePetModelCopy is not null)
        {
            _playmatePetView = UIPetStage.Create(right, PetSize);
            yield return null;
            SetUpView(_playmatePetView, _playmatePetModelCopy, PlaceFunctionPlaymate);
        }
        // Set only after the last view is dressed, so a run stopped earlier leaves it false and
        // the toggles stay without effect.
        _initedPetsData = true;
        _initPetsRoutine = null;
        UpdateChallengeButton();
    }

    private void SetUpView(
        UIPetStage? stage,
        PetModel pet,
        Func<FashionistaPetAnimationsConfig.Place> place
    )
    {
        if (stage?.petView is not { } view)
            return;
        view.SetAcessoryOrderType(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION);
        view.InitializeView(pet, _queueType);
        view.ChangeEyesWatchingType(false);
        // Passes the function itself, not its present value, so the view can ask for the place
        // again after a toggle changes.
        view.PlayFashionistaLoopAnimation(_animationConfig, place);
    }

    /// <summary>
    /// A lone main pet counts as selected though its toggle is off. With a playmate the left toggle
    /// decides, by the same rule as useMainPet in JoinToChallenge.
    /// </summary>
    public FashionistaPetAnimationsConfig.Place PlaceFunctionMainPet() =>
        !_hasPlaymate || _leftToggle?.IsOn == true
            ? FashionistaPetAnimationsConfig.Place.SELECTED_ENTRY
            : FashionistaPetAnimationsConfig.Place.ENTRY;

    public FashionistaPetAnimationsConfig.Place PlaceFunctionPlaymate() =>
        _rightToggle?.IsOn == true
            ? FashionistaPetAnimationsConfig.Place.SELECTED_ENTRY
            : FashionistaPetAnimationsConfig.Place.ENTRY;

    /// <summary>
    /// Rebuilds the pet from its serialized record, giving this tab a model that DestroyPetView can
    /// destroy without destroying the source. A null source gives null, and the caller then makes
    /// no view for it.
    /// </summary>
    private static PetModel? GetPetModelCopy(PetModel? source)
    {
        if (source is null)
            return null;
        var record = source.GetSerializable();
        var copy = new PetModel(
            new Player.Placements.RepositoryVO { i = record.placement_id },
            source.userID,
            false
        );
        copy.UpdateFromSerializable(record);
        var manager = Assets.AssetManager.instance;
        var items = new List<Assets.Instances.BaseAssetInstance>();
        // Only clothes and body parts are carried over; an item that serializes to another type is
        // left out. Without an asset manager the copy gets no items.
        foreach (var item in source.assets ?? [])
            if (item.GetSerialized() is Assets.Saved.ClothesInstanceSerialized clothes)
                items.AddRange(manager?.GetInstancesFromSerializedData([clothes]) ?? []);
            else if (item.GetSerialized() is Assets.Saved.BodyPartInstanceSerialized part)
                items.AddRange(manager?.GetInstancesFromSerializedData([part]) ?? []);
        copy.SetAssets(items);
        return copy;
    }

    private void OnLeftToggleSet(bool value)
    {
        if (!_initedPetsData)
            return;
        if (value && _rightToggle?.IsOn == true)
        {
            // Switched off without notice so that OnRightToggleSet does not run and play a second
            // click; its light must therefore be put out here by hand.
            _rightToggle.SetIsOnWithoutNotify(false);
            EnableLight(_rightLight, 0);
        }
        // A press on the chosen toggle can also turn it off: the light fades to 0 and, with a
        // playmate, the select prompt replaces the button.
        EnableLight(_leftLight, value ? 1 : 0);
        UpdateChallengeButton();
        StopAndHideToggleArrows();
        CommonSounds.Click();
    }

    private void OnRightToggleSet(bool value)
    {
        if (!_initedPetsData)
            return;
        // With the left toggle on and the right one pressed, the left goes off silently, its light
        // fades to 0, the right light rises to 1 and the button stays shown.
        if (value && _leftToggle?.IsOn == true)
        {
            _leftToggle.SetIsOnWithoutNotify(false);
            EnableLight(_leftLight, 0);
        }
        EnableLight(_rightLight, value ? 1 : 0);
        UpdateChallengeButton();
        StopAndHideToggleArrows();
        CommonSounds.Click();
    }

    /// <summary>
    /// With a playmate the button and the prompt take turns: either toggle on shows the button,
    /// both off shows the prompt. Without one there is nothing to choose, so the button is enabled
    /// and the prompt hidden.
    /// </summary>
    private void UpdateChallengeButton()
    {
        if (_enterChallengeButton is null)
            return;
        if (!_hasPlaymate)
        {
            _enterChallengeButton.Interactable = true;
            _selectPetText?.Node.SetActive(false);
            return;
        }
        var chosen = _leftToggle?.IsOn == true || _rightToggle?.IsOn == true;
        _enterChallengeButton.Node.SetActive(chosen);
        _enterChallengeButton.Interactable = chosen;
        _selectPetText?.Node.SetActive(!chosen);
    }

    private void DestroyPetView()
    {
        // Stopped before the views go, or the routine could wake after a yield and go on building
        // in a tab that has just been cleared.
        StopInitPets();
        if (_mainPetView is not null)
            Node.Destroy(_mainPetView.Node);
        if (_playmatePetView is not null)
            Node.Destroy(_playmatePetView.Node);
        _mainPetView = null;
        _playmatePetView = null;
        _mainPetModelCopy?.Destroy();
        _playmatePetModelCopy?.Destroy();
        _mainPetModelCopy = null;
        _playmatePetModelCopy = null;
        // Left true, this would make the next InitPets return early and the tab would show no
        // pets.
        _initedPetsData = false;
    }
}
