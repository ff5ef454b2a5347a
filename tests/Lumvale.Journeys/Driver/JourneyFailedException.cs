namespace Lumvale.Journeys.Driver;

/// <summary>A journey could not do what a player would, or saw something go wrong.</summary>
public sealed class JourneyFailedException(string message, Exception? cause = null)
    : Exception(message, cause);
