namespace Lumvale.Desktop;

/// <summary>
/// Held while a game uses its data folder: a second copy on the same folder would run a second local
/// server on the same database and overwrite the first copy's saves, so it is refused instead.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder, or throws <see cref="DataFolderInUseException"/> while another copy holds it and
    /// <see cref="DataFolderUnwritableException"/> when the lock cannot be written there at all.
    /// </summary>
    public static DataFolderLock Take(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return new DataFolderLock(
                new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
            );
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(dataFolder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnwritableException(dataFolder, e);
        }
    }

    // A lock that another process holds: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock
    // violation on Windows. A read-only or full disk fails otherwise and must not read as a second copy.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file.Dispose();
}

public sealed class DataFolderInUseException(string dataFolder, Exception cause)
    : IOException(
        $"Another copy of the game is running with the data folder {dataFolder}. Close it first, or start this one with --data and another folder.",
        cause
    );
