namespace Lumvale.Engine.Animation;

/// <summary>A clip as one frame plays it: its time and its weight within its layer.</summary>
public readonly record struct ClipSample(
    int Layer,
    float LayerWeight,
    AnimationClip Clip,
    string SourceClipName,
    float Time,
    float Weight
);
