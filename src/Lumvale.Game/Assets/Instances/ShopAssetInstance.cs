/*
 * Keeps the state of one item placed in a shop: its transform, price tag, preview point, sale
 * flags and mannequin links. ReadFromSerialized copies a saved form into the properties, the
 * setters change them, and two methods write them back, a short form and a full one for the shop
 * layout. AddChild and RemoveChild keep a mannequin's list and each worn item's parentID in step.
 * UpdateFromSerialized goes the other way and drives the view on screen without writing this
 * object's own properties.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Assets.Instances;

/// <summary>An item standing in a shop, with its price tag, preview button and the items a mannequin wears.</summary>
public sealed class ShopAssetInstance : AssetInstance<ShopAssetInstanceSerialized>
{
    private int _targetViewFrame = 1;

    public ShopAssetInstance(AssetData data, uint instanceID)
        : this(data, null, instanceID) { }

    public ShopAssetInstance(
        AssetData data,
        ShopAssetInstanceSerialized? serialized,
        uint instanceID
    )
        : base(data, serialized, instanceID) { }

    public bool isPriceTagVisible { get; private set; } = true;

    /// <summary>
    /// Stops the sale but not the price tag: IsSellableAsset tests it, IsNeedCreatePriceTag does
    /// not.
    /// </summary>
    public bool isDontSell { get; private set; }

    public bool isBackAsset { get; private set; }

    public Vector2 backSize { get; private set; }

    public Vector3 position { get; private set; }

    public Vector3 tagPosition { get; private set; }

    public Vector3 tagScale { get; private set; } = Vector3.One;

    public Vector3 previewPosition { get; private set; }

    public Vector2 scale { get; private set; } = Vector2.One;

    public float rotation { get; private set; }

    public float tagRotation { get; private set; }

    /// <summary>
    /// Saved forms of the worn items as they were read. The list is the form's own object, not a
    /// copy.
    /// </summary>
    public List<ShopAssetInstanceSerialized>? children { get; private set; }

    /// <summary>
    /// Live worn items, null until the first AddChild. Once this list exists the full save uses it
    /// instead of children, even when empty: a form read with 3 children saves those 3 untouched,
    /// but after one AddChild and its RemoveChild it saves none.
    /// </summary>
    public List<ShopAssetInstance>? childrenInstances { get; private set; }

    /// <summary>
    /// Zero means the item stands on its own; any other value is the instanceID of the mannequin
    /// wearing it.
    /// </summary>
    public uint parentID { get; private set; }

    public int targetViewFrame => _targetViewFrame;

    public bool isLoaded { get; set; } = true;

    protected override void ReadFromSerialized(ShopAssetInstanceSerialized serialized)
    {
        // The form's id replaces the one given to the constructor.
        instanceID = serialized.instanceId;
        position = serialized.position;
        tagPosition = serialized.tagPosition;
        previewPosition = serialized.previewPosition;
        scale = serialized.scale;
        rotation = serialized.rotation;
        tagRotation = serialized.tagRotation;
        tagScale = serialized.tagScale;
        backSize = serialized.backSize;
        isBackAsset = serialized.isBackAsset;
        isPriceTagVisible = serialized.isPriceTagVisible;
        isDontSell = serialized.isDontSale;
        children = serialized.children;
        parentID = serialized.parentID;
    }

    /// <summary>
    /// Writes id, position, scale and rotation only. Tag, preview, sale flags and children are left
    /// at the form's defaults, so this form cannot restore a whole shop layout.
    /// </summary>
    public override AssetInstanceSerialized GetSerialized() =>
        new ShopAssetInstanceSerialized
        {
            instanceId = instanceID,
            position = position,
            scale = scale,
            rotation = rotation,
        };

    /// <summary>The full form of the shop layout, with the worn items as they are now.</summary>
    public ShopAssetInstanceSerialized GetSerializedForShopSave() =>
        new()
        {
            instanceId = instanceID,
            idCMS = data.vo.id,
            position = position,
            scale = scale,
            rotation = rotation,
            backSize = backSize,
            tagPosition = tagPosition,
            tagScale = tagScale,
            tagRotation = tagRotation,
            previewPosition = previewPosition,
            isDontSale = isDontSell,
            isBackAsset = isBackAsset,
            isPriceTagVisible = isPriceTagVisible,
            children =
                childrenInstances?.Select(child => child.GetSerializedForShopSave()).ToList()
                ?? children,
            parentID = parentID,
        };

    /// <summary>
    /// Nesting is one level deep: an item that is itself worn refuses children. A null child is
    /// ignored.
    /// </summary>
    public void AddChild(ShopAssetInstance? child)
    {
        if (parentID != 0)
        {
            LumvaleLog.Error("This is already child instance! Can't add this asset. Return");
            return;
        }
        if (child is null)
            return;
        (childrenInstances ??= []).Add(child);
        // The link relies on this instanceID being non-zero, since a parentID of 0 reads as no
        // parent.
        child.SetParentID(instanceID);
    }

    public void RemoveChild(ShopAssetInstance? child)
    {
        if (child is null || childrenInstances is null)
            return;
        // An item not found here keeps its parentID, because it may belong to another mannequin.
        if (!childrenInstances.Remove(child))
        {
            LumvaleLog.Error(
                "RemoveChildren mannequin "
                    + data.vo.id
                    + " doesn't contains asset: "
                    + child.data.vo.id
            );
            return;
        }
        child.SetParentID(0);
    }

    /// <summary>A shop view on screen takes the form's place, depth, scale and rotation.</summary>
    public void UpdateFromSerialized(ShopAssetInstanceSerialized form)
    {
        // Does nothing while the item has no view or has one of another kind.
        if (viewContainer is not Lumvale.Game.AssetViews.Containers.ShopAssetViewContainer view)
            return;
        view.SetPosition(form.position.X, form.position.Y, true);
        view.SetTargetZ(form.position.Z, false);
        // The view takes a single scale, the X part: a form scale of (2, 3) gives 2.
        view.SetScale(form.scale.X);
        view.SetRotation(form.rotation);
    }

    public bool IsContainBeardSlot => ClothesInstance.ContainsBeardSlot(data);

    protected override Lumvale.Game.AssetViews.Containers.IAssetViewContainer AddViewContainer(
        Lumvale.Engine.Scenes.Node node
    ) => node.AddComponent<Lumvale.Game.AssetViews.Containers.ShopAssetViewContainer>();

    /// <summary>
    /// An item without furniture data passes the last test, because null differs from NOT_BUY.
    /// </summary>
    public bool IsSellableAsset() =>
        !isBackAsset && !isDontSell && data.furnitureVO?.canBuy != CanBuyConditions.NOT_BUY;

    public bool IsNeedCreatePriceTag() =>
        !isBackAsset && data.furnitureVO?.canBuy != CanBuyConditions.NOT_BUY;

    /// <summary>
    /// Like the setters below, this changes the stored value only and does not move a view.
    /// </summary>
    public void SetPosition(Vector3 value) => position = value;

    public void SetScale(Vector2 value) => scale = value;

    public void SetRotation(float value) => rotation = value;

    public void SetTagPosition(Vector3 value) => tagPosition = value;

    public void SetTagScale(Vector3 value) => tagScale = value;

    public void SetTagRotation(int degrees) => tagRotation = degrees;

    public void SetPreviewPosition(Vector3 value) => previewPosition = value;

    public void SetBackAssetSize(Vector2 value) => backSize = value;

    /// <summary>
    /// Sets this side of the link only; AddChild and RemoveChild also keep the mannequin's list
    /// right.
    /// </summary>
    public void SetParentID(uint id) => parentID = id;

    /// <summary>
    /// Tag, preview point and back size keep their values.
    /// </summary>
    public void ResetTransformSettings()
    {
        rotation = 0;
        scale = Vector2.One;
        position = Vector3.Zero;
    }
}
