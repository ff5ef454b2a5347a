/*
 * Describes one parameter test, evaluated by AnimatorPlayback.Holds; If and IfNot ignore
 * Threshold.
 */
namespace Lumvale.Engine.Animation;

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
