namespace Lumvale.Game.Care;

/// <summary>A care tool as the pet AI may be told of it.</summary>
public sealed record VazaradoBrainData(VazaradoBrainDataType type, uint vazaradoID, uint linkedID);
