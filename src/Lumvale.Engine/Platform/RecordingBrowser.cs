namespace Lumvale.Engine.Platform;

/// <summary>Remembers the addresses it was asked to open instead of opening them.</summary>
public sealed class RecordingBrowser : ISystemBrowser
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address);
}
