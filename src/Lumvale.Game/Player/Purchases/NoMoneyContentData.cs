namespace Lumvale.Game.Player.Purchases;

/// <summary>The no-money popup's data: the unit prices in each currency, the quantity and the pet copy.</summary>
public sealed class NoMoneyContentData
{
    public Pets.Model.PetModel? petModel;
    public uint cash;
    public uint coins;
    public uint blueTickets;
    public uint qty = 1;
}
