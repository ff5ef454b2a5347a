namespace Lumvale.Engine.Input;

/// <summary>The modifier keys that were held when a key went down.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
    Shift = 2,
    Alt = 4,
    Command = 8,
}
