namespace Lumvale.Game.Care;

/// <summary>The star-meal dialog of a care tool; active only once its meal is known.</summary>
public sealed class VazaradoDialogData(uint backID, int posX, int posY, uint mealID, uint id)
{
    public uint backID { get; } = backID;

    public int posX { get; } = posX;

    public int posY { get; } = posY;

    public uint mealID { get; } = mealID;

    public uint id { get; } = id;

    public bool isActive { get; set; }
}
