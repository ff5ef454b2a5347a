using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player;

// The lists below start empty for every account; awards and features that fill them store them.

public sealed class GetMakeupKitsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetMakeupKits;

    // TODO(Player): add the kits granted by confirmed awards to the starter kits.
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(new { makeup_kits = Lumvale.Backend.Stylist.StylistStarterKits.Ids });
}

public sealed class GetUserFeaturesAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetUserFeatures;

    // TODO(Player): the features unlocked by confirmed awards.
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(new { features = Array.Empty<object>() });
}

public sealed class GetSpecialCodesAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetSpecialCodes;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(new { redeem_codes = Array.Empty<object>() });
}

public sealed class GetPortalsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetPortals;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                portals = Home
                    .PortalStore.List(context)
                    .Select(portal => new
                    {
                        placement_id = portal.PlacementId,
                        instance_id = portal.InstanceId,
                    }),
            }
        );
}
