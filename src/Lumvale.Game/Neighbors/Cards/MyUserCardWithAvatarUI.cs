/*
 * Adds two faces and a social picture to the player's own card. Both Initialize overloads fill the
 * base card, then the avatar, and finish in FlipCardToState, which shows the panel for
 * currentState. The picture's life is left to the held CardAvatar, which the show, hide and
 * destroy overrides call around the base card's own work.
 */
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
    private readonly CardAvatar _avatar = new();

    /// <summary>The card's social picture, its frame and its level badge.</summary>
    public CardAvatar avatar => _avatar;

    /// <summary>
    /// These three properties keep no state: they read and write the parts of _avatar, the same
    /// ones SetParts fills.
    /// </summary>
    public AvatarUserComponent? _avatarComponent
    {
        get => _avatar.component;
        set => _avatar.component = value;
    }

    public Node? _neighborPictureObject
    {
        get => _avatar.picture;
        set => _avatar.picture = value;
    }

    public Node? _neighborLevelObject
    {
        get => _avatar.level;
        set => _avatar.level = value;
    }
    public Node? _detailPanel { get; set; }
    public Node? _simplePanel { get; set; }
    public Label? _neighborCreationDateTf { get; set; }

    public override void Initialize(NeighborModel model)
    {
        base.Initialize(model);
        _avatar.Initialize(model, true);
        FlipCardToState(currentState);
    }

    public override void Initialize(UserModel userModel, PetModel? petModel)
    {
        // Must come first: it stores _userModel, which FlipCardToState reads for the birthday.
        base.Initialize(userModel, petModel);
        // Goes to the component directly, as CardAvatar.Initialize takes only a NeighborModel. The
        // last argument, true, matches the flag given in the other overload.
        _avatar.component?.Initialize(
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
        // Any state other than SIMPLE turns back to SIMPLE.
        FlipCardToState(currentState == STATES.SIMPLE ? STATES.DETAILED : STATES.SIMPLE);
    }

    public void FlipCardToState(STATES state)
    {
        currentState = state;
        _simplePanel?.SetActive(state == STATES.SIMPLE);
        _detailPanel?.SetActive(state == STATES.DETAILED);
        // The date is written anew at each turn to the back, and skipped while no user model is
        // set.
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
        // Read before the base call, which may change _isVisible; Shown makes the picture only if
        // this was false.
        var wasVisible = _isVisible;
        base.ShowNeighborCard();
        _avatar.Shown(wasVisible);
    }

    public override void HideNeighborCard(bool needPreload, bool unloadHead)
    {
        base.HideNeighborCard(needPreload, unloadHead);
        _avatar.Hidden(needPreload);
    }

    public void CreateAvatar() => _avatar.Create();

    public void RemoveAvatar() => _avatar.Remove();

    public override void DestroyElements()
    {
        _avatar.Release();
        base.DestroyElements();
    }
}
