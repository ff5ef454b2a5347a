namespace Lumvale.Engine.UI;

public enum InputType
{
    Standard,

    /// <summary>Shown as asterisks; never copied or cut.</summary>
    Password,
}
