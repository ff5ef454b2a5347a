using Lumvale.Engine.Animation;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Pets.Embedded;

/// <summary>One animation an item plays with the pet inside, and how often it is chosen.</summary>
public sealed class EmbeddedClipSettings
{
    public AnimationClip? clip;
    public AnimationClip[]? complexClip;
    public float weight = 1f;
    public bool isBreakable = true;

    /// <summary>The behaviour (the look the player chose for the item) this clip belongs to.</summary>
    public int groupID;

    /// <summary>The whole length in seconds: the clip, or the clips of the sequence one after another.</summary>
    public float GetClipLengthSec() =>
        clip is not null ? clip.Length : complexClip?.Sum(c => c?.Length ?? 0f) ?? 0f;
}

/// <summary>An item whose own animations show the pet inside, picked by weight for the pet AI.</summary>
public sealed class EmbeddedComponent : AssetPetCustomizationComponent, IEmbeddedPetHolder
{
    public List<EmbeddedClipSettings> _clips = [];

    /// <summary>The "state" the item's animator takes while it plays, and after.</summary>
    public int overrideStateActionID = 1;
    public int overrideReturnStateID;

    /// <summary>Where a pet stands to play the item, from its position in pet-scaled units of the item.</summary>
    public float interactionOffset;
    public float interactionOffsetY;

    /// <summary>The behaviour whose clips play; 0 or less plays any clip.</summary>
    public int groupID;

    /// <summary>
    /// A clip of the chosen behaviour by weight. When none of its clips weighs anything, every clip of the
    /// item weighs the same from then on; a behaviour without clips plays nothing.
    /// </summary>
    public EmbeddedClipSettings? GetClipSettings()
    {
        if (groupID <= 0)
            return WeightedChoice.Pick(_clips, c => c.weight, (c, w) => c.weight = w);
        var group = _clips.Where(c => c.groupID == groupID).ToList();
        if (group.All(c => c.weight <= 0))
            foreach (var clip in _clips)
                clip.weight = EvenWeight;
        return WeightedChoice.Pick(group, c => c.weight, (c, w) => c.weight = w);
    }

    private const float EvenWeight = 100f;
}
