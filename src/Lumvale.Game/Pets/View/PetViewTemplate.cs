using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Pets.View;

/// <summary>
/// The view template of a pet, made from the pack's pet bundle: the rig with its drawings, split into its
/// seven parts at the separators, driven by its animator, with the eyes attacher.
/// </summary>
public sealed class PetViewTemplate
{
    public const string BUNDLE = "local/pet.lvb";
    public const string RIG_ASSET = "pet.rig";
    public const string TEMPLATE_PATH = "Prefabs/Pet/PetView";
    public const string NODE_NAME = "Pet";

    // Every pet and head reads its own skeleton data from these trees, parsed once; the head's on a
    // worker, as the first frame's head snapshot rig is the first to want it.
    private readonly JObject _rig;
    private readonly Task<JObject> _headRig;
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly AnimatorController _controller;
    private readonly AnimatorController? _eyesController;

    private PetViewTemplate(string rigJson, Dictionary<string, Sprite> sprites)
    {
        _headRig = Task.Run(() =>
            SkeletonJson.ParseRig(HeadIcons.HeadSnapshotReferenceTemplate.HeadRig(rigJson))
        );
        _rig = SkeletonJson.ParseRig(rigJson);
        _sprites = sprites;
        var controller = _rig["controller"]?.ToString() ?? "{}";
        _controller = AnimationJson.ReadController(controller);
        if (_rig["eyesController"] is JObject eyes)
            _eyesController = AnimationJson.ReadController(eyes.ToString());
        EyesController = _eyesController;
    }

    /// <summary>The eyes' animator controller of the loaded rig, for pet copies made by furniture.</summary>
    public static AnimatorController? EyesController { get; private set; }

    /// <summary>Reads the pet bundle of a pack folder; none when the pack has no pet.</summary>
    public static PetViewTemplate? Load(string packFolder)
    {
        var path = Path.Combine(packFolder, BUNDLE);
        if (!File.Exists(path))
            return null;
        var bundle = Bundle.Open(File.ReadAllBytes(path), "pet");
        if (!bundle.Contains(RIG_ASSET))
            return null;
        return new PetViewTemplate(bundle.GetAsset(RIG_ASSET).ReadText(), ReadSprites(bundle));
    }

    public Sprite? Sprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>
    /// Registers the template so that the spawn commands can make pets by path.
    /// The registered tree stays outside every scene: a live one would stand in the room as a pet of its own.
    /// </summary>
    public void Register(TemplateLibrary library)
    {
        Look.EyeMaskSync.RegisterShader();
        library.Register(TEMPLATE_PATH, () => Dress(Templates.Create(NODE_NAME)));
        library.Register(
            HeadIcons.HeadSnapshotReferenceTemplate.TEMPLATE_PATH,
            () =>
                HeadIcons.HeadSnapshotReferenceTemplate.Build(
                    Templates.Create("HeadSnapshotReference"),
                    SkeletonJson.ReadSkeletonData(_headRig.GetAwaiter().GetResult()),
                    Sprite
                )
        );
        library.Register(
            PetConstants.PET_ACCESSORY_CONTAINER_PATH,
            () =>
                BuildAccessoryContainer(Templates.Create(PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME))
        );
        if (Sprite(ChewingMouthSprite) is { } chewing)
            library.Register(
                AssetViews.Components.EmbeddedAnimationEventHandler.MOUTH_CHEWING_PATH,
                () =>
                {
                    var mouth = Templates.Create("Mouth_Chewing");
                    mouth.AddComponent<SpriteRenderer>().Sprite = chewing;
                    return mouth;
                }
            );
    }

    // A pet copy in furniture opens this mouth while a clip has it chew.
    private const string ChewingMouthSprite = "pet/parts/mouth_open";

    /// <summary>
    /// The container of accessories that copies of a pet take: it rides on the face and takes the head's
    /// scale, so a clip stays where it was pinned whatever the pet does.
    /// </summary>
    private static Node BuildAccessoryContainer(Node root)
    {
        root.Layer = PetConstants.PET_OBJECT_LAYER;
        var follower = root.AddComponent<Followers.LumvaleAccessoryBoneFollower>();
        follower.FollowZPosition = false;
        follower.BoneName = "head_turn";
        return root;
    }

