/*
 * Passes the drag events of its node to a MiniBingoPlayAgainSubContent found above it, and ignores
 * them while there is none.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>Hands the drags of the prize picture to the play-again panel, which scrolls it.</summary>
public sealed class MiniBingoPrizePictureDrag
    : Behaviour,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    private MiniBingoPlayAgainSubContent? _panel;

    /// <summary>
    /// Looked up on first use, when the tree is complete, then kept; a failed search is repeated.
    /// </summary>
    private MiniBingoPlayAgainSubContent? Panel =>
        _panel ??= Node.GetComponentInParent<MiniBingoPlayAgainSubContent>(true);

    public void OnBeginDrag(PointerEventData eventData) => Panel?.OnImageDragStart(eventData);

    public void OnDrag(PointerEventData eventData) => Panel?.OnImageDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => Panel?.OnImageDragEnd(eventData);
}
