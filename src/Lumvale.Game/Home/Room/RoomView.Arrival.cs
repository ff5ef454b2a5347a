/*
 * Plays the entrance of an item that flies to its end position. StartArrivalAnimation raises the
 * item above the room and runs a scale tween and a path tween of equal length, with SlerpPatn
 * supplying the path. When the path ends, OmCompleteSpecialAnimation removes the sorting group,
 * stores the position and lets the item pulse.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Home;

public sealed partial class RoomView
{
    private const int ArrivalSegments = 100;
    private const float ArrivalSeconds = 1.25f;
    private const float ArrivalStartScale = 0.5f;
    private const float BounceSeconds = 0.5f;
    private const float BounceScale = 1.15f;
    /// <summary>
    /// An even number of yoyo loops ends where it began: 1 to 1.15, back, and the same again, two
    /// seconds in all.
    /// </summary>
    private const int BounceLoops = 4;
    private const int ArrivalOrder = 500;
    private static readonly Vector3 ArcCentreShift = new(-2, -2, 0);

    /// <summary>An item that flies to its place on an arc, above everything, growing as it comes.</summary>
    private void StartArrivalAnimation(FurnitureViewContainer view)
    {
        var from = view.Transform.Position;
        var end = view.instance.endAnimationPosition;
        // The end keeps the Z of the start, so the flight does not change the item's depth.
        var path = SlerpPatn(from, new Vector3(end.X, end.Y, from.Z), ArrivalSegments);
        var group =
            view.Node.GetComponent<SortingGroup>() ?? view.Node.AddComponent<SortingGroup>();
        group.SortingLayerName = CoreSortingLayers.UI.ToString();
        group.SortingOrder = ArrivalOrder;
        view.Transform.LocalScale = Vector3.One * ArrivalStartScale;
        view.Transform.TweenScale(1f, ArrivalSeconds);
        var transform = view.Transform;
        Tweens
            .Path(() => transform.Position, p => transform.Position = p, path, ArrivalSeconds)
            .SetEase(Ease.InCubic)
            .SetTarget(transform)
            .OnComplete(() => OmCompleteSpecialAnimation(view));
    }

    /// <summary>n + 1 points on an arc from start to destination bulging away from a centre below and left.</summary>
    public static Vector3[] SlerpPatn(
        Vector3 startingPoint,
        Vector3 destinationPoint,
        int waypointsCount
    )
    {
        // The shifted centre gives the path its bend. From (0, 0) to (4, 0) the midpoint is (2, 0)
        // and the centre (0, -2), so the radii are 2 and about 4.47.
        var centre = (startingPoint + destinationPoint) / 2 + ArcCentreShift;
        var from = startingPoint - centre;
        var to = destinationPoint - centre;
        var points = new Vector3[waypointsCount + 1];
        for (var i = 0; i < waypointsCount; i++)
            points[i] = centre + Slerp(from, to, i * (1f / waypointsCount));
        // The loop stops one step short and the destination is written as given, so rounding
        // cannot make the item miss its place.
        points[waypointsCount] = destinationPoint;
        return points;
    }

    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var lengthA = a.Length();
        var lengthB = b.Length();
        // A vector of almost no length has no direction to normalise, so a straight blend stands
        // in.
        if (lengthA < 1e-6f || lengthB < 1e-6f)
            return Vector3.Lerp(a, b, t);
        // Rounding can push the dot product just past 1, for which Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(a / lengthA, b / lengthB), -1f, 1f);
        var angle = MathF.Acos(dot);
        // Nearly parallel vectors would make the division by the sine of the angle below blow up.
        if (angle < 1e-5f)
            return Vector3.Lerp(a, b, t);
        var direction =
            (MathF.Sin((1 - t) * angle) * (a / lengthA) + MathF.Sin(t * angle) * (b / lengthB))
            / MathF.Sin(angle);
        // Direction turns by angle while length changes evenly: halfway between lengths 2 and 4 it
        // is 3.
        return direction * (lengthA + (lengthB - lengthA) * t);
    }

    public void OmCompleteSpecialAnimation(FurnitureViewContainer view)
    {
        // The item may have been destroyed while it was in flight.
        if (!view.IsAlive())
            return;
        if (view.Node.GetComponent<SortingGroup>() is { } group)
            Node.Destroy(group);
        // The tween wrote to the transform directly, so the final place is passed through
        // SetPosition once.
        var local = view.GetPosition(true);
        view.SetPosition(local.X, local.Y, true);
        view.instance.ClearEndAnimationPosition();
        view.Transform.TweenScale(BounceScale, BounceSeconds).SetLoops(BounceLoops, LoopType.Yoyo);
    }
}
