namespace Lumvale.Desktop.Window;

/// <summary>There is no display to open a window on.</summary>
internal sealed class DisplayUnavailableException(string message) : Exception(message);
