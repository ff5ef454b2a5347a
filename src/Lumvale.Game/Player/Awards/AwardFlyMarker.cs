using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// Marks a counter or button of the interface as the place a flying award lands; while a piece flies
/// there the element is raised above the room, and it pulses when the piece arrives.
/// </summary>
public sealed class AwardFlyMarker : Behaviour
{
    private const float AccentRemoveDelay = 1f;
    private const float PulseScale = 1.25f;
    private const float PulseTime = 0.15f;

    private static readonly List<AwardFlyMarker> Markers = [];

    public AwardFlyTargetType targetType { get; set; } = AwardFlyTargetType.NONE;
    public Node? _objectForCanvas { get; set; }
    public int _sortingOrderInUI { get; set; } = 300;

    private Canvas? _inheritedCanvas;

    // Counted down by the marker itself: a routine of the shared runner would die with a
    // re-initialisation and leave the counter over the popups for good.
    private float _removeAccentIn = -1;

    public static bool IsTablet => false;

    /// <summary>The first live marker of a kind in the running game, or none.</summary>
    public static AwardFlyMarker? Find(AwardFlyTargetType type) =>
        Markers.FirstOrDefault(marker =>
            marker.IsAlive()
            && marker.Node.ActiveInHierarchy
            && marker.targetType == type
            && marker.Node.Loop == EngineLoop.Current
        );

    protected override void OnEnable() => Markers.Add(this);

    protected override void OnDisable() => Markers.Remove(this);

    /// <summary>The marker's place in the world of the main camera (its screen point on an overlay).</summary>
    public Vector3 WorldPosition()
    {
        var world = Transform.Position;
        if (
            Canvas.FindCanvas(Node) is { EffectiveRenderMode: RenderMode.ScreenSpaceOverlay }
            && Camera.Main is { } camera
        )
        {
            var screen = Node.GetComponent<RectTransform>() is { } rect
                ? Centre(rect)
                : new Vector2(world.X, world.Y);
            return camera.ScreenToWorld(screen) with { Z = 0 };
        }
        return world;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void MakeAccent()
    {
        _removeAccentIn = -1;
        if (_inheritedCanvas is not null || _objectForCanvas is null)
            return;
        _inheritedCanvas = _objectForCanvas.AddComponent<Canvas>();
        _inheritedCanvas.OverrideSorting = true;
        _inheritedCanvas.SortingLayerId = CoreSortingLayersSetup.IdOf(CoreSortingLayers.UI);
        _inheritedCanvas.SortingOrder = _sortingOrderInUI;
    }

    public void RemoveAccent()
    {
        if (_inheritedCanvas is null)
            return;
        _removeAccentIn = AccentRemoveDelay;
    }

    protected override void Update()
    {
        if (_removeAccentIn < 0)
            return;
        _removeAccentIn -= Time.DeltaTime;
        if (_removeAccentIn > 0)
            return;
        _removeAccentIn = -1;
        if (_inheritedCanvas.IsAlive())
            Node.DestroyImmediate(_inheritedCanvas);
        _inheritedCanvas = null;
    }

    public void PlayPulseAnimation()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform
            .TweenScale(new Vector3(PulseScale, PulseScale, 1), PulseTime)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => Transform.LocalScale = Vector3.One);
    }
}
