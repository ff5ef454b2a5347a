using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Holds an offer link's record; nothing fills it in this build, so the link step always goes on.</summary>
public sealed class LinkAccountManager
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public string linkType { get; private set; } = "";
    public string linkId { get; private set; } = "";
    public string linkSource { get; private set; } = "";
    public string linkData { get; private set; } = "";

    public bool HasLink => linkType.Length > 0;

    public void Initialize(string type, string id, string source, string data)
    {
        linkType = type ?? "";
        linkId = id ?? "";
        linkSource = source ?? "";
        linkData = data ?? "";
    }
}
