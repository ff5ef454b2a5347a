namespace Lumvale.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Odd loops run backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended.</summary>
    Incremental,
}
