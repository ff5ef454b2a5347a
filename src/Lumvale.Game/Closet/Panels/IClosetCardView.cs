using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public enum ClosetCardState
{
    NORMAL = 0,
    SELECTED = 1,
    BUY = 2,
}

/// <summary>
/// A closet card of the bottom strip: one closet the player owns, or the next one for sale. The strip
/// pools and re-binds cards, and a dragged garment uses a card as its drop target.
/// </summary>
public interface IClosetCardView : IHintable
{
    void Initialize();

    void SetupData(ClosetModel model, int index);

    void SetupState(ClosetCardState state);

    Action<IClosetCardView>? CardMovingStartAction { get; set; }
    Action<IClosetCardView>? CardPointerUpAction { get; set; }
    Action<IClosetCardView>? CardPointerEnterAction { get; set; }
    Action<IClosetCardView>? OnCardRenameClick { get; set; }
    Action<IClosetCardView>? CardPointerExitAction { get; set; }
    Action? OnBeginDragAction { get; set; }

    int GetCardIndex();

    bool IsCurrentActiveCloset();

    bool IsWaitForBuying();

    bool IsMainClosetCard();

    int GetClosetOrder();

    void SetupNewOrderData(int cardIndex, int closetOrder);

    void PrepareForPool();

    void SetNeighbors(IClosetCardView? left, IClosetCardView? right);

    Transform transform { get; }
    RectTransform rectTransform { get; }
    ClosetModel? currentModel { get; }
    IClosetCardView? leftNeighbor { get; }
    IClosetCardView? rightNeighbor { get; }

    void AnimateForAssetMovingSituation(bool moveUp);

    void SetDefaultPosition();
}
