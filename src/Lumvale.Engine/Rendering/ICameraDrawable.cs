namespace Lumvale.Engine.Rendering;

/// <summary>
/// A drawable that belongs to one camera (a canvas in camera space): only that camera draws it,
/// whatever the other cameras' layer masks say. Null means every camera, as usual.
/// </summary>
public interface ICameraDrawable : IDrawable
{
    Camera? TargetCamera { get; }
}
