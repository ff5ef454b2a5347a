/*
 * Fills the player's own card from UserModel and PetModel instead of a neighbour's data, and keeps
 * it up to date. Initialize stores both models, writes the texts and subscribes to the pet's
 * changes; a new name is written straight to its label, while a change of look goes through
 * UpdatePet, which drops the head and requests another. CreatePetHead and TakeOffPetHead form a
 * pair tied by _headRequested and _headPlacementID. DestroyElements ends the subscriptions.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>The player's own card: it never changes look, and a tap on it while visiting goes home.</summary>
public class MyUserNeighborCardUI : NeighborCardUI
{
    public Action? MyCardClickedGoHomeAction;

    protected UserModel? _userModel;
    protected PetModel? _petModel;

    public override long GetNeighborXP() => _userModel?.GetExpirience() ?? 0;

    public override bool IsMyUserCard() => true;

    public virtual void Initialize(UserModel userModel, PetModel? petModel)
    {
        _userModel = userModel;
        _petModel = petModel;
        SetupNeighborInfoToContainers();
        // A player without a pet still gets the other texts; only the pet's events and name are
        // left out.
        if (petModel is not null)
        {
            petModel.NameChangedAction += NameChangedHandler;
            petModel.ClothesChangeAction += LookChangedHandler;
            petModel.BodyPartChangeAction += LookChangedHandler;
            petModel.ColorChangedAction += ColourChangedHandler;
            // The event tells only of later changes, so the present name is written by hand.
            NameChangedHandler(petModel.name);
        }
        _optionsHintable?.SetHintText(
            LocalizationUtil.GetStringByKey(LocalizationKeys.NEIGHBOR_CARD_UI_OPTIONS)
        );
        if (_neighborIDTf is not null)
            _neighborIDTf.Text = ID + PetIDConvertUtil.Convert((int)userModel.userID);
        SetupFBButton();
        SetupBottomNotify();
    }

    // The head on the card follows what the pet wears on its head, wherever it was changed.
    private void LookChangedHandler(Assets.Instances.BaseAssetInstance item, bool added)
    {
        // Only clothes with known data can be skipped, and only if their subtype is neither in
        // HeadClothes nor ACCESSORY. A body part, or clothes whose clothesVO is null, still
        // redraws the head.
        if (
            item is Assets.Instances.ClothesInstance { data.clothesVO: { } vo }
            && !Pets.HeadIcons.UIPetHeadCustomizer.HeadClothes.Contains(vo.subtype)
            && vo.subtype != Pets.ClothesSubtype.ACCESSORY
        )
            return;
        if (this.IsAlive())
            UpdatePet();
    }

    private void ColourChangedHandler(Engine.Mathematics.Color colour)
    {
        if (this.IsAlive())
            UpdatePet();
    }

    private void NameChangedHandler(string name)
    {
        if (petNameTf is not null && this.IsAlive())
            petNameTf.Text = name;
    }

    protected override void SetupNeighborInfoToContainers()
    {
        if (_userModel is null)
            return;
        if (_neighborNameTf is not null)
            _neighborNameTf.Text = _userModel.DisplayName;
        if (_neighborLevelTf is not null)
            _neighborLevelTf.Text = _userModel.gameInfo.levelNumber.ToString();
    }

    /// <summary>
    /// Nothing here subscribes to the user's name or level, so call this after they change.
    /// </summary>
    public void ActualizeUserInfo() => SetupNeighborInfoToContainers();

    public void UpdatePet()
    {
        // The old head goes first, because CreatePetHead returns at once while _petHeadIconSprite
        // is set. A hidden card stops after this step.
        UnloadPetHead();
        if (_isVisible)
            CreatePetHead();
    }

    public override void CreatePetHead()
    {
        if (!_needPetHead || _petHeadIconSprite is not null || petHeadImgContainer is null)
            return;
        // Comes before the icon checks, so the name shows even when no head can be requested.
        SetPetName(null);
        if (Pets.HeadIcons.UIPetHeadIconUtility.instance is not { } icons || _petModel is null)
            return;
        // Both fields are set before the request, so a callback during the call finds them ready.
        _headRequested = true;
        _headPlacementID = _petModel.placementID;
        icons.GetPetHeadIconForMyPet(_petModel, OnPetHeadArrived);
    }

    /// <summary>
    /// The placement as it was at the request, so that TakeOffPetHead names the same one even if
    /// the pet's has changed since.
    /// </summary>
    private int _headPlacementID;

    /// <summary>
    /// deliveredName is ignored: the name comes from the pet model, or is empty without one.
    /// </summary>
    public override void SetPetName(string? deliveredName)
    {
        if (petNameTf is null)
            return;
        petNameTf.Text = _petModel?.name ?? "";
        petNameTf.Node.SetActive(true);
    }

    public override void TakeOffPetHead()
    {
        if (!_headRequested)
            return;
        // Cleared first, so a second call does nothing until a head is requested again.
        _headRequested = false;
        Pets.HeadIcons.UIPetHeadIconUtility.instance?.TakeOffPetHeadIcon(
            (uint)ApplicationInfo.userID,
            OnPetHeadArrived,
            _headPlacementID
        );
    }

    public override void OnCardClicked()
    {
        if (ApplicationInfo.useMobileBehaviourForUI)
        {
            // The tap that ends a long tap is swallowed once: the flag is cleared, and the next
            // tap goes home.
            if (isStateChangedByLongtap)
            {
                isStateChangedByLongtap = false;
                return;
            }
            StopLongTap();
        }
        MyCardClickedGoHomeAction?.Invoke();
        CommonSounds.Click();
    }

    public override string GetHintText() => _userModel?.DisplayNameFull ?? "";

    public override void DestroyElements()
    {
        // Undoes the four subscriptions of Initialize; otherwise the pet model would keep this
        // card referenced and go on calling it.
        if (_petModel is not null)
        {
            _petModel.NameChangedAction -= NameChangedHandler;
            _petModel.ClothesChangeAction -= LookChangedHandler;
            _petModel.BodyPartChangeAction -= LookChangedHandler;
            _petModel.ColorChangedAction -= ColourChangedHandler;
        }
        base.DestroyElements();
    }
}
