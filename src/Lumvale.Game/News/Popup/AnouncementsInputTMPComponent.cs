using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>
/// The read-only text of a message or an announcement: links open on a click, a long press copies the
/// whole text and a scroll moves the news list. Only web addresses reach the browser.
/// </summary>
public sealed class AnouncementsInputTMPComponent : Behaviour, IPointerClickHandler, IScrollHandler
{
    public const string InviteLinkId = "OPEN_POPUP_INVITE_NEIGHBORS";
    private const float LongPressSeconds = 1.2f;
    private const float PressSlop = 10;

    public Label? _text { get; set; }
    private ScrollRectHelper? _recthelper;
    private string _defaultText = "";
    private Action<string>? _callbackAfterOpeningURL;
    private Vector2 _startInputPost;
    private bool _peressedNow;
    private float _pointerDownTimstamp;

    /// <summary>Where an address goes; the system browser in the game. False when it did not open.</summary>
    public static Func<string, bool> OpenUrl { get; set; } = url => Application.OpenUrl(url);

    private Action<string>? _onUrlNotOpened;

    private Label? Text => _text ??= GetComponent<Label>();

    public void Initialize(ScrollRectHelper? helper)
    {
        _recthelper = helper;
        if (helper is not null)
            helper.OnClick += OnForwardedClick;
    }

    public void SetText(string value)
    {
        _defaultText = value;
        if (Text is { } label)
        {
            label.RichText = true;
            label.Text = value;
            label.RaycastTarget = true;
        }
    }

    public void SetCallbackAfterOpeningUrl(Action<string>? callback) =>
        _callbackAfterOpeningURL = callback;

    /// <summary>
    /// Told the address of a link whose page no browser opened; without one the address is shown in a
    /// message popup.
    /// </summary>
    public void SetUrlNotOpenedHandler(Action<string>? handler) => _onUrlNotOpened = handler;

    public IReadOnlyList<Engine.Text.TextLink>? GetLinksFromText() =>
        Text is { } label && label.Text.Length > 0 ? label.Layout.Links : null;

    public void DestroyComponent()
    {
        if (_recthelper is not null)
            _recthelper.OnClick -= OnForwardedClick;
        _recthelper = null;
    }

    public void OnScroll(PointerEventData eventData) => _recthelper?.OnScroll(eventData);

    private void OnForwardedClick(PointerEventData eventData) => OnPointerClick(eventData);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (
            eventData.Dragging
            || !Node.ActiveInHierarchy
            || Text is not { } label
            || label.Text.Length == 0
        )
            return;
        var local = RectTransformUtility.ScreenToLocal(label.Rect(), eventData.Position);
        if (label.FindLinkAt(local) is not { } link)
            return;
        CommonSounds.Click();
        _callbackAfterOpeningURL?.Invoke(link.Id);
        if (link.Id == InviteLinkId)
        {
            // A device without a share sheet still leaves the text ready to paste, and says so.
            if (
                !Neighbors.InviteFriend.OnInviteBtnClickCommand.ShareText(
                    ApplicationModel.applicationDispatcher
                )
            )
            {
                CopyToClipboardUtil.Copy(Neighbors.InviteFriend.InviteFriendsTracking.InviteText());
                NewsContent.instance?.ShowNotify();
            }
            return;
        }
        // A link in a text may come from another player: only web addresses are opened.
        if (!SafeLinks.IsWebAddress(link.Id) || OpenUrl(link.Id))
            return;
        if (_onUrlNotOpened is { } handler)
            handler(link.Id);
        else
            LumvaleURLManager.ShowNotOpenedMessage(link.Id);
    }

    protected override void Update()
    {
        if (Text is not { } label || label.Text.Length == 0)
            return;
        var position = Input.MousePosition;
        if (!_peressedNow)
        {
            if (!Input.GetMouseButtonDown(0) || Input.TouchCount > 1)
                return;
            // Only a press on the words themselves copies; the margins around them scroll the list.
            var local = RectTransformUtility.ScreenToLocal(label.Rect(), position);
            if (label.FindWordAt(local) is null)
                return;
            _peressedNow = true;
            _pointerDownTimstamp = (float)Time.RealtimeSinceStartup;
            _startInputPost = position;
            return;
        }
        var moved = Vector2.Abs(position - _startInputPost);
        if (
            !Input.GetMouseButton(0)
            || Input.TouchCount > 1
            || moved.X > PressSlop
            || moved.Y > PressSlop
        )
        {
            _peressedNow = false;
            return;
        }
        if ((float)Time.RealtimeSinceStartup - _pointerDownTimstamp <= LongPressSeconds)
            return;
        _peressedNow = false;
        NewsContent.CopyText(_defaultText);
    }
}

/// <summary>Players' own texts are shown as they typed them, never read as markup.</summary>
public static class NewsText
{
    // A zero-width space after each '<' keeps the text looking the same while no tag can start.
    public static string Plain(string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<\u200B", StringComparison.Ordinal);

    // A tag starts at a '<' that no zero-width space follows: a player's '<' is never one.
    private static readonly System.Text.RegularExpressions.Regex Tag = new(
        "<(?!\u200B)[^>]*>",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant
    );

    /// <summary>A shown text as the player reads it: no markup, and a player's '<' as they typed it.</summary>
    public static string Unmarked(string? text) =>
        string.IsNullOrEmpty(text)
            ? ""
            : Tag.Replace(text, "").Replace("<\u200B", "<", StringComparison.Ordinal);

    private static readonly System.Text.RegularExpressions.Regex LinkOpen = new(
        "<link=[^>]*>",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant
    );

    /// <summary>
    /// Every link takes the theme's link colour, so that it reads as something to press; a colour the
    /// text gives a link itself stays, being the inner one.
    /// </summary>
    public static string ColourLinks(string text)
    {
        if (Theme.Current is not { } theme || !text.Contains("<link=", StringComparison.Ordinal))
            return text;
        var colour = theme.TextColour(TextColour.Link);
        var open = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"<color=#{(int)(colour.R * 255):x2}{(int)(colour.G * 255):x2}{(int)(colour.B * 255):x2}>"
        );
        return LinkOpen
            .Replace(text, m => m.Value + open)
            .Replace("</link>", "</color></link>", StringComparison.Ordinal);
    }

    /// <summary>The news time in the device's local time, as the list shows it.</summary>
    public static string Date(long timestamp) =>
        LumvaleTimeUtil
            .GetDateTimeFromUnix(timestamp)
            .ToLocalTime()
            .ToString("MM/dd/yyyy hh:mm", System.Globalization.CultureInfo.InvariantCulture);
}
