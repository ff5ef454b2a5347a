namespace Lumvale.Engine.Skeletons;

/// <summary>A rig as read from its file: bones, slots, skins, events and animations. Shared by every skeleton made from it.</summary>
public sealed class SkeletonData
{
    public string Name { get; set; } = "";

    public List<BoneData> Bones { get; } = [];

    /// <summary>In setup draw order, back to front.</summary>
    public List<SlotData> Slots { get; } = [];

    public List<Skin> Skins { get; } = [];

    public Skin? DefaultSkin { get; set; }

    public List<EventData> Events { get; } = [];

    public List<SkeletalAnimation> Animations { get; } = [];

    public BoneData? FindBone(string name) => Bones.Find(b => b.Name == name);

    public SlotData? FindSlot(string name) => Slots.Find(s => s.Name == name);

    public int FindSlotIndex(string name) => Slots.FindIndex(s => s.Name == name);

    public Skin? FindSkin(string name) => Skins.Find(s => s.Name == name);

    public EventData? FindEvent(string name) => Events.Find(e => e.Name == name);

    public SkeletalAnimation? FindAnimation(string name) => Animations.Find(a => a.Name == name);
}
