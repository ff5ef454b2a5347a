/*
 * Adds a social picture to the pool card by handing it to a CardAvatar, which also holds the views
 * that the properties here pass through. The picture follows the base card's cycle: made after
 * each fill and removed before the card is emptied.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>A suggested player's card of the older layout, with the player's social picture.</summary>
public sealed class AddMePoolNeighborCardWithAvatarUI : AddMePoolNeighborCardUI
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

    public override void InitializeView(NeighborModel model, bool canInvite)
    {
        base.InitializeView(model, canInvite);
        // The avatar has to know the player before Create is called.
        _avatar.Initialize(model);
        CreateAvatar();
    }

    public void CreateAvatar() => _avatar.Create();

    public void RemoveAvatar() => _avatar.Remove();

    public override void DestroyView()
    {
        // Undone in reverse order of InitializeView, the avatar first.
        RemoveAvatar();
        base.DestroyView();
    }
}
