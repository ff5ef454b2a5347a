using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Services;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// The head rig the icon renderer dresses: the pet rig cut down to what shows on a head (ears, head, face,
/// hair and what is worn on the head), split at the pet's separators, with the eyes container, the
/// containers of animated head clothes and a camera that frames the head. It stands far off every room.
/// </summary>
public static class HeadSnapshotReferenceTemplate
{
    public const string TEMPLATE_PATH = "View/Pet/HeadSnapshotReference";
    public const string HEAD_NODE_NAME = "PetHead";
    public const float RIG_X = -20000f;

    // Where the head sits on the pet rig, in rig units; the frame holds the ears and a tall hat.
    private const float HEAD_CENTRE_Y = 2.2f;
    private const float HEAD_HALF_HEIGHT = 1.0f;
    private const float CAMERA_DEPTH = -10f;
    private const float PART_DEPTH = 0.001f;

    // The back hair hangs behind the head's part; nothing else before the neck shows on a head.
    private static readonly string[] BackHeadSlots = ["wig_3"];

    /// <summary>The pet rig's text with only the head's slots and their drawings; no clips.</summary>
    public static string HeadRig(string petRigJson)
    {
        var rig = JObject.Parse(petRigJson);
        var slots = (JArray)rig["slots"]!;
        var keep = new HashSet<string>(StringComparer.Ordinal);
        var inHead = false;
        foreach (var slot in slots.OfType<JObject>())
        {
            var name = (string)slot["name"]!;
            if (name == PetConstants.BETWEEN_BODY_AND_HEAD_SEPARATOR_NAME)
                inHead = true;
            if (inHead || PetConstants.SEPARATORS.Contains(name) || BackHeadSlots.Contains(name))
                keep.Add(name);
        }
        foreach (var slot in slots.OfType<JObject>().ToList())
            if (!keep.Contains((string)slot["name"]!))
                slot.Remove();
        foreach (var skin in ((JArray?)rig["skins"])?.OfType<JObject>() ?? [])
            if (skin["attachments"] is JObject attachments)
                foreach (var property in attachments.Properties().ToList())
                    if (!keep.Contains(property.Name))
                        property.Remove();
        rig.Remove("animations");
        rig.Remove("controller");
        rig.Remove("eyesController");
        return rig.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>Fills <paramref name="root"/> with the rig, its camera and the renderer that uses them.</summary>
    public static Node Build(Node root, SkeletonData head, Func<string, Sprite?> sprites)
    {
        root.Transform.LocalPosition = new Vector3(RIG_X, 0f, 0f);
        var headNode = new Node(HEAD_NODE_NAME, root) { Layer = PetConstants.PET_OBJECT_LAYER };
        var skeleton = headNode.AddComponent<SkeletonRenderer>();
        skeleton.Initialize(head, sprites);
        skeleton.SortingLayerName = nameof(AssetViews.CoreSortingLayers.Pet);
        var separator = headNode.AddComponent<SkeletonRenderSeparator>();
        separator.Setup(PetConstants.SEPARATORS, PetConstants.RENDERER_PARTS_COUNT);
        for (var i = 0; i < separator.PartsRenderers.Count; i++)
            separator.PartsRenderers[i].Transform.LocalPosition = new Vector3(
                0,
                0,
                -PART_DEPTH * i
            );
        var eyes = EyesAttacher.BuildContainer(
            headNode,
            skeleton,
            -PART_DEPTH * (PetConstants.CURRENT_HEAD_PART_INDEX + 0.5f)
        );
        eyes.Layer = PetConstants.PET_OBJECT_LAYER;
        var animated = new Node(PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME, headNode);
        foreach (var subtype in ApplicationHeadClothes())
            _ = new Node(PetStringUtil.SlotName(subtype), animated);

        // Every part the separator made is drawn by the rig's camera, which sees only the pet layer.
        UIPetHeadCustomizer.SetLayerRecursively(headNode, PetConstants.PET_OBJECT_LAYER);

        var cameraNode = new Node("HeadSnapshotCamera", root);
        cameraNode.Transform.LocalPosition = new Vector3(0f, HEAD_CENTRE_Y, CAMERA_DEPTH);
        var camera = cameraNode.AddComponent<Camera>();
        camera.CullingMask = 1 << PetConstants.PET_OBJECT_LAYER;
        camera.BackgroundColor = new Engine.Mathematics.Color(0, 0, 0, 0);
        camera.OrthographicSize = HEAD_HALF_HEIGHT;
        // The rig is drawn only when photographed, never with the scene.
        camera.Enabled = false;
        var maker = cameraNode.AddComponent<SnapshotMaker>();

        var customizer = root.AddComponent<UIPetHeadCustomizer>();
        customizer.SetupTemplate(separator, skeleton, eyes, maker, camera);
        return root;
    }

    private static IEnumerable<ClothesSubtype> ApplicationHeadClothes() =>
        App.ApplicationConstants.PET_HEAD_CLOTHES;
}
