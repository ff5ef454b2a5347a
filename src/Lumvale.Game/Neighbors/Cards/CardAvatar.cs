using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>
/// What every card of the older layout does with its social picture: made when the card comes into
/// view, with the picture and level shown, and given back when it leaves for good.
/// </summary>
public static class CardAvatar
{
    public static void Create(AvatarUserComponent? avatar, Node? picture, Node? level)
    {
        avatar?.CreateAvatar();
        picture?.SetActive(true);
        level?.SetActive(true);
    }

    public static void Remove(AvatarUserComponent? avatar, Node? picture, Node? level)
    {
        avatar?.RemoveAvatar();
        picture?.SetActive(false);
        level?.SetActive(false);
    }
}
