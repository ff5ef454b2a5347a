namespace Lumvale.Engine.Skeletons;

/// <summary>Attachments by slot index and attachment name.</summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = [];

    public string Name { get; } = name;

    public int Count => _attachments.Count;

    public void SetAttachment(int slotIndex, string name, Attachment attachment) =>
        _attachments[(slotIndex, name)] = attachment;

    public bool RemoveAttachment(int slotIndex, string name) =>
        _attachments.Remove((slotIndex, name));

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.GetValueOrDefault((slotIndex, name));

    /// <summary>The attachments alone, walked without allocating.</summary>
    internal Dictionary<(int Slot, string Name), Attachment>.ValueCollection Values =>
        _attachments.Values;

    public IEnumerable<(int SlotIndex, string Name, Attachment Attachment)> Attachments =>
        _attachments.Select(p => (p.Key.Slot, p.Key.Name, p.Value));

    /// <summary>A skin with the same entries; with <paramref name="copyAttachments"/> each attachment is copied too.</summary>
    public Skin Copy(string name, bool copyAttachments)
    {
        var copy = new Skin(name);
        foreach (var ((slot, key), attachment) in _attachments)
            copy._attachments[(slot, key)] = copyAttachments ? attachment.Copy() : attachment;
        return copy;
    }
}
