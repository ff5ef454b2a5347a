namespace Lumvale.Packer;

/// <summary>One problem in the content, named by file (relative to content/) and field.</summary>
public sealed record ContentError(string File, string Field, string Message)
{
    /// <summary>The form MSBuild shows as a build error with its file.</summary>
    public string ToBuildMessage(string contentRoot) =>
        $"{Path.Combine(contentRoot, File)}: error LVP1: {Field}: {Message}";

    public override string ToString() => $"{File}: {Field}: {Message}";
}
