using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Shows a pal inside a popup: the pal's view stands far off the rooms on the screenshot layer, a camera
/// of its own draws it into a texture each frame, and the popup shows that texture where this image lies.
/// </summary>
public sealed class PalPreviewStage : Behaviour
{
    public const float STAGE_X = -20000f;
    private const float STAGE_STEP = 20f;
    private const float CAMERA_DEPTH = -10f;

    /// <summary>How much of the world the picture shows, in units, from the pal's feet up.</summary>
    public float viewHeight = 3.0f;

    private static int _stages;
    private RawImage? _image;
    private Camera? _camera;
    private RenderTexture? _target;
    private Texture? _texture;
    private Node? _stage;
    private FurnitureInstance? _shown;

    public FurnitureInstance? shown => _shown;

    public event Action<FurnitureInstance>? OnShown;

    public DressablePalCustomisationComponent? customisation =>
        (_shown?.viewContainer as FurnitureViewContainer)?.dressablePalCustomisationComponent;

    /// <summary>Shows the detached copy of a pal, made for this picture; it goes with the stage.</summary>
    public void Show(FurnitureInstance copy)
    {
        Ensure();
        Clear();
        _shown = copy;
        copy.OnFullInitializationComplete += OnViewReady;
        copy.CreateView(_stage)?.ShowCreatedView(false);
    }

    public void Clear()
    {
        if (_shown is null)
            return;
        _shown.OnFullInitializationComplete -= OnViewReady;
        _shown.Destroy(true);
        _shown = null;
    }

    private void OnViewReady(BaseAssetInstance instance)
    {
        instance.OnFullInitializationComplete -= OnViewReady;
        if (instance.viewContainer?.GetSceneObject() is { } view)
        {
            view.Transform.LocalPosition = Vector3.Zero;
            SetLayer(view, (int)CoreLayers.UI_SCREENSHOT);
        }
        if (instance is FurnitureInstance pal)
            OnShown?.Invoke(pal);
    }

    private void Ensure()
    {
        if (_stage is not null)
            return;
        _image = GetComponent<RawImage>() ?? Node.AddComponent<RawImage>();
        _image.RaycastTarget = false;
        var size = Node.Rect().SizeDelta;
        _stage = new Node("PalPreviewStage");
        _stage.Transform.LocalPosition = new Vector3(STAGE_X - STAGE_STEP * _stages++, 0, 0);
        var cameraNode = new Node("PalPreviewCamera", _stage);
        // The feet a little above the picture's lower edge, room for a hat above the head.
        cameraNode.Transform.LocalPosition = new Vector3(
            0,
            viewHeight * 0.5f - 0.12f,
            CAMERA_DEPTH
        );
        _camera = cameraNode.AddComponent<Camera>();
        _camera.CullingMask = 1 << (int)CoreLayers.UI_SCREENSHOT;
        _camera.BackgroundColor = new Engine.Mathematics.Color(0, 0, 0, 0);
        _camera.OrthographicSize = viewHeight * 0.5f;
        var width = Math.Max(1, (int)size.X);
        var height = Math.Max(1, (int)size.Y);
        _target = new RenderTexture(width, height);
        _camera.TargetTexture = _target;
        _texture = new Texture(width, height);
        _image.Texture = _texture;
    }

    protected override void LateUpdate()
    {
        if (_camera is null || _target is null || _texture is null || _shown is null)
            return;
        // Views made later (clothes, the hat's shape) join the stage's layer too.
        if (_shown.viewContainer?.GetSceneObject() is { } view)
            SetLayer(view, (int)CoreLayers.UI_SCREENSHOT);
        _camera.Render();
        _target.ReadPixels(_texture);
    }

    protected override void OnDestroy()
    {
        Clear();
        Node.Destroy(_stage);
        _stage = null;
        _target?.Dispose();
        _texture?.Dispose();
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
