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

    /// <summary>The whole length in seconds: the clip, or the clips of the sequence one after another.</summary>
    public float GetClipLengthSec() =>
        clip is not null ? clip.Length : complexClip?.Sum(c => c?.Length ?? 0f) ?? 0f;
}

/// <summary>An item whose own animations show the pet inside, picked by weight for the pet AI.</summary>
public sealed class EmbeddedComponent : AssetPetCustomizationComponent
{
    public List<EmbeddedClipSettings> _clips = [];

    /// <summary>The "state" the item's animator takes while it plays, and after.</summary>
    public int overrideStateActionID = 1;
    public int overrideReturnStateID;

    public EmbeddedClipSettings? GetClipSettings() =>
        WeightedChoice.Pick(_clips, c => c.weight, (c, w) => c.weight = w);
}
