namespace Lumvale.Desktop.Backend;

/// <summary>The local backend could not be started or stopped answering.</summary>
public sealed class BackendException(string message) : Exception(message);
