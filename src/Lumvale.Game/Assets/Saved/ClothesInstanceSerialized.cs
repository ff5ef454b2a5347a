/*
 * Saved form of a clothing item. The base class fills it in a fixed order: transform, then state
 * payload, then extra data. Requests carry the order from GetTransformArray and the colours,
 * accessory order and customisable parts from GetAdditionalAssetData; the position on the pet is
 * given separately by GetTransformArrayForAccessory.
 */
using System.Numerics;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.Assets.Saved;

public sealed class ClothesInstanceSerialized : AssetInstanceSerialized
{
    private const int AccessoryDecimals = 2;
    /// <summary>
    /// Lies below decimal's maximum of about 7.9e28, beyond which the cast in Round would throw an
    /// OverflowException.
    /// </summary>
    private const float DecimalLimit = 7.9e27f;

    public int baseOrder { get; set; } = -1;

    public int accessoryOrder { get; set; }

    public Vector3 clothesOnPetPosition { get; set; }

    public uint awardID { get; set; }

    public string receivedAsGiftFrom { get; set; } = string.Empty;

    public ClothesColorData? colorData { get; set; }

    public override void FillFrombackendTransformStruct(
        float[] transform,
        AssetExtenderStruct? data
    )
    {
        // The length tells what the numbers mean: [5] is order 5, [1.5, 2] is a position alone,
        // and [5, 1.5, 2] is order 5 at (1.5, 2). An empty array changes nothing.
        switch (transform.Length)
        {
            case 0:
                return;
            case 1:
                baseOrder = (int)transform[0];
                return;
            case 2:
                clothesOnPetPosition = new Vector3(transform[0], transform[1], 0);
                return;
            default:
                baseOrder = (int)transform[0];
                clothesOnPetPosition = new Vector3(transform[1], transform[2], 0);
                return;
        }
    }

    public override void FillFrombackendStateDataStruct(AssetInstanceFullResponseStruct record)
    {
        if (record.payload is not { } payload)
            return;
        if (payload.receivedAsGiftFrom is not null)
            receivedAsGiftFrom = payload.receivedAsGiftFrom;
        // 0 counts as no award and leaves the present value.
        if (payload.awardID != 0)
            awardID = payload.awardID;
    }

    public override void FillFrombackendDataStruct(AssetExtenderStruct data)
    {
        base.FillFrombackendDataStruct(data);
        // Without a colour string colorData stays as it was; while it is null, a save writes a
        // null colour.
        if (!string.IsNullOrEmpty(data.clothesColorData))
        {
            colorData = new ClothesColorData();
            colorData.FillFromSerialized(data.clothesColorData);
        }
        // Copied unconditionally, so a record without the key sets 0.
        accessoryOrder = data.accessoryOrder;
    }

    public override float[]? GetTransformArray() => [baseOrder];

    /// <summary>An accessory's place on the pet, to two decimals rounded half to even.</summary>
    public float[] GetTransformArrayForAccessory() =>
        [Round(clothesOnPetPosition.X), Round(clothesOnPetPosition.Y)];

    public override AssetExtenderBaseStruct? GetAdditionalAssetData()
    {
        var data = new AssetExtenderStruct
        {
            clothesColorData = colorData?.GetSerialized(),
            accessoryOrder = accessoryOrder,
        };
        // Puts the parts back under the key they were read from, so a save returns them to the
        // server.
        if (customizableData is not null)
            data.behaviourRecords = new Dictionary<string, Newtonsoft.Json.Linq.JToken>
            {
                [CustomizableKey] = customizableData,
            };
        return data;
    }

    /// <summary>
    /// Position, colours and accessory order don't count: items differing only in these are still
    /// the same.
    /// </summary>
    public override bool ExactlyTheSame(AssetInstanceSerialized? other) =>
        base.ExactlyTheSame(other)
        && other is ClothesInstanceSerialized clothes
        && clothes.baseOrder == baseOrder;

    // A value beyond what a decimal holds (a damaged record's) has no digits to round: it goes as it is.
    private static float Round(float value) =>
        float.IsFinite(value) && Math.Abs(value) < DecimalLimit
            ? (float)Math.Round((decimal)value, AccessoryDecimals, MidpointRounding.ToEven)
            : value;
}
