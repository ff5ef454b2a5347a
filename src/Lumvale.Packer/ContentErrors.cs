namespace Lumvale.Packer;

/// <summary>Collects problems while the content is read and checked, so one build names all of them.</summary>
public sealed class ContentErrors
{
    private readonly List<ContentError> _errors = [];

    public IReadOnlyList<ContentError> All => _errors;

    public bool Any => _errors.Count > 0;

    public void Add(string file, string field, string message) =>
        _errors.Add(new ContentError(file, field, message));
}
