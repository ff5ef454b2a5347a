/*
 * Holds where an item of a shop layout stands, together with its tag and preview placement and its
 * nested child items. The two overrides read the position part from a flat array and write it
 * back, and both must keep the order x, y, z, scale x, scale y, rotation.
 */
using System.Numerics;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>One item of a shop layout, with its price tag and preview button and the items it wears.</summary>
public sealed class ShopAssetInstanceSerialized : AssetInstanceSerialized
{
    private const int WithScale = 5;
    private const int WithRotation = 6;

    public bool isPriceTagVisible { get; set; } = true;

    public bool isDontSale { get; set; }

    [JsonConverter(typeof(BoolConverter))]
    public bool isBackAsset { get; set; }

    public Vector2 backSize { get; set; }

    public Vector3 position { get; set; }

    public Vector2 scale { get; set; } = Vector2.One;

    public Vector3 tagPosition { get; set; }

    public Vector3 tagScale { get; set; } = Vector3.One;

    public Vector3 previewPosition { get; set; }

    public float rotation { get; set; }

    public float tagRotation { get; set; }

    public List<ShopAssetInstanceSerialized>? children { get; set; }

    public uint parentID { get; set; }

    /// <summary>
    /// Fewer than three numbers change nothing. Three or four set the scale to one, and fewer than
    /// six keep the old rotation; data is not used.
    /// </summary>
    public override void FillFrombackendTransformStruct(
        float[] transform,
        AssetExtenderStruct? data
    )
    {
        if (transform.Length <= 2)
            return;
        position = new Vector3(transform[0], transform[1], transform[2]);
        scale =
            transform.Length >= WithScale ? new Vector2(transform[3], transform[4]) : Vector2.One;
        if (transform.Length >= WithRotation)
            rotation = transform[5];
    }

    /// <summary>
    /// All six numbers are written, even at their defaults.
    /// </summary>
    public override float[] GetTransformArray() =>
        [position.X, position.Y, position.Z, scale.X, scale.Y, rotation];
}
