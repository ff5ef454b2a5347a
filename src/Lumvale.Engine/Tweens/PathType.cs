namespace Lumvale.Engine.Tweens;

public enum PathType
{
    Linear,

    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}
