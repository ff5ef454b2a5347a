using System.Diagnostics;

namespace Lumvale.Packer;

/// <summary>Reads and checks content/, then writes the pack, the manifest and the contact sheets.</summary>
public sealed partial class PackBuilder(
    string contentRoot,
    string artifactsRoot,
    string fontsFolder
)
{
    // Bump when the packer writes something differently, so every output is made again.
    internal const string FormatTag = "lumvale-pack-3";

    private readonly Manifest _manifest = new();
    private ContentSet _set = null!;
    private PackOutput _output = null!;

    public IReadOnlyList<ContentError> Errors { get; private set; } = [];

    public Manifest Manifest => _manifest;

    public PackOutput Output => _output;

    /// <summary>Checks the content; false with <see cref="Errors"/> filled when something is broken.</summary>
    public bool Check()
    {
        var errors = new ContentErrors();
        _set = ContentReader.Read(contentRoot, errors);
        if (!errors.Any)
            new ContentChecker(_set, errors).CheckAll();
        Errors = errors.All;
        return !errors.Any;
    }

    /// <summary>Checks and packs. False, and nothing written, when the content is broken.</summary>
    public bool Build(TextWriter log)
    {
        var clock = Stopwatch.StartNew();
        if (!Check())
            return false;
        _output = new PackOutput(artifactsRoot);
        WriteConfigs();
        WriteItemBundles();
        WriteCatalogue();
        WriteLocal();
        WriteManifest();
        DrawSheets();
        _output.Finish();
        log.WriteLine(
            $"Lumvale packer: {_output.Written} written, {_output.Skipped} unchanged, in {clock.Elapsed.TotalSeconds:0.0} s"
        );
        return true;
    }
}
