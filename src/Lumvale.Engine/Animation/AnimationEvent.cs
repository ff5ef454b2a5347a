namespace Lumvale.Engine.Animation;

/// <summary>A call, by method name, that a clip makes when playback passes its time.</summary>
public sealed record AnimationEvent(
    float Time,
    string Function,
    int IntParameter = 0,
    float FloatParameter = 0f,
    string StringParameter = ""
);
