namespace Lumvale.Engine.Platform;

public interface IFileSystem
{
    /// <summary>The folder that holds the player's own files: preferences, caches, saved pictures.</summary>
    string DataFolder { get; }
}
