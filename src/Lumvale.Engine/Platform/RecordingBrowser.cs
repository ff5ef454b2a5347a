namespace Lumvale.Engine.Platform;

/// <summary>Remembers the addresses it was asked to open instead of opening them.</summary>
public sealed class RecordingBrowser : ISystemBrowser
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>Stands for a machine where no browser opens: addresses are still recorded.</summary>
    public bool Refuses { get; set; }

    public bool Open(Uri address)
    {
        _opened.Add(address);
        return !Refuses;
    }
}
