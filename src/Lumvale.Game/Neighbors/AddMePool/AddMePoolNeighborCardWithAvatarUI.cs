using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>A suggested player's card of the older layout, with the player's social picture.</summary>
public sealed class AddMePoolNeighborCardWithAvatarUI : AddMePoolNeighborCardUI
{
    public AvatarUserComponent? _avatarComponent { get; set; }
    public Node? _neighborPictureObject { get; set; }
    public Node? _neighborLevelObject { get; set; }

    public override void InitializeView(NeighborModel model, bool canInvite)
    {
        base.InitializeView(model, canInvite);
        _avatarComponent?.Initialize(model, false);
        CreateAvatar();
    }

    public void CreateAvatar() =>
        CardAvatar.Create(_avatarComponent, _neighborPictureObject, _neighborLevelObject);

    public void RemoveAvatar() =>
        CardAvatar.Remove(_avatarComponent, _neighborPictureObject, _neighborLevelObject);

    public override void DestroyView()
    {
        RemoveAvatar();
        base.DestroyView();
    }
}
