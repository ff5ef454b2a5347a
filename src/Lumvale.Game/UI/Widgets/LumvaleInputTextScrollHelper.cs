using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// A read-only text in a scrolling list, a field or a plain label: drags go to the list, and once
/// copying is allowed a long still press copies the text.
/// </summary>
public sealed class LumvaleInputTextScrollHelper
    : Behaviour,
        IPointerDownHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    public const double CopyPressSeconds = 1.2;
    public const float StillPixels = 10;

    private ScrollRectHelper? _recthelper;
    private Vector2 _startInputPost;
    private bool _peressedNow;
    private double _pointerDownTimstamp;

    public event Action<string>? Copied;

    private InputField? Field => GetComponent<InputField>();
    private Label? PlainLabel => GetComponent<Label>();
    private bool _copyAllowed;

    /// <summary>Whether news texts may be copied; the news feed turns it on.</summary>
    public static bool CopyingFromTextsEnabled => News.NewsContent.IsEnableCopyingFromTexts();

    public void Initialize(ScrollRectHelper? recthelper)
    {
        _recthelper = recthelper;
        if (Field is { } field)
        {
            field.ReadOnly = true;
            field.Interactable = CopyingFromTextsEnabled;
        }
        AllowCopy(CopyingFromTextsEnabled);
    }

    public void EnableCopyingFromTexts()
    {
        if (Field is { } field)
            field.Interactable = true;
        AllowCopy(true);
    }

    // A label takes presses only while it can be copied, so that it never stands in the way before.
    private void AllowCopy(bool allowed)
    {
        _copyAllowed = allowed;
        if (Field is null && PlainLabel is { } label)
            label.RaycastTarget = allowed;
    }

    public void OnBeginDrag(PointerEventData eventData) => _recthelper?.OnStartDrag(eventData);

    public void OnDrag(PointerEventData eventData) => _recthelper?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => _recthelper?.OnEndDrag(eventData);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Field is null && !_copyAllowed || !Input.GetMouseButtonDown(0) || Input.TouchCount > 1)
            return;
        _peressedNow = true;
        _pointerDownTimstamp = Time.RealtimeSinceStartup;
        _startInputPost = Input.MousePosition;
    }

    protected override void Update()
    {
        if (!_peressedNow)
            return;
        var moved = Input.MousePosition - _startInputPost;
        var still = Math.Abs(moved.X) <= StillPixels && Math.Abs(moved.Y) <= StillPixels;
        if (Input.TouchCount >= 2 || !Input.GetMouseButton(0) || !still)
        {
            _peressedNow = false;
            return;
        }
        if (Time.RealtimeSinceStartup - _pointerDownTimstamp <= CopyPressSeconds)
            return;
        _peressedNow = false;
        Copy();
    }

    private void Copy()
    {
        var shown = Field?.Text ?? PlainLabel?.Text ?? "";
        var text = News.NewsText.Unmarked(shown);
        if (News.NewsContent.instance is not null)
            News.NewsContent.CopyText(shown);
        else
            Node.Loop?.Host?.Clipboard.SetText(text);
        Copied?.Invoke(text);
    }
}
