using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.News;

/// <summary>Marks the control a guide step points at.</summary>
public sealed class NewsGuideMarker : Behaviour
{
    public const string USER_GUIDE_TAG = "UserGuide";

    public NewsGuideSteps guideStep { get; set; } = NewsGuideSteps.NONE;
    public NewsGuideSpecialMarker specialMarker { get; set; }
    private bool _isInitialized;

    // Set again on waking: a tutorial marker on the same control tags it too, and both searches find this tag.
    protected override void Awake()
    {
        Initialize();
        Node.Tag = USER_GUIDE_TAG;
    }

    public void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        Node.Tag = USER_GUIDE_TAG;
    }

    public Vector2 GetViewItemSize() =>
        Node.GetComponent<RectTransform>() is { } rect
            ? rect.Rect.Size * new Vector2(Node.Transform.LocalScale.X, Node.Transform.LocalScale.Y)
            : Vector2.Zero;

    /// <summary>Puts a marker of a step on a control; an existing one is reused.</summary>
    public static NewsGuideMarker Mark(
        Node control,
        NewsGuideSteps step,
        NewsGuideSpecialMarker special = NewsGuideSpecialMarker.NONE
    )
    {
        var marker =
            control.GetComponent<NewsGuideMarker>() ?? control.AddComponent<NewsGuideMarker>();
        marker.guideStep = step;
        marker.specialMarker = special;
        marker.Initialize();
        return marker;
    }
}
