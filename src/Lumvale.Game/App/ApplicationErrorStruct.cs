namespace Lumvale.Game.App;

/// <summary>The data of a fatal error: its kind and the text shown with it.</summary>
public sealed class ApplicationErrorStruct(ApplicationErrorType type, string message)
{
    public ApplicationErrorType type { get; } = type;

    public string message { get; } = message;

    public override string ToString() => type + ": " + message;
}
