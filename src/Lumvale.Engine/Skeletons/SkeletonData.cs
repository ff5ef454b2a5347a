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

    // Plain loops: these are asked during play, and a predicate would allocate its closure each time.
    public BoneData? FindBone(string name) => Find(Bones, name, static b => b.Name);

    public SlotData? FindSlot(string name) => Find(Slots, name, static s => s.Name);

    public int FindSlotIndex(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
            if (Slots[i].Name == name)
                return i;
        return -1;
    }

    public Skin? FindSkin(string name) => Find(Skins, name, static s => s.Name);

    public EventData? FindEvent(string name) => Find(Events, name, static e => e.Name);

    public SkeletalAnimation? FindAnimation(string name) =>
        Find(Animations, name, static a => a.Name);

    private static T? Find<T>(List<T> items, string name, Func<T, string> nameOf)
        where T : class
    {
        foreach (var item in items)
            if (nameOf(item) == name)
                return item;
        return null;
    }
}
