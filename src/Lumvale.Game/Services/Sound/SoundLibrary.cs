using Lumvale.Engine.Audio;
using Lumvale.Engine.Bundles;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>Which synthesised recipe of the local sounds bundle serves which typed sound.</summary>
public static class SoundLibrary
{
    public const string BundleFile = "local/sounds.lvb";
    public const string MusicRecipe = "home_music";

    /// <summary>Pet sounds play on the pet's own source; all others on the library's.</summary>
    public static readonly IReadOnlySet<CommonSoundType> PetSounds = new HashSet<CommonSoundType>
    {
        CommonSoundType.PET_DRESS_UP,
        CommonSoundType.PET_STEP,
        CommonSoundType.PET_END_FALL,
        CommonSoundType.PET_THROWS_BALL_UP,
    };

    /// <summary>The recipe of every typed sound, named after it unless an older recipe serves it.</summary>
    public static string RecipeOf(CommonSoundType type) =>
        type switch
        {
            CommonSoundType.CLICK => "click",
            CommonSoundType.POPUP_SHOW => "pop",
            CommonSoundType.BACKGROUND_MUSIC => MusicRecipe,
            CommonSoundType.LEVEL_REACHED_POPUP_SHOW => "level_up",
            CommonSoundType.GET_AWARD => "success",
            CommonSoundType.COIN_COLLECT => "coin",
            CommonSoundType.BUY_ASSET => "purchase",
            _ => type.ToString().ToLowerInvariant(),
        };

    private static readonly Lock EarlyGate = new();
    private static (string Folder, Task<Library> Read)? _early;

    /// <summary>
    /// Starts reading the pack's sounds on a worker, while the game prepares; the next
    /// <see cref="Load"/> of the same pack takes what it read.
    /// </summary>
    public static void LoadEarly(string packFolder)
    {
        lock (EarlyGate)
            _early ??= (packFolder, Task.Run(() => Read(packFolder)));
    }

    /// <summary>The interface and pet libraries read from the pack; a missing recipe is left out and logged.</summary>
    public static Library Load(string packFolder)
    {
        (string Folder, Task<Library> Read)? early;
        lock (EarlyGate)
        {
            early = _early;
            _early = null;
        }
        return early is { } started && started.Folder == packFolder
            ? started.Read.GetAwaiter().GetResult()
            : Read(packFolder);
    }

    private static Library Read(string packFolder)
    {
        var ui = new List<SoundCommonClip>();
        var pet = new List<SoundCommonClip>();
        var path = Path.Combine(packFolder, BundleFile);
        if (!File.Exists(path))
        {
            LumvaleLog.Error("SoundLibrary: no sounds bundle at " + BundleFile);
            return new Library(ui, pet, null);
        }
        Bundle bundle;
        try
        {
            bundle = Bundle.Open(File.ReadAllBytes(path), "sounds");
        }
        catch (Exception e) when (e is BundleException or IOException)
        {
            // A damaged sound file silences the game, as a missing one does; it must not stop the start.
            LumvaleLog.Error("SoundLibrary: the sounds bundle cannot be read: " + e.Message);
            return new Library(ui, pet, null);
        }
        foreach (var type in Enum.GetValues<CommonSoundType>())
        {
            if (type == CommonSoundType.BACKGROUND_MUSIC)
                continue;
            if (Clip(bundle, RecipeOf(type)) is not { } clip)
                continue;
            (PetSounds.Contains(type) ? pet : ui).Add(new SoundCommonClip(type, clip));
        }
        return new Library(ui, pet, Clip(bundle, MusicRecipe));
    }

    private static AudioClip? Clip(Bundle bundle, string recipe)
    {
        var asset = recipe + ".wav";
        if (!bundle.Contains(asset))
        {
            LumvaleLog.Error("SoundLibrary: no recipe " + recipe);
            return null;
        }
        try
        {
            return AudioClip.FromWav(recipe, bundle.GetAsset(asset).Data.Span);
        }
        catch (FormatException e)
        {
            LumvaleLog.Error("SoundLibrary: recipe " + recipe + " is no sound: " + e.Message);
            return null;
        }
    }

    /// <summary>The typed sounds of the interface and of pets, and the home's music.</summary>
    public sealed record Library(
        List<SoundCommonClip> Ui,
        List<SoundCommonClip> Pet,
        AudioClip? Music
    );
}
