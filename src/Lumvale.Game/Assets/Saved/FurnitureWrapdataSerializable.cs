namespace Lumvale.Game.Assets.Saved;

/// <summary>What a gift wrap holds: a gift record whose attachments each carry one wrapped item's gift.</summary>
public sealed class FurnitureWrapdataSerializable : News.GiftDataSerializable;
