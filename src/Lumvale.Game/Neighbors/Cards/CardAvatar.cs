using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>
/// The social picture of a card of the older layout: the avatar widget with its frame and the level badge,
/// made when the card comes into view, released when it leaves unless it is kept preloaded, and given back
/// when the card goes. The cards derive from different card classes, so each holds one of these.
/// </summary>
public sealed class CardAvatar
{
    public AvatarUserComponent? component { get; set; }
    public Node? picture { get; set; }
    public Node? level { get; set; }

    /// <summary>Takes the widget and its frame from the picture node, and the badge of the level text.</summary>
    public void SetParts(Node pictureNode, Node? levelNode)
    {
        picture = pictureNode;
        component = pictureNode.GetComponent<AvatarUserComponent>();
        level = levelNode;
    }

    /// <summary>Only the player's own card takes its loader icon away once the picture has come.</summary>
    public void Initialize(NeighborModel model, bool removeLoaderIconAfterComplete = false) =>
        component?.Initialize(model, removeLoaderIconAfterComplete);

    /// <summary>After the card's own showing: a card that has just come into view makes its picture.</summary>
    public void Shown(bool wasVisible)
    {
        if (!wasVisible)
            Create();
    }

    /// <summary>After the card's own hiding: the picture goes unless the card is kept preloaded.</summary>
    public void Hidden(bool needPreload)
    {
        if (!needPreload)
            Remove();
    }

    public void Create()
    {
        component?.CreateAvatar();
        picture?.SetActive(true);
        level?.SetActive(true);
    }

    public void Remove()
    {
        component?.RemoveAvatar();
        picture?.SetActive(false);
        level?.SetActive(false);
    }

    /// <summary>The card is going: only the picture is given back, its frame goes with the card.</summary>
    public void Release() => component?.RemoveAvatar();
}
