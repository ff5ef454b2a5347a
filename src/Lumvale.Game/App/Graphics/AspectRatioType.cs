/*
 * Names the screen shapes AspectRatioUtil.Classify picks from; the zero value is Aspect4by3, not
 * that class's default.
 */
namespace Lumvale.Game.App;

public enum AspectRatioType : byte
{
    Aspect4by3 = 0,
    Aspect16by9 = 1,
    Aspect16by10 = 2,
    Aspect21by9 = 3,
}
