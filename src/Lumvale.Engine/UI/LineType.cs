namespace Lumvale.Engine.UI;

/// <summary>How an input field treats line breaks.</summary>
public enum LineType
{
    /// <summary>One line; Enter submits.</summary>
    SingleLine,

    /// <summary>Several lines wrap, but Enter submits and no line break can be typed.</summary>
    MultiLineSubmit,

    /// <summary>Enter types a line break.</summary>
    MultiLineNewline,
}
