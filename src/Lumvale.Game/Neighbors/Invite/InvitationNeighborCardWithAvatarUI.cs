using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Invite;

/// <summary>A player to pick in the older layout: the invitation card with the player's social picture.</summary>
public sealed class InvitationNeighborCardWithAvatarUI : InvitationNeighborCardUI
{
    public AvatarUserComponent? _avatarComponent { get; set; }
    public Node? _neighborPictureObject { get; set; }
    public Node? _neighborLevelObject { get; set; }

    public override void Initialize(NeighborModel model)
    {
        base.Initialize(model);
        _avatarComponent?.Initialize(model, false);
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
