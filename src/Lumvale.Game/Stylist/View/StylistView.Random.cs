/*
 * Gives the preview pet a random look or another wig, hiding it behind a particle effect until the
 * change is done. A random look is requested by RandomizePetBodyParts and put on by
 * SetupRandomizedPetBodyParts, which then raises the flag that the TryToShowRandomizedPet routine
 * waits for. A wig change starts in ChangePetWig and ends in StopChangeWigAnimation, reached from
 * the clothes event, a loaded prefab, a cancel or a time limit. Both lock the buttons and the
 * scroller at the start and free them at the end. Whether the wig button is shown depends on the
 * main closet, which may still be loading when it is checked.
 */
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Stylist;

// The random look and the wig change: the pet hides behind an effect while its new parts arrive.
public sealed partial class StylistView
{
    private const float EffectPause = 0.15f;
    private const float WigWatchStep = 0.1f;
    private const float WigWatchLimit = 4f;

    /// <summary>
    /// Raised once the random look request is answered, with or without parts, and lowered at each
    /// new press.
    /// </summary>
    private bool _waitForRandomizeCollectAssets;
    private RoutineHandle? _checkEndLoadingClothes;
    private RoutineHandle? _showRoutine;
    /// <summary>
    /// Stays -1 until a finished wig change reports its index; each new request carries the current
    /// value.
    /// </summary>
    private int _petWigIndex = -1;
    /// <summary>
    /// The wig found on the main pet at a wig press, with the playmate's in the next field. Each is
    /// filled only while null, so later presses do not replace it with a wig from the cycle.
    /// </summary>
    private ClothesInstance? _realPetWig;
    private ClothesInstance? _realPlaymateWig;
    /// <summary>
    /// Compared by reference, so two copies of the same wig are two entries.
    /// </summary>
    private readonly HashSet<ClothesInstance> _wigCopies = new(ReferenceEqualityComparer.Instance);
    private Closet.ClosetModel? _waitingCloset;

    // The catalogue data outlives the screen and tells every later load of that wig, so the wait for its
    // picture ends with the change, however the change ended.
    private AssetData? _awaitedWig;

    // The last wig asked for per pet; a slower earlier download must not override it.
    private readonly Dictionary<
        PetModel,
        ChangePetWigStylistCommand.ChangePetWigCommandData
    > _wigRequests = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The routine's handle doubles as the state, so it must be set to null when the routine has
    /// shown the pet.
    /// </summary>
    public bool isRandomizing => _showRoutine is not null;

    public int petWigIndex => _petWigIndex;

    private void DisableInteractableRandomizeButtons()
    {
        SetInteractable(_petContainer?.randomizePetLookBtn, false);
        SetInteractable(_petContainer?.changeWigBtn, false);
        SetInteractable(_petContainer?.changeMaleGender, false);
        SetInteractable(_petContainer?.changeFemaleGender, false);
        _scroller?.ChangeBlockSelectionStatus(true);
    }

    private void EnableInteractableRandomizeButtons()
    {
        SetInteractable(_petContainer?.randomizePetLookBtn, true);
        SetInteractable(_petContainer?.changeWigBtn, true);
        // The gender buttons are not simply switched on: their state depends on the pet, so
        // UpdateGenderButtons sets it.
        if (_currentPetData is { } pet)
            _petContainer?.UpdateGenderButtons(pet);
        _scroller?.ChangeBlockSelectionStatus(false);
    }

    private static void SetInteractable(Engine.UI.Button? button, bool on)
    {
        if (button is not null)
            button.Interactable = on;
    }

    public void RandomizePetBodyParts()
    {
        if (_currentPetData is not { } pet)
            return;
        if (IsCurrentContentContainEmptyCard())
            _scroller?.SelectContentItem(0, "");
        _petContainer?.DeactivateRandomButtonArrow();
        // Parts still awaited from a purchase are dropped, or the show routine would keep the pet
        // hidden for them. The exit lock they leave behind is lifted when the part comes, is
        // refused or times out.
        _waitLoadingBodyPartsIDs.Clear();
        DisableInteractableRandomizeButtons();
        SetPetShown(false);
        PlayEffect(_petContainer?.petRandomizeParticleEffectStart);
        // Lowered before the request is sent: an answer given during the dispatch raises the flag,
        // and lowering it afterwards would leave the pet hidden.
        _waitForRandomizeCollectAssets = false;
        if (_showRoutine is not null)
            StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(TryToShowRandomizedPet());
        dispatcher.Dispatch(StylistEvents.REQUEST_RANDOMIZED_PET_BODY_PARTS, pet.gender);
        CommonSounds.Click();
    }

