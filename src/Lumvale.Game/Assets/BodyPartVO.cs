/*
 * Builds the catalogue record of a body part: the base constructor copies the common fields, then
 * the part's own numbers are cast to enums and a sort order.
 */
using Lumvale.Game.Pets;

namespace Lumvale.Game.Assets;

public sealed class BodyPartVO : AssetVO
{
    public BodyPartsSubtypes subtype;
    public GenderType gender;

    /// <summary>-1 in the record widens to 4,294,967,295, which sorts last.</summary>
    public uint orderInStylist;

    public BodyPartVO(BodyPartVOSerializable data)
        : base(AssetType.BODY_PART, data)
    {
        subtype = (BodyPartsSubtypes)(byte)data.s;
        gender = (GenderType)data.g;
        // Going through int keeps the sign, and unchecked lets a negative value wrap instead of
        // throwing.
        orderInStylist = unchecked((uint)(int)data.o);
    }
}
