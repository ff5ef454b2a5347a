using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// One found item in the results list. Its visible part is made only while the row is near the part of
/// the list in view, and its picture shown only while the row is in view, so long results stay light.
/// </summary>
public sealed class SearchAssetsResultItemUI : Behaviour
{
    public const float ELEMET_SIZE = 118;
    public const float SPACING = 10;

    // How far the window in which the row keeps its content reaches, in row heights above and pixels below.
    private const float ContentRowsAhead = 6.5f;
    private const float ContentMargin = 20;
    private const float ContentBehind = 2000;
    private const float PictureHalf = SearchAssetsResultItemUIContent.ELEMENT_SIZE / 2;

    public LayoutElement? _layoutElement { get; set; }
    public string _contentTemplate { get; set; } = "";

    private SearchAssetsResultItemUIContent? _content;
    private RectTransform? _rectTransform;
    private SearchItemInitData? _initData;
    private bool _inited;
    private float _currentHeight = ELEMET_SIZE;

    public SearchAssetsResultItemUIContent? content => _content;

    public SearchItemInitData? initData => _initData;

    public float currentHeight => _currentHeight;

    public void Initialize(SearchItemInitData data)
    {
        _initData = data;
        _rectTransform = Node.Rect();
        _inited = true;
        SetHeight(ELEMET_SIZE);
    }

    public void SetHeight(float height)
    {
        _currentHeight = height;
        if (_layoutElement is not null)
            _layoutElement.PreferredHeight = height;
    }

    /// <summary>Whether a row at depth <paramref name="depth"/> keeps its content at scroll position <paramref name="parentY"/>.</summary>
    public static bool IsContentWindow(float depth, float height, float parentY, float offset) =>
        depth - ContentRowsAhead * height - ContentMargin + offset <= parentY
        && parentY <= depth + ContentBehind;

    /// <summary>
    /// Whether a picture whose middle is at depth <paramref name="depth"/> shows at scroll position
    /// <paramref name="parentY"/>: only while it lies wholly inside a list <paramref name="window"/> high,
    /// less the note's <paramref name="offset"/>. Item views are drawn by the scene and the list's mask
    /// does not clip them, so one half scrolled out would stand over the note or the popup's edge.
    /// </summary>
    public static bool IsPreviewWindow(float depth, float parentY, float offset, float window) =>
        depth - PictureHalf >= parentY && depth + PictureHalf <= parentY + window - offset;

    /// <summary>Makes, wakes or puts to sleep the row's content for the list's scroll position.</summary>
    public void CheckVisibility(float parentY, float offset, float window)
    {
        if (!_inited || _initData is null || _rectTransform is null)
            return;
        var depth = Math.Abs(_rectTransform.AnchoredPosition.Y);
        if (!IsContentWindow(depth, _currentHeight, parentY, offset))
        {
            if (_content is not null && _content.Node.ActiveSelf)
                _content.Node.SetActive(false);
            return;
        }
        if (_content is null)
            CreateContent();
        else if (!_content.Node.ActiveSelf)
            _content.Node.SetActive(true);
        // The picture sits in the row's top part, which a row opened to its lines leaves far above its middle.
        var pictureDepth = depth - (1 - _rectTransform.Pivot.Y) * _currentHeight + ELEMET_SIZE / 2;
        _content?.ShowPreview(IsPreviewWindow(pictureDepth, parentY, offset, window));
    }

    private void CreateContent()
    {
        if (Node.Loop?.Templates.Instantiate(_contentTemplate, Node) is not { } node)
            return;
        node.Rect().Stretch();
        _content = node.GetComponent<SearchAssetsResultItemUIContent>();
        _content?.Initialize(_initData!, this);
    }
}
