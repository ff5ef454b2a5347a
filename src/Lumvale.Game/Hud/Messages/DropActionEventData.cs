/*
 * Carries one reward from whoever grants it to the pieces that show it. Kind, amount and target
 * are fixed at construction, the item data at initialization, and the remaining options are set
 * afterwards, so they must be in place before a piece reads them.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Hud;

/// <summary>A reward shown as collectable pieces: its kind, its amount and where it comes from.</summary>
public sealed class DropActionEventData(
    BubbleMessageType iconType,
    int countResources,
    Node? target
)
{
    public const float DefaultStartScale = 0.7f;

    public BubbleMessageType iconType { get; } = iconType;
    public Node? target { get; } = target;
    public int countResources { get; } = countResources;

    public Player.Collections.CollectionItemData? collectionItem { get; init; }

    public Player.Crops.CropData? cropData { get; init; }

    public Care.IngredientDataItem? ingredientDataItem { get; init; }

    public Vector3 transformPosition { get; private set; }
    public float startScale { get; set; } = DefaultStartScale;
    public float toStorageTime { get; set; } = 1;
    /// <summary>
    /// Tells a position deliberately set to the origin from one never set; the coin bubble uses
    /// transformPosition only when this is true.
    /// </summary>
    public bool wasSetPosition { get; private set; }
    public int collectionCanvasOrder { get; set; }
    /// <summary>
    /// Stays -1 until SetAssetID is called.
    /// </summary>
    public int dropAssetID { get; private set; } = -1;
    public bool isNeedFlyToPlacement { get; private set; }
    /// <summary>
    /// Stays -1 until SetupDelayTime is called, so a delay of 0 differs from none given.
    /// </summary>
    public float forcedDelayTime { get; private set; } = -1;
    public bool isNeedSkipDropChunking { get; private set; }
    public Award? dependsAward { get; private set; }

    public void SetDependsAward(Award award) => dependsAward = award;

    public void SetAssetID(int id) => dropAssetID = id;

    public void SetPosition(float x, float y, float z)
    {
        transformPosition = new Vector3(x, y, z);
        wasSetPosition = true;
    }

    public void MarkAsFlyingToPlacement() => isNeedFlyToPlacement = true;

    public void SetupDelayTime(float seconds) => forcedDelayTime = seconds;

    public void SetupSkipDropChunking() => isNeedSkipDropChunking = true;
}
