using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// An attachment an animation took off a slot, to be put back later; none when the garment was taken off
/// the pet meanwhile, so that the slot stays empty when it is put back.
/// </summary>
public sealed record TemporarySlotData(int slotIndex, string slotName, Attachment? attachment);
