namespace Lumvale.Engine.Scenes;

/// <summary>The points of a frame where other parts of the engine plug in their work, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After input is read, before Start and Update.</summary>
    EarlyUpdate,

    /// <summary>After Update and routines: tweens, animators, skeletons, particles.</summary>
    Animation,

    /// <summary>After LateUpdate: interface layout.</summary>
    Layout,

    /// <summary>Drawing of the frame.</summary>
    Render,
}
