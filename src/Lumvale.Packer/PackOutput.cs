using Newtonsoft.Json;

namespace Lumvale.Packer;

/// <summary>
/// Writes files under artifacts/ only when their sources changed, remembers a digest per file in
/// pack-state.json, and removes what a run no longer produces.
/// </summary>
public sealed class PackOutput
{
    public const string StateFile = "pack-state.json";
    private static readonly string[] ManagedFolders = ["pack", "sheets"];

    private readonly string _root;
    private readonly Dictionary<string, string> _previous;
    private readonly Dictionary<string, string> _current = new(StringComparer.Ordinal);
    private readonly List<string> _written = [];

    public PackOutput(string artifactsRoot)
    {
        _root = Path.GetFullPath(artifactsRoot);
        _previous = ReadState(Path.Combine(_root, StateFile));
    }

    public int Written => _written.Count;

    /// <summary>The files this run wrote, relative to artifacts/.</summary>
    public IReadOnlyList<string> WrittenFiles => _written;
    public int Skipped { get; private set; }

    public string PathOf(string relative) => Path.Combine(_root, relative);

    /// <summary>Produces a file unless the same digest made it last time and it is still there. True when written.</summary>
    public bool Produce(string relative, string digest, Func<byte[]> produce)
    {
        _current[relative] = digest;
        if (_previous.GetValueOrDefault(relative) == digest && File.Exists(PathOf(relative)))
        {
            Skipped++;
            return false;
        }
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written aside and moved, so an interrupted run never leaves half a file that a later run trusts.
        var partial = path + ".partial";
        File.WriteAllBytes(partial, produce());
        File.Move(partial, path, overwrite: true);
        _written.Add(relative);
        return true;
    }

    public long SizeOf(string relative) => new FileInfo(PathOf(relative)).Length;

    /// <summary>Deletes files this run did not produce and saves the state.</summary>
    public void Finish()
    {
        foreach (var folder in ManagedFolders)
        {
            var path = PathOf(folder);
            if (!Directory.Exists(path))
                continue;
            foreach (var file in Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(_root, file).Replace('\\', '/');
                if (!_current.ContainsKey(relative))
                    File.Delete(file);
            }
            foreach (
                var dir in Directory
                    .EnumerateDirectories(path, "*", SearchOption.AllDirectories)
                    .OrderByDescending(d => d.Length)
            )
                if (!Directory.EnumerateFileSystemEntries(dir).Any())
                    Directory.Delete(dir);
        }
        File.WriteAllText(
            PathOf(StateFile),
            JsonConvert.SerializeObject(
                new SortedDictionary<string, string>(_current, StringComparer.Ordinal),
                Formatting.Indented
            )
        );
    }

    private static Dictionary<string, string> ReadState(string path)
    {
        try
        {
            return File.Exists(path)
                ? JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path))
                    ?? []
                : [];
        }
        catch (JsonException)
        {
            // A damaged state only costs a full repack.
            return [];
        }
    }
}
