using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>The player's own card of the older layout: their social picture, and their birthday on the back.</summary>
public sealed class MyUserCardWithAvatarUI : MyUserNeighborCardUI
{
    public AvatarUserComponent? _avatarComponent { get; set; }
    public Node? _neighborPictureObject { get; set; }
    public Node? _neighborLevelObject { get; set; }
    public Node? _detailPanel { get; set; }
    public Node? _simplePanel { get; set; }
    public Label? _neighborCreationDateTf { get; set; }

    public override void Initialize(NeighborModel model)
    {
        base.Initialize(model);
        _avatarComponent?.Initialize(model, true);
        FlipCardToState(currentState);
    }

    public override void Initialize(UserModel userModel, PetModel? petModel)
    {
        base.Initialize(userModel, petModel);
        _avatarComponent?.Initialize(
            userModel.facebookID,
            userModel.DisplayName,
            userModel.userID,
            nameof(MyUserNeighborCardUI),
            true
        );
        FlipCardToState(currentState);
    }

    public override void SetupFBButton() => _fbButton?.Node.SetActive(false);

    // The player's card has no control panel: it only turns over.
    public override void ChangeCardState()
    {
        CommonSounds.Click();
        FlipCardToState(currentState == STATES.SIMPLE ? STATES.DETAILED : STATES.SIMPLE);
    }

    public void FlipCardToState(STATES state)
    {
        currentState = state;
        _simplePanel?.SetActive(state == STATES.SIMPLE);
        _detailPanel?.SetActive(state == STATES.DETAILED);
        if (
            state == STATES.DETAILED
            && _neighborCreationDateTf is not null
            && _userModel is { } user
        )
            _neighborCreationDateTf.Text = user
                .gameInfo.GetUserBithday()
                .ToString(
                    NeighborCardWithAvatarUI.DateFormat,
                    System.Globalization.CultureInfo.InvariantCulture
                );
    }

    public override void ShowNeighborCard()
    {
        var wasVisible = _isVisible;
        base.ShowNeighborCard();
        if (!wasVisible)
            CreateAvatar();
    }

    public override void HideNeighborCard(bool needPreload, bool unloadHead)
    {
        base.HideNeighborCard(needPreload, unloadHead);
        if (!needPreload)
            RemoveAvatar();
    }

    public void CreateAvatar() =>
        CardAvatar.Create(_avatarComponent, _neighborPictureObject, _neighborLevelObject);

    public void RemoveAvatar() =>
        CardAvatar.Remove(_avatarComponent, _neighborPictureObject, _neighborLevelObject);

    public override void DestroyElements()
    {
        _avatarComponent?.RemoveAvatar();
        base.DestroyElements();
    }
}
