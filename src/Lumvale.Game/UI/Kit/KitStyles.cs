/*
 * Role names that callers pass to the kit instead of concrete looks.
 */
namespace Lumvale.Game.UI;

public enum TextSize
{
    Small,
    Body,
    Button,
    Heading,
    Title,
}

public enum TextColour
{
    Text,
    OnButton,
    OnHeader,
    Muted,
    Warning,
    Link,
}

/// <summary>
/// The lower-cased member name becomes part of a sprite path, as in button.primary.normal.
/// </summary>
public enum ButtonStyle
{
    Primary,
    Confirm,
    Secondary,
    Danger,
    Neutral,
}

public enum Currency
{
    Coins,
    Cash,
    BlueTickets,
}

public enum PreviewSize
{
    Small,
    Medium,
    Large,
}
