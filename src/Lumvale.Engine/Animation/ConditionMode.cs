namespace Lumvale.Engine.Animation;

public enum ConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
