using System.Numerics;
using Lumvale.Game.Neighbors.Cards;

namespace Lumvale.Game.Neighbors;

/// <summary>The small panel of actions that opens beside a tapped neighbour card.</summary>
public interface INeighborControlPanelUI
{
    void SetupCardForControling(NeighborCardUI cardForControlling);

    void ChangeBlockInviteToHomeBtn(bool isBlockedNow);

    void HideControl();

    void ShowControl();

    bool isShowedNow { get; set; }

    bool IsTappedOnPanelOrCard(Vector2 screenPosition);
}
