using Lumvale.Engine.Animation;

namespace Lumvale.Game.AssetViews;

/// <summary>One action of a linked object: the clip the pet's animator plays and its skeletal animation.</summary>
public sealed class SpineActionData
{
    public AnimationClip? petActionClip;

    /// <summary>The skeletal animation's JSON, read for the skeleton that plays it.</summary>
    public string? petActionClipData;

    /// <summary>The name the animation text came under, for messages.</summary>
    public string? petActionClipDataName;

    public int weight;
}
