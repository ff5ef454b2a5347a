namespace Lumvale.Backend.ConfigServer;

/// <summary>Which configuration files were fetched, in order, so tests can see what a start loaded.</summary>
public sealed class ConfigFetchLog
{
    private const int Kept = 10_000;
    private readonly Lock _lock = new();
    private readonly List<string> _names = [];

    public void Add(string name)
    {
        lock (_lock)
        {
            if (_names.Count == Kept)
                _names.RemoveAt(0);
            _names.Add(name);
        }
    }

    public IReadOnlyList<string> TakeAll()
    {
        lock (_lock)
        {
            var names = _names.ToList();
            _names.Clear();
            return names;
        }
    }
}
