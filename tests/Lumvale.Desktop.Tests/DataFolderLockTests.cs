/*
 * Takes the lock of a data folder in a temporary directory and checks when it is refused, with
 * which message, and that the saves beside it are untouched. Two failures are told apart: a folder
 * already held by another lock, and one that cannot be written. The messages are also passed
 * through the program's sentence splitter, since the user reads them in a box.
 */
namespace Lumvale.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_with_the_folder_named_until_the_first_ends()
    {
        // Stands for the player's saves: it is written before any lock is taken and compared at
        // the end.
        var saves = Path.Combine(_folder, "LV2Settings.txt");
        File.WriteAllText(saves, "{\"dd\":\"kept\"}");
        using (DataFolderLock.Take(_folder))
        {
            // The first lock is still held here, and a second one is refused even within the same
            // process.
            var refused = Assert.Throws<DataFolderInUseException>(() =>
                DataFolderLock.Take(_folder)
            );
            Assert.Contains(_folder, refused.Message);
            Assert.Contains("--data", refused.Message);
            // The box says it a sentence a line.
            Assert.Equal(
                [$"Another copy of the game is running with the data folder {_folder}.", "Close"],
                Program
                    .AsSentences(refused.Message)
                    .Split(Environment.NewLine)
                    .Select((line, i) => i == 0 ? line : line.Split(' ')[0])
            );
            // Another folder is free.
            using (
                DataFolderLock.Take(
                    Directory.CreateDirectory(Path.Combine(_folder, "other")).FullName
                )
            ) { }
        }
        // Leaving the block above released the lock, so the same folder can be taken again.
        using (DataFolderLock.Take(_folder)) { }
        Assert.Equal("{\"dd\":\"kept\"}", File.ReadAllText(saves));
    }

    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder where the lock should be")]
    public void A_folder_that_cannot_be_written_is_named_as_such_and_keeps_what_it_holds(
        string fault
    )
    {
        var saves = Path.Combine(_folder, "LV2Settings.txt");
        File.WriteAllText(saves, "kept");
        var chosen = _folder;
        // The first fault puts the data folder beneath a plain file, so it cannot be created. The
        // second puts a directory on the lock file's name, so the folder exists but the lock
        // cannot be opened.
        if (fault.StartsWith("a file", StringComparison.Ordinal))
            chosen = Path.Combine(saves, "data");
        else
            Directory.CreateDirectory(Path.Combine(_folder, DataFolderLock.FileName));

        // Preparing the folder and taking the lock are both inside the call, because the two
        // faults need not fail at the same step.
        var refused = Assert.Throws<DataFolderUnwritableException>(() =>
            DataFolderLock.Take(DataFolder.Prepare(chosen))
        );

        // The message must name the folder that was asked for, which in the first case is not the
        // temporary one.
        Assert.StartsWith($"The data folder {chosen} cannot be used: ", refused.Message);
        Assert.Contains("--data", refused.Message);
        Assert.Equal("kept", File.ReadAllText(saves));
    }

    // The box has no wrapping of its own: the cause and the advice must come on lines of their own.
    [Theory]
    [InlineData(
        "Read-only file system : '/d/game.lock'",
        "Read-only file system : '/d/game.lock'."
    )]
    [InlineData(
        "Access to the path '/d/game.lock' is denied.",
        "Access to the path '/d/game.lock' is denied."
    )]
    public void The_box_of_an_unwritable_folder_gives_the_cause_and_the_advice_a_line_each(
        string cause,
        string shown
    ) =>
        Assert.Equal(
            [
                "The data folder /d cannot be used: " + shown,
                "Make room or allow writing there, or start the game with --data and another folder.",
            ],
            Program
                .AsSentences(
                    new DataFolderUnwritableException("/d", new IOException(cause)).Message
                )
                .Split(Environment.NewLine)
        );
}