    public void SetupRandomizedPetBodyParts(Color color, List<BaseAssetInstance> parts)
    {
        if (_currentPetData is not { } pet)
        {
            // The look's parts were made for this answer alone.
            foreach (var unused in parts)
                unused.Destroy(true);
            return;
        }
        if (_colorPickerControl is not null)
            _colorPickerControl.Color = color;
        _scroller?.SetupPetColor(color, true);
        ChangePetColor();
        // Subtypes the look brings. If it brings eyes and a nose and the pet wears eyes and ears,
        // only the ears are removed here; the eyes are left to WearOnPreview below.
        var subtypes = parts
            .OfType<BodyPartInstance>()
            .Select(p => p.data.bodyPartVO?.subtype)
            .ToHashSet();
        foreach (
            var worn in pet.GetBodyParts()
                .Where(p => !subtypes.Contains(p.data.bodyPartVO?.subtype))
                .ToList()
        )
        {
            pet.RemoveAsset(worn, true, true);
            ReleaseFromPreview(worn);
        }
        foreach (var part in parts.OfType<BodyPartInstance>())
        {
            // A part with no matching entry in the grid data is not worn, and it is destroyed
            // because nothing else will use it.
            if (
                part.data.bodyPartVO?.subtype is not { } subtype
                || !_stylistData.TryGetValue(subtype, out var entries)
            )
            {
                part.Destroy(true);
                continue;
            }
            var index = entries.FindIndex(e => e.data.vo.id == part.data.vo.id);
            if (index < 0)
            {
                part.Destroy(true);
                continue;
            }
            var entry = entries[index];
            // The scroller's items are offset from the entries by Shift, so entry 2 is item 2 +
            // Shift.
            if (subtype == _currentContent)
                _scroller?.SelectContentItem(index + Shift, "");
            // The default looks are free to wear (the server takes them unbought), so a look is put on
            // as it came: buying its parts would spend a new player's coins on a press of the die.
            WearOnPreview(pet, entry.instanceID != 0 ? entry : part);
            // The look's own copy is worn only in place of a part the player does not own.
            if (entry.instanceID != 0)
                part.Destroy(true);
        }
        // Raised last, so the pet is not shown half dressed.
        _waitForRandomizeCollectAssets = true;
    }

    /// <summary>No random look came: the pet comes back as it was and the buttons work again.</summary>
    public void KeepPetWithoutRandomLook() => _waitForRandomizeCollectAssets = true;

    private IEnumerator<object?> TryToShowRandomizedPet()
    {
        while (!_waitForRandomizeCollectAssets)
            yield return null;
        // The second wait is for bought body parts that are still on their way.
        while (_waitLoadingBodyPartsIDs.Count > 0)
            yield return null;
        // The screen may have closed during the waits.
        if (!Node.IsAlive())
            yield break;
        StopEffect(_petContainer?.petRandomizeParticleEffectStart);
        PlayEffect(_petContainer?.petRandomizeParticleEffectEnd);
        // The pet appears 0.15 seconds into the end effect, and the buttons return 0.15 seconds
        // after that.
        yield return new WaitSeconds(EffectPause);
        SetPetShown(true);
        yield return new WaitSeconds(EffectPause);
        StopEffect(_petContainer?.petRandomizeParticleEffectEnd);
        EnableInteractableRandomizeButtons();
        _showRoutine = null;
    }

