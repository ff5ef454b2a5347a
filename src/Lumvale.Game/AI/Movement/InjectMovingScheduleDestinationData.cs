/*
 * Settles where a moving object goes. GetDestinationPoint returns the requested point unless it is
 * practically zero; otherwise it collects the places of the other pets and picks an x by a sweep
 * that starts towards the camera's border, a fixed spot in the shop, or random draws. Both
 * searches test candidates against those places and the camera's keep-clear area, shorten the
 * distance through Reach as tries go by, and still return an x when nothing is free. The two-axis
 * overlap check stands apart from the search. Results also depend on shared state in AICamera and
 * the conversation, home and pet models.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>
/// A request to move, and the search of a destination when no point is given: a random free spot in view,
/// or one near the camera's border, kept apart from the other pets within a fixed budget of tries.
/// </summary>
public sealed class InjectMovingScheduleDestinationData(Vector3 destinationPoint)
{
    public const float DEFAULT_OFFSET_FROM_OTHER_PET = 2f;
    public const float SMALL_OFFSET_FROM_OTHER_PET = 1.2f;
    public const float OFFSET_FROM_PET_IN_AI_CONVERSATION = 3f;
    public const float OFFSET_FROM_BORDER = 0.75f;
    private const int MaxTries = 1000;
    private const int FullDistanceTries = 200;
    private const int HalfDistanceTries = 500;
    private const float BorderJitter = 0.3f;
    private const float BorderStep = 0.1f;

    /// <summary>
    /// The flag makes the x test use the fixed conversation distance of 3 in place of the caller's
    /// distance.
    /// </summary>
    public readonly record struct OtherPetPosition(Vector2 position, bool thisPetInAIConversation)
    {
        public OtherPetPosition(float x, float y, bool inConversation)
            : this(new Vector2(x, y), inConversation) { }
    }

    public Vector3 destinationPoint { get; } = destinationPoint;

    public bool selectNearestPositionToCameraBorder { get; set; }

    /// <summary>
    /// When false, the list of other pets stays empty and only the keep-clear area can reject a
    /// spot.
    /// </summary>
    public bool tryToNotOverlapWithOtherPet { get; set; }

    public List<AIBehaviourInstancePet>? allPets { get; set; }

    /// <summary>
    /// The random search first caps this by how many pets share the space; the border search uses
    /// it as given.
    /// </summary>
    public float offsetFromOtherPet { get; set; } = DEFAULT_OFFSET_FROM_OTHER_PET;

    public bool isDoubleClick { get; set; }

    public bool fromUserClick { get; set; }

    public Vector3 GetDestinationPoint(
        AIBehaviourInstance behaviour,
        ApplicationModel? applicationModel
    )
    {
        // A point within 0.00001 of the origin counts as not given, so a request for exactly (0,
        // 0, 0) starts a search.
        if (destinationPoint.LengthSquared() >= 1e-10f)
            return destinationPoint;
        var position = behaviour.positionCalculator.objectPosition;
        var cameraX = AICamera.x;
        var others = GetOtherPetsPositions(behaviour, allPets, tryToNotOverlapWithOtherPet);
        float x;
        float z;
        if (selectNearestPositionToCameraBorder)
        {
            x = GetNearBorderPosition(position, others, cameraX);
            // The border search knows nothing of the span left free by the scene's controls, so
            // its result is pulled into that span afterwards; without a span x stays as found.
            if (FreeRangeInView(cameraX, AICamera.halfWidth - OFFSET_FROM_BORDER) is { } free)
                x = Math.Clamp(x, free.Low, free.High);
            z = position.Z;
        }
        else if (
            applicationModel is not null
            && applicationModel.GetCurrentGeneralContext() == GeneralGameContexts.SHOP_CONTEXT
        )
        {
            // The shop uses neither the search nor the other pets: a camera at x = 10 gives 5.5.
            x = cameraX - 4.5f;
            z = position.Z;
        }
        else
        {
            x = GetRandomPosition(others, cameraX, AICamera.halfWidth);
            z = destinationPoint.Z;
        }
        return new Vector3(x, PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false), z);
    }

    /// <summary>Where the other pets stand, or are going when they walk.</summary>
    public static List<OtherPetPosition> GetOtherPetsPositions(
        AIBehaviourInstance behaviour,
        List<AIBehaviourInstancePet>? pets,
        bool keepDistance
    )
    {
        var positions = new List<OtherPetPosition>();
        if (pets is null || !keepDistance)
            return positions;
        foreach (var pet in pets)
        {
            if (pet == behaviour || pet.aiView is not AIViewBehaviourPet view || !view.IsAlive())
                continue;
            if (!view.Node.ActiveInHierarchy)
                continue;
            var p = view.Transform.Position;
            // Two pets choosing places in turn would pick the same spot if a walking one were
            // counted where it is now.
            if (pet.currentActiveSchedule is PetMovingSchedule walk)
                p = walk.targetMovingPoint;
            positions.Add(new OtherPetPosition(p.X, p.Y, IsMainPetInConversation(pet)));
        }
        return positions;
    }

    /// <summary>The main pet stands at its conversation place while the player chats with it.</summary>
    private static bool IsMainPetInConversation(AIBehaviourInstancePet pet) =>
        Talk.AIConversationModel.IsConversationActive && IsMainPet(pet);

    /// <summary>
    /// The pattern on petView demands a real view first; otherwise a pet without one would equal a
    /// main pet without one.
    /// </summary>
    private static bool IsMainPet(AIBehaviourInstancePet pet) =>
        pet.aiViewPet?.petView is { } view
        && Pets.Model.GeneralPetModel.instance?.GetMainPetData()?.currentView == view;

    public const float COMMON_ROOM_WIDTH = 2400f;
    public const float EXTENDED_ROOM_WIDTH = 3900f;

    /// <summary>
    /// Shrinks the wanted distance so that all the pets can fit. With a camera width of 12, a
    /// wanted 2 stays 2 for two others (10.5 / 3 - 0.1 = 3.4), but becomes 1.4 for six (10.5 / 7 -
    /// 0.1).
    /// </summary>
    public static float GetPetOffset(float distance, int otherPets)
    {
        // While the main pet chats in the home the camera stays on it: the others spread over the room.
        if (IsConversationInHome())
            return MathF.Min(
                distance,
                ((CurrentRoomWidth() / 100f - 3f) / (otherPets + 1) - 0.1f) * 0.5f
            );
        return MathF.Min(distance, (AICamera.cameraWidth - 1.5f) / (otherPets + 1) - 0.1f);
    }

    private static bool IsConversationInHome() =>
        Talk.AIConversationModel.IsConversationActive
        && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT;

    /// <summary>
    /// The widths are in hundredths of a scene unit, so callers divide by 100: 24 or 39 units. A
    /// missing home or room model counts as the common size.
    /// </summary>
    private static float CurrentRoomWidth() =>
        Home.UserHomeModel.instance?.GetCurrentRoomModel()?.size == Net.RoomSizeType.EXTENDED
            ? EXTENDED_ROOM_WIDTH
            : COMMON_ROOM_WIDTH;

    public static bool IsOverlapWithOtherPetsBy_X(
        float x,
        IReadOnlyList<OtherPetPosition> positions,
        float distance
    )
    {
        foreach (var p in positions)
        {
            var o = p.thisPetInAIConversation ? OFFSET_FROM_PET_IN_AI_CONVERSATION : distance;
            // Both bounds are strict: with a pet at 5 and a distance of 2, x = 6.9 overlaps and x
            // = 7 is free.
            if (p.position.X - o < x && x < p.position.X + o)
                return true;
        }
        return false;
    }

    /// <summary>The first other pet standing within both reaches of the pet, or none.</summary>
    public static AIBehaviourInstancePet? IsOverlapWithOtherPetsBy_X_Y(
        AIBehaviourInstance behaviour,
        List<AIBehaviourInstancePet>? pets,
        float dx,
        float dy
    )
    {
        if (pets is null)
            return null;
        // Compares this object's logical position with where the other views stand now, not where
        // they are walking to. The first match in list order wins, which need not be the nearest.
        var me = behaviour.positionCalculator.objectPosition;
        foreach (var pet in pets)
        {
            if (pet == behaviour || !pet.aiView.IsAlive() || !pet.aiView.Node.ActiveInHierarchy)
                continue;
            var o = pet.aiView.Transform.Position;
            // The main pet itself, and only it, asks for the wider berth in the crowding check.
            var reachX = IsMainPet(pet) ? OFFSET_FROM_PET_IN_AI_CONVERSATION : dx;
            if (o.Y - dy < me.Y && me.Y < o.Y + dy && o.X - reachX < me.X && me.X < o.X + reachX)
                return pet;
        }
        return null;
    }

    private float GetRandomPosition(
        List<OtherPetPosition> others,
        float cameraX,
        float halfCameraWidth
    )
    {
        var a = GetPetOffset(offsetFromOtherPet, others.Count);
        if (IsConversationInHome())
        {
            // The range covers the whole room, not the camera's view: 0.75 to 23.25 in a common
            // room.
            var right = CurrentRoomWidth() / 100f - OFFSET_FROM_BORDER;
            return Search(others, a, _ => AIRandom.Range(OFFSET_FROM_BORDER, right));
        }
        var h = halfCameraWidth - OFFSET_FROM_BORDER;
        var (low, high) = FreeRangeInView(cameraX, h) ?? (cameraX - h, cameraX + h);
        return Search(others, a, _ => AIRandom.Range(low, high));
    }

    // The part of the camera's field, less its margin, that the scene's controls leave free; null when
    // the scene has no such span or it lies outside the field.
    private static (float Low, float High)? FreeRangeInView(float cameraX, float h)
    {
        if (AICamera.freeSpan?.Invoke() is not { } free)
            return null;
        var low = MathF.Max(cameraX - h, free.Low);
        var high = MathF.Min(cameraX + h, free.High);
        // With the camera at 10 and h = 5, a free span of 8 to 20 gives 8 to 15, while 16 to 20
        // gives null.
        return low <= high ? (low, high) : null;
    }

    private float GetNearBorderPosition(
        Vector3 position,
        List<OtherPetPosition> others,
        float cameraX
    )
    {
        var width = AICamera.cameraWidth;
        var q = width * 0.25f;
        var r = AIRandom.Range(-BorderJitter, BorderJitter);
        var onRight = position.X > cameraX;
        // Starts on the pet's own side, halfway from the camera's centre to its edge, give or take
        // 0.3. A pet exactly at the centre counts as left.
        var start = onRight ? cameraX + q - r : cameraX - q + r;
        var kept = AICamera.keepClear?.Invoke();
        if (others.Count == 0 && !AICamera.Covers(kept, start))
            return start;
        var m = MathF.Min(width * 0.5f - 0.5f, 6f);
        for (var i = 0; ; i++)
        {
            // Steps run from the start through the centre to the other side. With a width of 12
            // and the camera at 10, m is 5.5, so a sweep from the right gives up below 4.5 and
            // returns that candidate moved back by 0.3, without testing it.
            var candidate = onRight ? start - BorderStep * i : start + BorderStep * i;
            if (onRight && candidate < cameraX - m)
                return candidate + BorderJitter;
            if (!onRight && candidate > cameraX + m)
                return candidate - BorderJitter;
            if (
                i >= MaxTries - 1
                || (
                    !IsOverlapWithOtherPetsBy_X(candidate, others, Reach(offsetFromOtherPet, i))
                    && !AICamera.Covers(kept, candidate)
                )
            )
                return candidate;
        }
    }

    /// <summary>Tries up to a thousand candidates, the distance halving after 200 and again after 500.</summary>
    private static float Search(
        List<OtherPetPosition> others,
        float a,
        Func<int, float> candidateOf
    )
    {
        var candidate = candidateOf(0);
        var kept = AICamera.keepClear?.Invoke();
        if (others.Count == 0 && !AICamera.Covers(kept, candidate))
            return candidate;
        for (var i = 0; i < MaxTries; i++)
        {
            // The first candidate was already drawn for the shortcut above, so the first pass
            // tests that one instead of drawing again.
            if (i > 0)
                candidate = candidateOf(i);
            // The last try is accepted even if it overlaps, so a crowded room still yields a
            // destination.
            if (
                i == MaxTries - 1
                || (
                    !IsOverlapWithOtherPetsBy_X(candidate, others, Reach(a, i))
                    && !AICamera.Covers(kept, candidate)
                )
            )
                return candidate;
        }
        return candidate;
    }

    /// <summary>
    /// For a = 2 the distance is 2 up to attempt 200, 1 from 201 to 500 and 0.25 from 501 on.
    /// </summary>
    private static float Reach(float a, int attempt) =>
        attempt <= FullDistanceTries ? a
        : attempt <= HalfDistanceTries ? a / 2f
        : a / 8f;
}
