using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Look;

/// <summary>An attachment an animation took off a slot, to be put back later.</summary>
public sealed record TemporarySlotData(int slotIndex, string slotName, Attachment attachment);
