using System.Numerics;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Assets.Instances;

public sealed class ClothesInstance : AssetInstance<ClothesInstanceSerialized>
{
    // A wig draws a beard of its own on a direct child of its root; deeper nodes belong to its parts.
    private const string BeardSlotName = "beard";

    public ClothesInstance(AssetData data, ClothesInstanceSerialized? serialized, uint instanceID)
        : base(data, serialized, instanceID) { }

    public int orderInWardrobe { get; set; }

    public Vector3 clothesOnPosition { get; set; }

    public uint awardID { get; private set; }

    public int accessoryOrder { get; set; }

    public bool isUseFakeColorData { get; set; }

    public ClothesColorData? tempColorData { get; set; }

    public ClothesColorData? colorData { get; set; }

    public string receivedAsGiftFrom { get; private set; } = string.Empty;

    /// <summary>An award item that nobody gave stands on a group mannequin.</summary>
    public bool IsGroupMannequin => awardID != 0 && receivedAsGiftFrom.Length == 0;

    /// <summary>A beard, or a wig whose template draws a beard of its own.</summary>
    public bool IsContainBeardSlot => ContainsBeardSlot(data);

    /// <summary>
    /// Whether a garment holds the beard slot, whatever instance shows it: a closet item, a shop
    /// mannequin's or one on a pet. Not a garment: never.
    /// </summary>
    public static bool ContainsBeardSlot(AssetData item) =>
        item.clothesVO?.subtype switch
        {
            ClothesSubtype.BEARD => true,
            ClothesSubtype.WIG => item
                .prefab?.FindChild(BeardSlotName)
                ?.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()
                ?.Sprite
                is not null,
            _ => false,
        };

    protected override Lumvale.Game.AssetViews.Containers.IAssetViewContainer AddViewContainer(
        Lumvale.Engine.Scenes.Node node
    ) => node.AddComponent<Lumvale.Game.AssetViews.Containers.ClothesViewContainer>();

    protected override void ReadFromSerialized(ClothesInstanceSerialized serialized)
    {
        createdAtTime = serialized.createdAtTime;
        instanceID = serialized.instanceId;
        orderInWardrobe = serialized.baseOrder;
        clothesOnPosition = serialized.clothesOnPetPosition;
        accessoryOrder = serialized.accessoryOrder;
        awardID = serialized.awardID;
        receivedAsGiftFrom = serialized.receivedAsGiftFrom;
        if (serialized.colorData is not null)
            colorData = serialized.colorData;
        customizableData = serialized.customizableData;
    }

    // The award and the giver stay on the server's record; they are not sent back.
    public override AssetInstanceSerialized GetSerialized() =>
        new ClothesInstanceSerialized
        {
            idCMS = data.vo.id,
            instanceId = instanceID,
            baseOrder = orderInWardrobe,
            clothesOnPetPosition = clothesOnPosition,
            accessoryOrder = accessoryOrder,
            colorData = colorData,
            customizableData = customizableData,
        };
}
