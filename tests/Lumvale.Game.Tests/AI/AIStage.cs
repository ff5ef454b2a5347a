/*
 * Gives AI tests an engine loop that moves only when told to, plus short builders for behaviour
 * records, conditions and clips. The constructor makes a seeded host with its own data folder,
 * then the loop, then the tagged main camera. Tests advance time through Frames or Seconds, and
 * Dispose takes the parts down again. The static builders need no stage and can be used on their
 * own.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.Tests.AI;

/// <summary>
/// A headless loop on the host's clock and seeded randomness, a main camera at x = 0, and builders of
/// behaviour records, so AI runs are the same every time.
/// </summary>
public sealed class AIStage : IDisposable
{
    /// <summary>
    /// One step in seconds. The clock and the loop both advance by it, so 60 frames make one
    /// second.
    /// </summary>
    public const float Frame = 1f / 60f;

    public AIStage(int seed = 1)
    {
        Host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), seed);
        Loop = new EngineLoop(Host);
        // Drops a runner left by an earlier test before anything is built on the new loop.
        Lumvale.Game.Tests.App.LeftoverRunner.Drop(Loop);
        Camera = new Node("Main Camera").AddComponent<Camera>();
        Camera.Node.Tag = "MainCamera";
        Camera.Transform.LocalPosition = new Vector3(0f, 4.5f, -10f);
        Camera.OrthographicSize = 4.5f;
    }

    public HeadlessHost Host { get; }

    public EngineLoop Loop { get; }

    public Camera Camera { get; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves before the tick, so code that reads the time during the tick already
            // sees the new frame's time.
            Host.Clock.Advance(Frame);
            Loop.Tick(Frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.51 s is 30.6 frames and runs
    /// 31.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// A need left out gets a maximum of 10 and a spending of 1, so a test names just the needs it
    /// cares about. Without conditions the list is empty, not null.
    /// </summary>
    public static AIBehaviourData Record(
        AIObjectTypes type = AIObjectTypes.PET,
        uint id = 0,
        (float max, float spend)? stamina = null,
        (float max, float spend)? fun = null,
        (float max, float spend)? satiety = null,
        params AICondition[] conditions
    ) =>
        new()
        {
            aiObjectType = type,
            aiObjectID = id,
            conditions = [.. conditions],
            vitalIndications = new VitalIndications
            {
                stamina = Need(stamina ?? (10, 1)),
                fun = Need(fun ?? (10, 1)),
                satiety = Need(satiety ?? (10, 1)),
            },
        };

    /// <summary>
    /// Chances are passed on as given; nothing here makes them add up to a total.
    /// </summary>
    public static AICondition Condition(
        AIConditionTypes type,
        params (AIStateTypes state, float chance)[] states
    ) =>
        new()
        {
            type = type,
            stateDependencies =
            [
                .. states.Select(s => new AIState { type = s.state, chance = s.chance }),
            ],
        };

    /// <summary>Clips of a known length, all breakable, one per state.</summary>
    public static AIAnimationSettings[] Clips(params (AIStateTypes state, float speed)[] states) =>
        [
            .. states.Select(s => new AIAnimationSettings
            {
                stateID = s.state,
                clipsInState =
                [
                    new AIClipSerializedData
                    {
                        animID = 0,
                        weight = 1,
                        speed = s.speed,
                        isBreakable = true,
                    },
                ],
            }),
        ];

    private static Indicator Need((float max, float spend) need) =>
        new() { maxValue = need.max, spendingValue = need.spend };

    public void Dispose()
    {
        // The coroutine runner's node is destroyed while the loop still exists, and only if there
        // is one. The data folder goes last, after the loop is disposed.
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        Loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(Host.Files.DataFolder);
    }
}
