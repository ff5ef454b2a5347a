/*
 * Holds one slot's current color, attachment and bone over the setup values in its SlotData;
 * resetting restores color and attachment but leaves the bone as it is.
 */
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Skeletons;

public sealed class Slot
{
    private Attachment? _attachment;

    public Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        Data = data;
        Skeleton = skeleton;
        Bone = bone;
        // Must come last, since it reads the Data and Skeleton set above.
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Skeleton Skeleton { get; }

    /// <summary>Changes when a shared bone replaces the slot's own.</summary>
    public Bone Bone { get; set; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    public Attachment? Attachment
    {
        get => _attachment;
        set
        {
            // Compared by reference, so a distinct copy with equal content still counts as a swap.
            if (ReferenceEquals(_attachment, value))
                return;
            _attachment = value;
            AttachmentChanges++;
        }
    }

    /// <summary>Counts attachment swaps, so that renderers rebuild only when something changed.</summary>
    public int AttachmentChanges { get; private set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        // Assigned through the property, so a reset raises AttachmentChanges only when the
        // resolved attachment differs from the current one.
        Attachment = Data.Attachment is null
            ? null
            : Skeleton.GetAttachment(Data.Index, Data.Attachment);
    }

    public override string ToString() => Name;
}
