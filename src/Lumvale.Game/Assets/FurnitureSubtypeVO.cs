/*
 * Pairs a furniture subtype's number with its name, both fixed at construction.
 */
namespace Lumvale.Game.Assets;

public sealed class FurnitureSubtypeVO(short subtypeID, string name)
{
    public short subtypeID { get; } = subtypeID;

    public string name { get; } = name;

    public override string ToString() => "id: " + subtypeID + " name: " + name;
}
