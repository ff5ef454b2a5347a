/*
 * Hands back the folder path given at construction, without creating it.
 */
namespace Lumvale.Engine.Platform;

public sealed class FixedFileSystem(string dataFolder) : IFileSystem
{
    public string DataFolder { get; } = dataFolder;
}
