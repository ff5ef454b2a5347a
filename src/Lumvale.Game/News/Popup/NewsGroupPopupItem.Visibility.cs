using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.News;

/// <summary>Which of the list's items lie in its view, and so may make and draw what they show.</summary>
public sealed partial class NewsGroupPopupItem
{
    private ScrollRect? _scroll;
    private int _currentBottomScrollOffset;
    private int _currentTopScrollOffset;

    // How far past the list's edges an item still counts as shown.
    private const float EdgeMargin = 25;
    private const float AnnouncementPreviewHeight = 225;
    private const float PreviewHeight = 160;

    /// <summary>The heights of the layers over the list's top and bottom, kept whole.</summary>
    public void SetScrollOffset(float bottomScrollOffset, float topScrollOffset)
    {
        _currentBottomScrollOffset = (int)bottomScrollOffset;
        _currentTopScrollOffset = (int)topScrollOffset;
    }

    /// <summary>
    /// Tells each item whether it is in the list's view, so that it makes what it shows lazily, and whether
    /// its item picture may be drawn: item views are not cut by the list's edges, so they show only while
    /// their item lies within them.
    /// </summary>
    public void OnScrollPopupHandler(System.Numerics.Vector2 _ = default)
    {
        if (_newsForDrawing is null || _content?.showOrHideAnimationNow == true || _scroll is null)
            return;
        var view = WorldBounds(_scroll.ViewRect);
        var height = _scroll.ViewRect.Size.Y;
        if (height <= 0)
            return;
        // World units per interface unit, so that every distance below is in the list's own units.
        var scale = (view.Top - view.Bottom) / height;
        foreach (var item in _newsViewItems.ToArray())
        {
            if (!item.IsAlive() || !item.Node.ActiveInHierarchy)
                continue;
            var rect = item.Node.Rect();
            var y = (WorldBounds(rect).Top - view.Top) / scale;
            var (shown, animated, maskable) = Visibility(
                y,
                height,
                rect.Size.Y,
                rect.SizeDelta.Y is > 0 and var set ? set : rect.Size.Y,
                item is GiftsFromDevsNewsPopupItem,
                _currentBottomScrollOffset,
                _currentTopScrollOffset
            );
            item.OnScreenNow(shown);
            // Where the picture's own card is known, its place decides: the item around it may run past
            // the list while the card is wholly in view, and the card would stand there empty.
            if (item.previewCard is { ActiveInHierarchy: true } card)
            {
                var cardRect = card.Rect();
                var cardHeight = cardRect.Size.Y;
                var (_, cardAnimated, cardMaskable) = Visibility(
                    (WorldBounds(cardRect).Top - view.Top) / scale,
                    height,
                    cardHeight,
                    cardHeight,
                    false,
                    _currentBottomScrollOffset,
                    _currentTopScrollOffset
                );
                (animated, maskable) = (cardAnimated, cardMaskable);
            }
            item.ChangeAssetPreviewViewState(animated, maskable);
        }
    }

    /// <summary>
    /// For an item whose top lies y below the list's top (negative downwards) in a list of height H: is it
    /// on screen, may its moving picture show (the whole item in view), and its still picture.
    /// </summary>
    public static (bool Shown, bool Animated, bool Maskable) Visibility(
        float y,
        float listHeight,
        float itemHeight,
        float setHeight,
        bool announcement,
        int bottomOffset,
        int topOffset
    )
    {
        var k = announcement ? AnnouncementPreviewHeight : PreviewHeight;
        var m = bottomOffset + MathF.Max(0, setHeight - k) + EdgeMargin;
        return (
            -EdgeMargin - listHeight <= y && y <= EdgeMargin,
            itemHeight - listHeight - EdgeMargin <= y && y <= EdgeMargin,
            itemHeight - listHeight - m <= y && y <= topOffset + EdgeMargin
        );
    }

    protected override void Update()
    {
        // A wheel turn takes over from a glide still under way.
        if (Input.MouseScrollDelta.Y != 0 && _scroll is not null)
            _scroll.StopMovement();
    }

    private static (float Bottom, float Top) WorldBounds(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].Y, corners[1].Y);
    }
}