    public void ChangePetWig()
    {
        if (_currentPetData is not { } pet)
            return;
        _petContainer?.DeactivateRandomButtonArrow();
        // Removing the handler before adding it keeps repeated presses from subscribing it twice.
        pet.ClothesChangeAction -= OnClothesChangeHandler;
        pet.ClothesChangeAction += OnClothesChangeHandler;
        DisableInteractableRandomizeButtons();
        SetPetShown(false);
        PlayEffect(_petContainer?.petRandomizeParticleEffectStart);
        if (_checkEndLoadingClothes is not null)
            StopRoutine(_checkEndLoadingClothes);
        // Started before the request goes out, so the pet comes back even if no clothes event ever
        // follows.
        _checkEndLoadingClothes = StartRoutine(CheckEndLoadingClothes());
        if (_realPetWig is null && pet.isMainPet)
            _realPetWig = pet.GetClothesBySubtype(ClothesSubtype.WIG);
        if (_realPlaymateWig is null && !pet.isMainPet)
            _realPlaymateWig = pet.GetClothesBySubtype(ClothesSubtype.WIG);
        SupersedeWigRequest(pet);
        var request = new ChangePetWigStylistCommand.ChangePetWigCommandData
        {
            copyPetModelInStylist = pet,
            allPetPreview = _previewPetsData,
            onChangeWigCancel = OnChangeWigCancel,
            onChangeWigCompleted = OnChangeWigCompleted,
            petWigIndex = _petWigIndex,
            prevRealWig = pet.isMainPet ? _realPetWig : _realPlaymateWig,
            wigCopies = _wigCopies,
        };
        _wigRequests[pet] = request;
        dispatcher.Dispatch(StylistEvents.CHANGE_PET_WIG, request);
        CommonSounds.Click();
    }

    /// <summary>A new choice for the pet (another wig, another gender) outranks a wig still downloading.</summary>
    private void SupersedeWigRequest(PetModel pet)
    {
        // The flag is set on the request that was sent out, so a download still running for it can
        // tell that it is outdated.
        if (_wigRequests.Remove(pet, out var earlier))
            earlier.superseded = true;
    }

    public void OnChangeWigCompleted(int index) => _petWigIndex = index;

    // The remembered wigs are the previews' own copies; once a press took one off, only the cycle read
    // it, and a return to it put on a fresh copy.
    private void ReleaseStartingWigs()
    {
        // A wig that a preview pet still holds is left to that pet.
        foreach (var wig in new[] { _realPetWig, _realPlaymateWig })
            if (wig is not null && !_previewPetsData.Exists(p => p.assets?.Contains(wig) == true))
                wig.Destroy(true);
        _realPetWig = null;
        _realPlaymateWig = null;
    }

    public void OnChangeWigCancel() => StopChangeWigAnimation(null);

    /// <summary>
    /// Only an added item counts. If its prefab is loaded the animation ends at once; otherwise it
    /// ends when the prefab arrives.
    /// </summary>
    public void OnClothesChangeHandler(BaseAssetInstance item, bool removed)
    {
        if (removed)
            return;
        if (item.data.hasPrefab)
        {
            StopChangeWigAnimation(null);
            return;
        }
        // The earlier wig is let go first, or its subscription would stay with no field left to
        // find it by.
        StopAwaitingWig();
        _awaitedWig = item.data;
        _awaitedWig.PrefabLoadedAction += StopChangeWigAnimation;
    }

    private void StopAwaitingWig()
    {
        if (_awaitedWig is not null)
            _awaitedWig.PrefabLoadedAction -= StopChangeWigAnimation;
        _awaitedWig = null;
    }

    private IEnumerator<object?> CheckEndLoadingClothes()
    {
        // One frame passes first, because the wig request is sent after this routine starts and
        // needs time to reach the loader queue.
        yield return null;
        var waited = 0f;
        while (true)
        {
            // With no asset manager the comparison is also true, so the wait ends at once.
            if (AssetManager.instance?.IsAssetLoaderQueueEmpty() != false)
                break;
            waited += WigWatchStep;
            // Steps of 0.1 seconds up to a limit of 4 give about 40 checks before the pet is shown
            // regardless.
            if (waited > WigWatchLimit)
                break;
            yield return new WaitSeconds(WigWatchStep);
        }
        // Cleared before the call, so that StopChangeWigAnimation does not try to stop the routine
        // it is running in.
        _checkEndLoadingClothes = null;
        StopChangeWigAnimation(null);
    }

    /// <summary>
    /// The common end of a wig change. It drops the prefab subscription, the watch routine and the
    /// clothes handler, so that a late signal from one of them does not end the change again. The
    /// data is given only when a loaded prefab calls it.
    /// </summary>
    public void StopChangeWigAnimation(AssetData? data)
    {
        if (data is not null)
            data.PrefabLoadedAction -= StopChangeWigAnimation;
        StopAwaitingWig();
        if (_checkEndLoadingClothes is not null)
        {
            StopRoutine(_checkEndLoadingClothes);
            _checkEndLoadingClothes = null;
        }
        if (_currentPetData is not { } pet)
            return;
        pet.ClothesChangeAction -= OnClothesChangeHandler;
        StartRoutine(EndWigAnimation());
    }

