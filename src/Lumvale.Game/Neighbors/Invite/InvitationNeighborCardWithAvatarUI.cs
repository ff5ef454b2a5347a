/*
 * Adds a social picture to the invitation card by passing the card's life cycle on to one
 * CardAvatar, which also holds the scene objects assigned through the properties here. Selection,
 * request state and scrolling stay with the base card. Each override pairs the base step with the
 * avatar's own.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>A player to pick in the older layout: the invitation card with the player's social picture.</summary>
public sealed class InvitationNeighborCardWithAvatarUI : InvitationNeighborCardUI
{
    private readonly CardAvatar _avatar = new();

    /// <summary>The card's social picture, its frame and its level badge.</summary>
    public CardAvatar avatar => _avatar;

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

    public override void Initialize(NeighborModel model)
    {
        base.Initialize(model);
        _avatar.Initialize(model);
    }

    public override void ShowNeighborCard()
    {
        // Read before the base call, so the avatar learns whether the card was visible before this
        // showing rather than after it.
        var wasVisible = _isVisible;
        base.ShowNeighborCard();
        _avatar.Shown(wasVisible);
    }

    public override void HideNeighborCard(bool needPreload, bool unloadHead)
    {
        base.HideNeighborCard(needPreload, unloadHead);
        // The unloadHead flag concerns the base card alone; scrolling out of sight passes false
        // for both flags.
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
