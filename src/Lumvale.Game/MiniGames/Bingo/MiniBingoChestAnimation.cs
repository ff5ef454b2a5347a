/*
 * Builds the chest's animator controller, its clips and its confetti in code. Controller joins
 * five states by the trigger names of MiniBingoAwardsContent, and each state plays the clip of its
 * own name. The clips address nodes by path, so the animated tree needs a Body node with Closed,
 * Open, Shine and Confetti under it. Each clip also sets which of those four are on, so no state
 * relies on what the one before it left on.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The awards popup's chest: it drops in closed, opens on "open" with a shine and a burst of confetti,
/// loses the shine on "effect_off" and shuts on "close". Times are at speed 1; the popup plays it faster.
/// </summary>
public static class MiniBingoChestAnimation
{
    /// <summary>
    /// Each name serves both the state and its clip, so the two can't be renamed apart.
    /// </summary>
    public const string DropState = "Drop";
    public const string OpenState = "Open";
    public const string OpenedState = "Opened";
    public const string EffectOffState = "EffectOff";
    public const string ClosedState = "Closed";

    /// <summary>
    /// The movement ends at 0.98 seconds and the chest then rests until the popup sends the open
    /// trigger. Change this together with DropTime in MiniBingoAwardsContent.
    /// </summary>
    private const float DropLength = 2.75f;
    private const float DropHeight = 460f;
    /// <summary>
    /// Pairs with OpenTime in MiniBingoAwardsContent, which waits this long before the first bag.
    /// </summary>
    private const float OpenLength = 1f;
    /// <summary>
    /// Four seconds at 90 degrees a second make one full turn, so the looping clip starts over
    /// without a jump.
    /// </summary>
    private const float ShineTurn = 4f;

    public static AnimatorController Controller()
    {
        AnimatorParameter[] parameters =
        [
            new(MiniBingoAwardsContent.OpenTrigger, AnimatorParameterKind.Trigger),
            new(MiniBingoAwardsContent.EffectOffTrigger, AnimatorParameterKind.Trigger),
            new(MiniBingoAwardsContent.CloseTrigger, AnimatorParameterKind.Trigger),
        ];
        // The path runs Drop, Open, Opened, EffectOff, Closed. Open moves on to Opened when its
        // clip is over, but also takes effect_off itself: with no bags to fly, the trigger comes
        // right as the clip ends. Closed has no way out.
        var layer = new AnimatorLayer
        {
            Name = "Base",
            DefaultState = DropState,
            States =
            [
                State(DropState, On(MiniBingoAwardsContent.OpenTrigger, OpenState)),
                new AnimatorState
                {
                    Name = OpenState,
                    Clip = OpenState,
                    Transitions =
                    [
                        On(MiniBingoAwardsContent.EffectOffTrigger, EffectOffState),
                        new AnimatorTransition { Destination = OpenedState, HasExitTime = true },
                    ],
                },
                State(OpenedState, On(MiniBingoAwardsContent.EffectOffTrigger, EffectOffState)),
                State(EffectOffState, On(MiniBingoAwardsContent.CloseTrigger, ClosedState)),
                State(ClosedState),
            ],
        };
        return new AnimatorController(
            "MiniBingoChest",
            parameters,
            [layer],
            [Drop(), Open(), Opened(), EffectOff(), Closed()]
        );
    }

    /// <summary>Paper confetti thrown up from the chest's mouth when the chest node comes on.</summary>
    public static ParticleSystem Confetti(Node node)
    {
        // Starts when its node becomes active, which the Open clip does through Shown. The popup
        // later sets its sorting layer and order.
        var system = node.AddComponent<ParticleSystem>();
        system.DrawSpace = DrawSpace.ScreenOverlay;
        system.PlayOnAwake = true;
        system.Looping = false;
        system.Duration = 0.4f;
        // With no steady emission and no looping, the single burst of 48 is all there is.
        system.EmissionRate = 0;
        system.Bursts.Add(new ParticleBurst(0, 48));
        system.Direction = 90;
        system.SpreadAngle = 70;
        system.StartSpeed = (380, 720);
        system.StartSize = (10, 18);
        system.StartRotation = (0, 360);
        system.AngularVelocity = (-360, 360);
        system.StartLifetime = (1.1f, 1.6f);
        system.Gravity = 700;
        system.StartColor = Palette.Get("honey");
        system.StartColorMax = Palette.Get("coral");
        // Full colour for three quarters of a piece's life, then a fade: one that lives 1.6
        // seconds begins to fade at 1.2.
        system.ColorOverLifetime = new ColorGradient(
            (0, Color.White),
            (0.75f, Color.White),
            (1, Color.White with { A = 0 })
        );
        system.Sprite = Theme.Current?.Sprite("bingo_confetti");
        return system;
    }

    private static AnimatorState State(string name, params AnimatorTransition[] transitions) =>
        new()
        {
            Name = name,
            Clip = name,
            Transitions = transitions,
        };

    /// <summary>
    /// Makes a transition that waits for its trigger only; it has no exit time, so it can cut a
    /// clip short.
    /// </summary>
    private static AnimatorTransition On(string trigger, string destination) =>
        new()
        {
            Destination = destination,
            Conditions = [new AnimatorCondition(trigger, ConditionMode.If)],
        };

    // Falls from above, lands with a squash and bounces twice.
    private static AnimationClip Drop() =>
        new(
            DropState,
            DropLength,
            false,
            [
                new CurveBinding(
                    "Body",
                    "position.y",
                    new AnimationCurve(
                        new Keyframe(0, DropHeight, 0, 0),
                        new Keyframe(0.45f, 0, -2000, 0),
                        new Keyframe(0.62f, 46, 0, 0),
                        new Keyframe(0.78f, 0, -500, 0),
                        new Keyframe(0.88f, 12, 0, 0),
                        new Keyframe(0.98f, 0, 0, 0)
                    )
                ),
                Squash(0.45f),
                .. Shown(closed: true, open: false, shine: false, confetti: false),
            ]
        );

    /// <summary>
    /// The body swells to 1.18, dips to 0.94 and settles by half a second, the same on both axes to
    /// keep its shape. The shine grows from a fifth to full size in the first quarter second and
    /// keeps turning to the end.
    /// </summary>
    private static AnimationClip Open() =>
        new(
            OpenState,
            OpenLength,
            false,
            [
                new CurveBinding(
                    "Body",
                    "scale.x",
                    new AnimationCurve(
                        new Keyframe(0, 1),
                        new Keyframe(0.12f, 1.18f),
                        new Keyframe(0.3f, 0.94f),
                        new Keyframe(0.5f, 1)
                    )
                ),
                new CurveBinding(
                    "Body",
                    "scale.y",
                    new AnimationCurve(
                        new Keyframe(0, 1),
                        new Keyframe(0.12f, 1.18f),
                        new Keyframe(0.3f, 0.94f),
                        new Keyframe(0.5f, 1)
                    )
                ),
                .. ShineScale(new Keyframe(0, 0.2f), new Keyframe(0.25f, 1)),
                Turning(OpenLength),
                .. Shown(closed: false, open: true, shine: true, confetti: true),
            ]
        );

    // The shine turns slowly while the bags fly.
    private static AnimationClip Opened() =>
        new(
            OpenedState,
            ShineTurn,
            true,
            [Turning(ShineTurn), .. Shown(closed: false, open: true, shine: true, confetti: true)]
        );

    /// <summary>
    /// The shine stays on while it shrinks, since switching it off at once would hide the
    /// shrinking; the Closed clip turns it off. Confetti stays on too, so pieces still in the air
    /// aren't cut off.
    /// </summary>
    private static AnimationClip EffectOff() =>
        new(
            EffectOffState,
            0.3f,
            false,
            [
                .. ShineScale(new Keyframe(0, 1), new Keyframe(0.3f, 0)),
                .. Shown(closed: false, open: true, shine: true, confetti: true),
            ]
        );

    /// <summary>
    /// Swaps the open picture for the closed one at once and squashes straight away, as if the lid
    /// had slammed.
    /// </summary>
    private static AnimationClip Closed() =>
        new(
            ClosedState,
            0.4f,
            false,
            [Squash(0), .. Shown(closed: true, open: false, shine: false, confetti: false)]
        );

    /// <summary>
    /// Holds full height until the given time, flattens to 0.86 within 0.06 seconds and is back
    /// after 0.2. In the drop it starts at 0.45, the moment the body first reaches the ground, and
    /// is over at 0.65. The clip has to last at least 0.2 seconds past the start.
    /// </summary>
    private static CurveBinding Squash(float at) =>
        new(
            "Body",
            "scale.y",
            new AnimationCurve(
                new Keyframe(0, 1),
                new Keyframe(at, 1),
                new Keyframe(at + 0.06f, 0.86f),
                new Keyframe(at + 0.2f, 1)
            )
        );

    /// <summary>
    /// The same keys drive both axes, so the shine keeps its proportions.
    /// </summary>
    private static CurveBinding[] ShineScale(params Keyframe[] keys) =>
        [
            new("Body/Shine", "scale.x", new AnimationCurve(keys)),
            new("Body/Shine", "scale.y", new AnimationCurve(keys)),
        ];

    /// <summary>
    /// The end angle grows with the length, which keeps the speed at 90 degrees a second in clips
    /// of any length: -90 for one second, -360 for four.
    /// </summary>
    private static CurveBinding Turning(float length) =>
        new("Body/Shine", "rotation", AnimationCurve.Linear(0, 0, length, -90 * length));

    /// <summary>
    /// Takes all four flags, so a new clip has to decide on each part and can't leave one as it
    /// was.
    /// </summary>
    private static CurveBinding[] Shown(bool closed, bool open, bool shine, bool confetti) =>
        [
            Active("Body/Closed", closed),
            Active("Body/Open", open),
            Active("Body/Shine", shine),
            Active("Body/Confetti", confetti),
        ];

    /// <summary>
    /// A single stepped key at time 0 holds the value for the whole clip, with 1 for on and 0 for
    /// off.
    /// </summary>
    private static CurveBinding Active(string path, bool on) =>
        new(path, "active", new AnimationCurve(Keyframe.Stepped(0, on ? 1 : 0)));
}