    private IEnumerator<object?> EndWigAnimation()
    {
        StopEffect(_petContainer?.petRandomizeParticleEffectStart);
        PlayEffect(_petContainer?.petRandomizeParticleEffectEnd);
        yield return new WaitSeconds(EffectPause);
        // The screen may have closed during the pause.
        if (!Node.IsAlive())
            yield break;
        SetPetShown(true);
        EnableInteractableRandomizeButtons();
    }

    /// <summary>The wig button is offered only when the main closet holds a starting wig of the pet's gender.</summary>
    public void CheckWigButtonVisibility()
    {
        var closets = Closet.GeneralClosetModel.instance;
        if (closets?.GetClosetModelByPlacementID(closets.mainClosetPlacementID) is not { } closet)
        {
            LumvaleLog.Error("subClosetModel is null");
            SetVisibleChangeWigButton(false);
            return;
        }
        // The closet's contents cannot be judged while they are missing or still being processed.
        // The button stays hidden, and the count event brings the check back later.
        if (
            closet.assets is null
            || Closet.LoadClosetClothesCommand.currentTimeProcessedAssetsPlacementID
                == closet.placementID
        )
        {
            _waitingCloset = closet;
            closet.OnTotalAssetsCountChangeEvent -= OnTotalAssetsCountChangeHandler;
            closet.OnTotalAssetsCountChangeEvent += OnTotalAssetsCountChangeHandler;
            SetVisibleChangeWigButton(false);
            return;
        }
        if (_currentPetData is not { } pet)
        {
            SetVisibleChangeWigButton(false);
            return;
        }
        SetVisibleChangeWigButton(
            closet
                .assets.OfType<ClothesInstance>()
                .Any(c =>
                    c.data.clothesVO?.subtype == ClothesSubtype.WIG
                    && Config.Economy.InitialUserConfig.HasAssetIDInInitList(
                        c.data.vo.id,
                        pet.gender
                    )
                )
        );
    }

    /// <summary>A stylist that goes while the closet still loads no longer hears its count.</summary>
    private void StopWaitingForCloset()
    {
        if (_waitingCloset is { } closet)
            closet.OnTotalAssetsCountChangeEvent -= OnTotalAssetsCountChangeHandler;
        _waitingCloset = null;
    }

    public void OnTotalAssetsCountChangeHandler(int count)
    {
        if (_waitingCloset is not { } closet)
            return;
        if (IsDestroyed)
        {
            StopWaitingForCloset();
            return;
        }
        // The count can change while the closet is still being processed, so the handler keeps
        // listening until that ends.
        if (
            Closet.LoadClosetClothesCommand.currentTimeProcessedAssetsPlacementID
            == closet.placementID
        )
            return;
        // Unsubscribed before the new check, which subscribes again by itself if the closet's
        // assets are still missing.
        closet.OnTotalAssetsCountChangeEvent -= OnTotalAssetsCountChangeHandler;
        _waitingCloset = null;
        CheckWigButtonVisibility();
    }

    private void SetVisibleChangeWigButton(bool visible)
    {
        if (_petContainer?.changeWigBtn is not { } button)
        {
            LumvaleLog.Error("petContainer.changeWigBtn is null");
            return;
        }
        button.Node.SetActive(visible);
    }

    private void SetPetShown(bool shown)
    {
        // A pet whose view is not made yet, or is already gone, is left alone.
        if (_currentPetData?.currentPetGameObject is { } view && view.IsAlive())
            view.SetActive(shown);
    }

    // The panel's own effect when it has one; otherwise the shared puff around the pet.
    private void PlayEffect(Node? effect)
    {
        // An effect node without a particle system plays nothing; the shared puff is only for a
        // missing node.
        if (effect?.GetComponent<ParticleSystem>() is { } particles)
            particles.Play();
        else if (effect is null)
            ParticleManager.PlayPoofForPet(_currentPetData?.currentView);
    }

    /// <summary>
    /// Stops only the panel's own effect; with no node it does nothing, and the shared puff runs
    /// out by itself.
    /// </summary>
    private static void StopEffect(Node? effect) => effect?.GetComponent<ParticleSystem>()?.Stop();
}
