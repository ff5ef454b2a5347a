/*
 * Builds the replies to four list requests: makeup kits, features, redeem codes and portals. Each
 * handler reads entries for the request's context through a helper class and reshapes them into an
 * anonymous object. The member names in those objects are the reply's field names, so renaming one
 * changes the reply.
 */
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player;

// The lists below start as every account's; the awards that add to them store what they unlock.

public sealed class GetMakeupKitsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetMakeupKits;

    /// <summary>
    /// Starter ids come first, then the stored unlocks, and Distinct drops an unlock that repeats a
    /// starter: starters 1, 2 with unlocks 2, 5 give 1, 2, 5.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                makeup_kits = Lumvale
                    .Backend.Stylist.StylistStarterKits.Ids.Concat(
                        PlayerUnlocks.Ids(context, PlayerUnlocks.MakeupKit)
                    )
                    .Distinct()
                    .ToList(),
            }
        );
}

public sealed class GetUserFeaturesAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetUserFeatures;

    /// <summary>
    /// Wraps each id in an object, unlike the bare ids of the makeup kits: unlocks 3 and 7 become
    /// two entries with an id field.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                features = PlayerUnlocks
                    .Ids(context, PlayerUnlocks.Feature)
                    .Select(id => new { id }),
            }
        );
}

public sealed class GetSpecialCodesAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetSpecialCodes;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                redeem_codes = SpecialCodes
                    .For(context)
                    .Select(code => new { c = code.Code, gn = code.Group }),
            }
        );
}

/// <summary>Where the portal items of a home lead: the player's own, or with "user_id" a visited player's.</summary>
public sealed class GetPortalsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetPortals;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                portals = Home
                    .PortalStore.List(context, Neighbors.VisitTarget.Owner(context))
                    .Select(portal => new
                    {
                        placement_id = portal.PlacementId,
                        instance_id = portal.InstanceId,
                    }),
            }
        );
}
