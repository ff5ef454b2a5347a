/*
 * Checks that a data folder keeps its device id, by starting the storage manager on it repeatedly
 * and by reading the kept id directly. The identifier is a static hook shared by the whole
 * process, so each test saves it at construction and puts it back on disposal.
 */
using Lumvale.Desktop.Platform;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Desktop.Tests;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-device-").FullName;
    private readonly Func<string> _identifier = MobileStorageDataManager.DeviceIdentifier;

    public void Dispose()
    {
        MobileStorageDataManager.DeviceIdentifier = _identifier;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Imitates a start of the game: a new manager is initialized on the folder, and the id is read
    /// from the static application info it fills.
    /// </summary>
    private string StartsWithId()
    {
        new MobileStorageDataManager(_folder).Initialize();
        return ApplicationInfo.deviceID!;
    }

    [Fact]
    public void A_folder_keeps_one_device_id_across_starts_and_a_damaged_settings_file()
    {
        DeviceIdentity.Install(_folder);
        var first = StartsWithId();

        // The pc never writes the settings file; a touch guest's may be damaged. Either way it is the same device.
        Assert.Equal(first, StartsWithId());
        // The id has to survive settings that cannot be parsed, so it cannot depend on that file.
        File.WriteAllText(Path.Combine(_folder, "LV2Settings.txt"), "{not json");
        Assert.Equal(first, StartsWithId());

        var other = Directory.CreateDirectory(Path.Combine(_folder, "other")).FullName;
        Assert.NotEqual(first, DeviceIdentity.Kept(other));
        // Unix file modes do not exist on Windows; elsewhere the id file is readable and writable
        // by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(_folder, DeviceIdentity.FileName))
            );
    }

    [Theory]
    [InlineData("ab")]
    [InlineData("not an id at all, not an id at all")]
    public void A_damaged_kept_id_is_made_again_and_a_folder_that_cannot_keep_it_still_gets_one(
        string damaged
    )
    {
        var path = Path.Combine(_folder, DeviceIdentity.FileName);
        File.WriteAllText(path, damaged);
        var made = DeviceIdentity.Kept(_folder);
        Assert.Matches("^[0-9a-f]{32}$", made);
        // The new id must also replace the damaged text, or the next start would make yet another.
        Assert.Equal(made, File.ReadAllText(path));

        var unwritable = Directory.CreateDirectory(Path.Combine(_folder, "full")).FullName;
        // A directory occupies the .tmp name, so no file can be written there; an id must still be
        // returned.
        Directory.CreateDirectory(Path.Combine(unwritable, DeviceIdentity.FileName + ".tmp"));
        Assert.Matches("^[0-9a-f]{32}$", DeviceIdentity.Kept(unwritable));
    }
}
