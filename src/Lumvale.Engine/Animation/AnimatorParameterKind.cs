namespace Lumvale.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that resets itself when a transition uses it.</summary>
    Trigger,
}