    /// <summary>A new pet view object in its setup pose; each pet gets its own skeleton data to dress.</summary>
    public Node Build(Node? parent = null) => Dress(new Node(NODE_NAME, parent));

    private Node Dress(Node node)
    {
        var renderer = node.AddComponent<SkeletonRenderer>();
        renderer.Initialize(SkeletonJson.ReadSkeletonData(_rig), Sprite);
        var separator = node.AddComponent<SkeletonRenderSeparator>();
        separator.Setup(PetConstants.SEPARATORS, PetConstants.RENDERER_PARTS_COUNT);
        // Later parts are nearer the viewer, a thousandth of a unit apart, so that the tail, clothes and
        // accessories drawn on their own can sit between two parts by their small depth offsets.
        for (var i = 0; i < separator.PartsRenderers.Count; i++)
            separator.PartsRenderers[i].Transform.LocalPosition = new Vector3(0, 0, -PartDepth * i);
        var animator = node.AddComponent<Animator>();
        animator.Controller = _controller;
        node.AddComponent<SkeletonAnimator>();
        // The eyes draw between the head's part and the one above it (front hair, glasses, hat).
        node.AddComponent<EyesAttacher>()
            .Setup(
                EyesAttacher.BuildContainer(node, renderer, EyesDepth(separator)),
                _eyesController
            );
        node.AddComponent<PetAnimationsEventHandler>();
        BuildTouches(node);
        // Where an item the pet eats is held: before the mouth.
        Eating.PetEatingObjectManager.Build(node, new Vector3(0.3f, 1.35f, -0.01f));
        // The info button is interface: a pet view made before the theme is open (headless tools) has none.
        if (Lumvale.Game.UI.Theme.Current is not null)
            ActivePet.ActivePetInfoComponent.Build(node);
        return node;
    }

    private const float PetHitSlop = 0.12f;

    // Zones in skeleton units of the standing pet (it stands on y 0, its head near y 2): the bone the zone
    // moves with, centre x, centre y, width, height.
    private static readonly (
        ClothesSubtype Kind,
        string Bone,
        float X,
        float Y,
        float W,
        float H
    )[] ClothesZones =
    [
        (ClothesSubtype.HAT, HeadBone, 0f, 2.45f, 1.2f, 0.5f),
        (ClothesSubtype.WIG, HeadBone, 0f, 2.2f, 1.5f, 0.8f),
        (ClothesSubtype.GLASSES, HeadBone, 0f, 1.9f, 1.2f, 0.3f),
        (ClothesSubtype.JACKET, BodyBone, 0f, 0.95f, 1.1f, 0.6f),
        (ClothesSubtype.SHIRT, BodyBone, 0f, 0.95f, 1.0f, 0.55f),
        (ClothesSubtype.PANTS, HipBone, 0f, 0.55f, 0.95f, 0.35f),
        (ClothesSubtype.SHOES, HipBone, 0f, 0.12f, 0.95f, 0.25f),
    ];

    private const string HeadBone = "head";
    private const string BodyBone = "body";
    private const string HipBone = "hip";

