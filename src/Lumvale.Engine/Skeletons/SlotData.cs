using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Skeletons;

public sealed class SlotData(int index, string name, BoneData bone)
{
    public int Index { get; } = index;

    public string Name { get; } = name;

    public BoneData Bone { get; } = bone;

    public Color Color { get; set; } = Color.White;

    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? Attachment { get; set; }

    public bool Additive { get; set; }
}
