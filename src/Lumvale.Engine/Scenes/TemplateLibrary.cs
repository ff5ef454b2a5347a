namespace Lumvale.Engine.Scenes;

/// <summary>Templates by path. A builder runs on first use and its tree is kept; a missing path gives null.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<Node>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> _built = new(StringComparer.Ordinal);

    public void Register(string path, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _builders[path] = build;
        _built.Remove(path);
    }

    public void Register(string path, Node template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _builders.Remove(path);
        _built[path] = template;
    }

    public bool Contains(string path) => _builders.ContainsKey(path) || _built.ContainsKey(path);

    public void Remove(string path)
    {
        _builders.Remove(path);
        _built.Remove(path);
    }

    /// <summary>The template at path, or null when none is registered or its builder failed.</summary>
    public Node? Get(string path)
    {
        if (_built.TryGetValue(path, out var template) && template.IsAlive())
            return template;
        if (!_builders.TryGetValue(path, out var build))
            return null;
        try
        {
            template = build();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Building template '{path}'");
            return null;
        }
        _built[path] = template;
        return template;
    }

    /// <summary>Copies the template at path under parent; null when there is no such template.</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        var template = Get(path);
        return template is null ? null : Node.Instantiate(template, parent);
    }
}
