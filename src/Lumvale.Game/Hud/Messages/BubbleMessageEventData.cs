/*
 * Carries what a floating message needs from the raiser of SHOW to the view's ShowMessage, which
 * picks the template by iconType and the start point by target and position.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Hud;

/// <summary>A floating message: its text as shown, its kind, and where it rises from.</summary>
public sealed class BubbleMessageEventData(BubbleMessageType iconType, string message, Node? target)
{
    public string message { get; } = message;
    public Node? target { get; } = target;
    public BubbleMessageType iconType { get; } = iconType;

    public Player.Collections.CollectionItemData? collectionItem { get; init; }

    public Player.Crops.CropData? cropData { get; init; }

    public Care.IngredientDataItem? ingredientItem { get; init; }

    public Vector3 transformPosition { get; private set; }
    public bool wasSetPosition { get; private set; }

    /// <summary>
    /// Counts only when target is null or no longer alive, since a live target wins; without
    /// either, the message starts mid-camera. ShowMessage takes z from its own list count.
    /// </summary>
    public void SetPosition(float x, float y, float z)
    {
        transformPosition = new Vector3(x, y, z);
        wasSetPosition = true;
    }
}
