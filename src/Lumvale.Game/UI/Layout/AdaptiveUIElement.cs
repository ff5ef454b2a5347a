using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// A placeholder that, when created, puts the layout variant of this device in its place: the desktop
/// one, or a touch one chosen by the screen's shape.
/// </summary>
public class AdaptiveUIElement : Behaviour
{
    public readonly record struct AspectVariationData(AspectRatioType aspect, string template);

    public bool _alwaysWeb { get; set; } = true;
    public bool _isMobileUniversal { get; set; }
    public bool _blockForTutorial { get; set; }
    public AspectVariationData[] _mobileVariations { get; set; } = [];
    public string _webVariation { get; set; } = "";

    /// <summary>The variant made in this element's place, once it is made.</summary>
    public Node? Created { get; protected set; }

    public static bool IsMobile => ApplicationInfo.gameStore != GameStoreType.GOOGLE_PLAY_ON_PC;

    protected override void Awake() => Initialize();

    public virtual void Initialize()
    {
        if (IsMobile && !_alwaysWeb)
        {
            if (_isMobileUniversal && AspectRatioTypes.IsPhone)
            {
                Created = CreateInstance(Find(_mobileVariations, AspectRatioTypes.Default));
                return;
            }
            var candidate =
                Find(_mobileVariations, LookedFor())
                ?? Find(_mobileVariations, AspectRatioTypes.Default);
            if (candidate is not null)
            {
                Created = CreateInstance(candidate);
                return;
            }
        }
        Created = CreateInstance(_webVariation);
    }

    /// <summary>The shape a variant is looked for by: 4:3 on tablets, the screen's own elsewhere.</summary>
    protected static AspectRatioType LookedFor() =>
        AspectRatioTypes.IsTablet ? AspectRatioType.Aspect4by3 : AspectRatioTypes.Current;

    protected static string? Find(AspectVariationData[] variations, AspectRatioType aspect)
    {
        foreach (var variation in variations)
            if (variation.aspect == aspect)
                return variation.template;
        return null;
    }

    /// <summary>Makes the variant in this element's place and removes the element; none when it has no template.</summary>
    public Node? CreateInstance(string? template)
    {
        var instance = Instantiate(template);
        if (instance is null)
            return null;
        Node.Destroy(Node);
        return instance;
    }

    /// <summary>A copy of a template where this element stands, in its drawing order; the element stays.</summary>
    protected Node? Instantiate(string? template)
    {
        var library = Node.Loop?.Templates;
        var instance = string.IsNullOrEmpty(template)
            ? null
            : library?.Instantiate(template, Node.Parent);
        if (instance is null)
        {
            LumvaleLog.Error("AdaptiveUIElement.Initialize() reference is null." + " " + Node.Name);
            return null;
        }
        if (Node.Parent is null && ApplicationContextView.applicationContextObject is { } entry)
            instance.SetParent(entry, false);
        instance.Name = instance.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        if (_blockForTutorial && instance.GetComponent<Canvas>() is { } canvas)
            CanvasBlockerComponent.instance?.AddCanvas(canvas);
        instance.SetSiblingIndex(Node.GetSiblingIndex());
        return instance;
    }
}

/// <summary>The storage panel's placeholder, which on touch screens also lays the phone overlay over it.</summary>
public sealed class StorageAdaptiveUIElement : AdaptiveUIElement
{
    public string _mobileStorageOverlay { get; set; } = "";
    public AspectVariationData[] _overlayVariations { get; set; } = [];

    /// <summary>The touch variant that is the phone strip; the others are pages.</summary>
    public string _phoneVariation { get; set; } = "";

    /// <summary>Whether the storage panel was built in its touch variant.</summary>
    public static bool isPhoneMode { get; private set; }

    public Node? Overlay { get; private set; }

    // The device class picks the layout: the strip on phones, pages on tablets and with a pointer.
    public override void Initialize()
    {
        isPhoneMode = AspectRatioTypes.IsPhone && !string.IsNullOrEmpty(_phoneVariation);
        string? panel;
        if (isPhoneMode)
        {
            panel = _phoneVariation;
            var overlay =
                Find(_overlayVariations, AspectRatioTypes.Current) ?? _mobileStorageOverlay;
            if (!string.IsNullOrEmpty(overlay))
                Overlay = Instantiate(overlay);
        }
        else if (AspectRatioTypes.IsTablet || IsMobile)
            panel =
                Find(_mobileVariations, LookedFor())
                ?? Find(_mobileVariations, AspectRatioTypes.Default)
                ?? _webVariation;
        else
            panel = _webVariation;
        Created = CreateInstance(panel);
        Created
            ?.GetComponent<Storage.StorageControlUIView>()
            ?.SetMobileOverlay(Overlay?.GetComponent<Storage.StorageOverlayUIView>());
    }
}
