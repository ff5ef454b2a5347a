using Lumvale.Game.Pets;

namespace Lumvale.Game.Assets;

public sealed class ClothesVO : AssetVO
{
    public ClothesSubtype subtype;
    public short collectionID;
    public short groupCollectionID;
    public AccessoriesType accessoriesType;

    /// <summary>The body-part groups the garment hides, in record order; null when none.</summary>
    public HidingBodypartsType[]? hidingBodyparts;

    /// <summary>The clothes pattern is required to exist, though nothing is taken from it.</summary>
    public ClothesVO(ClothesVOSerializable data, ClothesVOSerializable? pattern)
        : base(AssetType.CLOTHES, data)
    {
        _ = pattern;
        subtype = (ClothesSubtype)(byte)data.s;
        collectionID = data.gi;
        groupCollectionID = data.mgi;
        accessoriesType = (AccessoriesType)data.act;
        hidingBodyparts = ParseHiding(data.hbp, data.i);
    }

    // A piece that names no member is dropped with an error rather than losing the whole file.
    private static HidingBodypartsType[]? ParseHiding(string? text, uint id)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var parts = new List<HidingBodypartsType>();
        foreach (var piece in text.Split(','))
        {
            if (
                Enum.TryParse<HidingBodypartsType>(piece.Trim(), out var value)
                && Enum.IsDefined(value)
            )
                parts.Add(value);
            else
                App.LumvaleLog.Error(
                    "ClothesVO: unknown hidden body part '" + piece + "' in " + id
                );
        }
        return parts.ToArray();
    }
}
