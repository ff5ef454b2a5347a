using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Home;

/// <summary>
/// One kind of placement the player can buy with the placement purchase action (rooms here; other
/// features add theirs with <c>services.AddSingleton&lt;IPlacementPurchase, T&gt;()</c>).
/// </summary>
public interface IPlacementPurchase
{
    /// <summary>The purchase's result, or null when the placement is not one this kind sells.</summary>
    ActionResult? TryBuy(ActionContext context, int placementId, uint useResource);
}
