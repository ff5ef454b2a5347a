namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The collections to show and whose they are: the player's own, or a visited neighbour's.</summary>
public sealed record CollectionInitPopupData(CollectionModel model, UserModelBase user);
