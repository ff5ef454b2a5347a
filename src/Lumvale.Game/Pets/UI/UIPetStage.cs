using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.UI;

/// <summary>
/// Shows an interface pet inside a popup: the pet stands far off the rooms on the screenshot layer, its own
/// camera draws it into a texture each frame, and the popup shows that texture where this image lies. So
/// the pet is drawn within its popup whatever the popup's canvas order.
/// </summary>
public sealed class UIPetStage : Behaviour
{
    public const float STAGE_X = -10000f;
    private const float STAGE_STEP = 20f;
    private const float CAMERA_DEPTH = -10f;
    private const float PET_HEIGHT_UNITS = 2.9f;
    private static int _stages;

    private Camera? _camera;
    private RenderTexture? _target;
    private Texture? _texture;
    private Node? _stage;
    private Texture? _maskTexture;
    private const int MASK_PIXELS = 4;

    public UIPetView? petView { get; private set; }

    /// <summary>
    /// Puts a pet view under an interface node, the given size in pixels; the caller then gives it its pet
    /// with <see cref="UIPetView.InitializeView"/>. None without a pet template.
    /// </summary>
    public static UIPetStage? Create(Node parent, Vector2 size)
    {
        if (
            EngineLoop.Current?.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH) is not { } node
        )
            return null;
        var holder = UiNode.Create<RawImage>("UIPet", parent);
        holder.Rect().SizeDelta = size;
        var element = holder.Node.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        var stage = holder.Node.AddComponent<UIPetStage>();
        stage.Setup(holder, node, size);
        return stage;
    }

    private void Setup(RawImage image, Node pet, Vector2 size)
    {
        image.RaycastTarget = false;
        var x = STAGE_X - STAGE_STEP * _stages++;
        _stage = new Node("UIPetStage");
        _stage.Transform.LocalPosition = new Vector3(x, 0, 0);
        pet.SetParent(_stage, false);
        pet.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        SetLayer(pet, (int)CoreLayers.UI_SCREENSHOT);
        var cameraNode = new Node("UIPetCamera", _stage);
        cameraNode.Transform.LocalPosition = new Vector3(
            0,
            PET_HEIGHT_UNITS * 0.52f * PetConstants.DEFAULT_PET_SCALE.X,
            CAMERA_DEPTH
        );
        _camera = cameraNode.AddComponent<Camera>();
        _camera.CullingMask = 1 << (int)CoreLayers.UI_SCREENSHOT;
        _camera.BackgroundColor = new Engine.Mathematics.Color(0, 0, 0, 0);
        _camera.OrthographicSize = PET_HEIGHT_UNITS * 0.6f * PetConstants.DEFAULT_PET_SCALE.X;
        var width = Math.Max(1, (int)size.X);
        var height = Math.Max(1, (int)size.Y);
        _target = new RenderTexture(width, height);
        _camera.TargetTexture = _target;
        _texture = new Texture(width, height);
        image.Texture = _texture;
        AddFrameMask(cameraNode, (float)width / height);
        petView = pet.AddComponent<UIPetView>();
    }

    // A pet asked to draw inside its card's mask draws inside the stage's picture, which is the card.
    private void AddFrameMask(Node cameraNode, float aspect)
    {
        _maskTexture = new Texture(MASK_PIXELS, MASK_PIXELS);
        var white = new Engine.Mathematics.Color[MASK_PIXELS * MASK_PIXELS];
        Array.Fill(white, Engine.Mathematics.Color.White);
        _maskTexture.SetPixels(white);
        _maskTexture.Apply();
        var node = new Node("UIPetStageMask", _stage) { Layer = (int)CoreLayers.UI_SCREENSHOT };
        var height = 2f * _camera!.OrthographicSize;
        node.Transform.LocalPosition = cameraNode.Transform.LocalPosition with { Z = 0 };
        node.Transform.LocalScale = new Vector3(height * aspect, height, 1);
        node.AddComponent<SpriteMask>().Sprite = Sprite.Create(
            _maskTexture,
            new Vector2(0.5f, 0.5f),
            MASK_PIXELS
        );
    }

    /// <summary>
    /// Keeps the stage for a later screen: out of its card, hidden, its pet put away, and kept across
    /// scene loads. <see cref="Unpark"/> puts it under a new card.
    /// </summary>
    public void Park()
    {
        Node.SetParent(null, false);
        Node.SetActive(false);
        _stage?.SetActive(false);
        // Tagged, so that a restart sweeps it away with the other kept objects: it wears the old
        // player's pet.
        Node.Tag = Lumvale.Game.App.ApplicationConstants.DONT_DESTROY_TAG;
        if (_stage is not null)
            _stage.Tag = Lumvale.Game.App.ApplicationConstants.DONT_DESTROY_TAG;
        if (EngineLoop.Current?.Scenes is { } scenes)
        {
            scenes.DontDestroyOnLoad(Node);
            if (_stage is not null)
                scenes.DontDestroyOnLoad(_stage);
        }
    }

    public void Unpark(Node parent)
    {
        Node.SetParent(parent, false);
        Node.SetActive(true);
        _stage?.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (_camera is null || _target is null || _texture is null)
            return;
        _camera.Render();
        _target.ReadPixels(_texture);
    }

    protected override void OnDestroy()
    {
        Node.Destroy(_stage);
        _target?.Dispose();
        _texture?.Dispose();
        _maskTexture?.Dispose();
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