    // The touch zones: clothes zones lie nearer than the body so that a worn item is found first. Each group
    // follows its bone, so that a pet lying, sitting or jumping is touched where its head or body is drawn.
    private static void BuildTouches(Node pet)
    {
        var skeleton = pet.GetComponent<SkeletonRenderer>()!;
        skeleton.Skeleton?.UpdateWorldTransform();
        var root = new Node(Touches.PetTouchesManager.OBJECT_NAME, pet);
        var manager = root.AddComponent<Touches.PetTouchesManager>();
        var drag = Zone(root, "DragZone", 0f, 1.3f, 1.7f, 2.6f, 0f);
        var handler = drag.Node.AddComponent<Touches.PetDragTouchHandler>();
        var groups = new Dictionary<string, Node>(StringComparer.Ordinal);
        Node Group(string bone)
        {
            if (groups.TryGetValue(bone, out var group))
                return group;
            group = groups[bone] = new Node(bone + "Zones", root)
            {
                Layer = PetConstants.PET_OBJECT_LAYER,
            };
            var rest = skeleton.Skeleton?.FindBone(bone);
            group.Transform.LocalPosition = new Vector3(rest?.WorldX ?? 0f, rest?.WorldY ?? 0f, 0f);
            var follower = group.AddComponent<Followers.LumvaleSubtypeFollower>();
            follower.isNeedFindPetView = false;
            follower.FollowZPosition = false;
            follower.BoneName = bone;
            follower.SkeletonRenderer = skeleton;
            return group;
        }
        Collider2D Placed(string bone, string name, float x, float y, float w, float h, float z)
        {
            var group = Group(bone);
            var at = group.Transform.LocalPosition;
            return Zone(group, name, x - at.X, y - at.Y, w, h, z);
        }
        var top = Placed(BodyBone, "DefaultTop", 0f, 0.95f, 1.0f, 0.55f, -0.01f);
        var middle = Placed(HipBone, "DefaultMiddle", 0f, 0.55f, 0.9f, 0.35f, -0.01f);
        var bottom = Placed(HipBone, "DefaultBottom", 0f, 0.12f, 0.9f, 0.25f, -0.01f);
        var clothes = new List<Touches.PetClothesTouchHandler>();
        foreach (var (kind, bone, x, y, w, h) in ClothesZones)
        {
            // A garment drawn over another is nearer, so a press takes the jacket, not the shirt beneath.
            var depth = -0.02f - Followers.DrawOrderFollower.clothesZOffsetsDefault[kind];
            var zone = Placed(bone, Slots.PetStringUtil.SlotName(kind), x, y, w, h, depth);
            var touch = zone.Node.AddComponent<Touches.PetClothesTouchHandler>();
            touch.subtype = kind;
            clothes.Add(touch);
        }
        manager.SetupZones(handler, top, middle, bottom, clothes);
        // The zones have no drawing of their own: they are hit in the pet's sorting, over the floor and the
        // furniture it stands before, and only where the pet is drawn, so that its gaps reach the room. A
        // press just beside an arm or between the ears is still meant for the pet, not for the plant behind.
        skeleton.HitSlop = PetHitSlop;
        foreach (var collider in root.GetComponentsInChildren<BoxCollider2D>(true))
            collider.Node.AddComponent<ColliderSorting>().Source = skeleton;
    }

    private static BoxCollider2D Zone(
        Node parent,
        string name,
        float x,
        float y,
        float w,
        float h,
        float z
    )
    {
        var node = new Node(name, parent) { Layer = PetConstants.PET_OBJECT_LAYER };
        node.Transform.LocalPosition = new Vector3(x, y, z);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        return box;
    }

    private const float PartDepth = 0.001f;

    private static float EyesDepth(SkeletonRenderSeparator separator) =>
        separator.PartsRenderers.Count > PetConstants.CURRENT_HEAD_PART_INDEX
            ? -PartDepth * (PetConstants.CURRENT_HEAD_PART_INDEX + 0.5f)
            : PetConstants.PET_EYES_COONTAINER_Z;

    private static Dictionary<string, Sprite> ReadSprites(Bundle bundle)
    {
        var textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var name in bundle.AssetNames)
            if (
                bundle.GetKind(name) == BundleAssetKind.Texture
                && Texture.Decode(bundle.GetAsset(name).Data.Span) is { } texture
            )
                textures[name] = texture;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var name in bundle.AssetNames)
        {
            if (bundle.GetKind(name) != BundleAssetKind.Sprites)
                continue;
            foreach (var row in BundleSprite.ReadAll(bundle.GetAsset(name)))
                if (textures.TryGetValue(row.Texture, out var texture))
                    sprites[row.Name] = ToSprite(row, texture);
        }
        return sprites;
    }

    // Bundle rectangles count from the top left; sprites count from the bottom left.
    internal static Sprite ToSprite(BundleSprite row, Texture texture)
    {
        var width = row.Rect[2];
        var height = row.Rect[3];
        var sprite = Engine.Rendering.Sprite.Create(
            texture,
            new Rect(row.Rect[0], texture.Height - row.Rect[1] - height, width, height),
            new Vector2(row.Pivot[0], row.Pivot[1]),
            row.PixelsPerUnit
        );
        sprite.Name = row.Name;
        return sprite;
    }
}
