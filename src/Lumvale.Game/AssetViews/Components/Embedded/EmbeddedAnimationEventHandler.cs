using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// Receives the events that an item's clips fire on its pet copy: eyes shut and open, a chewing mouth,
/// clothes taken off and put back, the tail hidden and shown, dirt put on and washed off.
/// </summary>
public sealed class EmbeddedAnimationEventHandler : Behaviour
{
    public const string CLOSED_BOOL_VALUE = "closed";
    public const string LEFT_EYE_TRIGGER = "left";
    public const string RIGHT_EYE_TRIGGER = "right";

    /// <summary>The open mouth shown while the copy chews; registered with the pet's drawings.</summary>
    public const string MOUTH_CHEWING_PATH = "Prefabs/Pet/Mouth_Chewing";
    private const string DirtColour = "#423a33";
    private const string HeadSlot = "head";
    private const string MouthBone = "mouth";
    private const float MouthZ = -0.0059f;
    private static readonly string[] Ears = ["ear_L", "ear_R"];

    public bool dontInitializeMouth;
    public List<Animator>? eyesAnimators;
    private AssetPetCustomizationComponent? _parentComponent;
    private PetPairCustomizationComponent? _pairCustomizationComponent;
    private Node? _chewingMouth;
    private SpriteRenderer? _mouthRenderer;
    private Attachment? _headAttachment;

    // Ears are dirtied even when the head cannot be; a wash must clean them all the same.
    private bool _earsDirty;
    private bool _isDirtApplied;
    private List<PetEyesComponent>? _eyesComponents;
    private Color _previousPetColor;
    private bool _isAlwaysHideMouth;
    private bool _isAlwaysHideWig;
    private bool _started;
    private readonly List<string> _waitingTakeOffs = [];
    private RoutineHandle? _takeOffRetry;

    static EmbeddedAnimationEventHandler()
    {
        Register(nameof(StartChew), h => h.StartChew());
        Register(nameof(StopChew), h => h.StopChew());
        Register(nameof(OpenEyes), (h, e) => h.OpenEyes(e.IntParameter));
        Register(nameof(CloseEyes), (h, e) => h.CloseEyes(e.IntParameter));
        Register(nameof(OpenOneEye), (h, e) => h.OpenOneEye(e.StringParameter));
        Register(nameof(CloseOneEye), (h, e) => h.CloseOneEye(e.StringParameter));
        Register(
            nameof(OpenOneEyeMulty),
            (h, e) => h.OpenOneEyeMulty(e.IntParameter, e.StringParameter)
        );
        Register(
            nameof(CloseOneEyeMulty),
            (h, e) => h.CloseOneEyeMulty(e.IntParameter, e.StringParameter)
        );
        Register(nameof(ShowEyes), (h, e) => h.ShowEyes(e.IntParameter));
        Register(nameof(HideEyes), (h, e) => h.HideEyes(e.IntParameter));
        Register(nameof(StartEyesBlinking), (h, e) => h.StartEyesBlinking(e.IntParameter));
        Register(nameof(TakeOff), (h, e) => h.TakeOff(e.StringParameter));
        Register(nameof(PutOn), (h, e) => h.PutOn(e.StringParameter));
        Register(nameof(HideTail), h => h.HideTail());
        Register(nameof(ShowTail), h => h.ShowTail());
        Register(nameof(AddDirt), h => h.AddDirt());
        Register(nameof(RemoveDirt), h => h.RemoveDirt());
    }

    private static void Register(string name, Action<EmbeddedAnimationEventHandler> call) =>
        AnimationEventHandlers.Register(name, call);

    private static void Register(
        string name,
        Action<EmbeddedAnimationEventHandler, AnimationEvent> call
    ) => AnimationEventHandlers.Register(name, call);

    public bool isDirtApplied => _isDirtApplied;

    public Node? chewingMouth => _chewingMouth;

    public SpriteRenderer? mouthRenderer => _mouthRenderer;

    public void SetupEyesAnimator(Animator animator)
    {
        eyesAnimators ??= [];
        eyesAnimators.Clear();
        eyesAnimators.Add(animator);
    }

    public void SetupEyesAnimatorToList(Animator animator)
    {
        DropGoneEyes();
        (eyesAnimators ??= []).Add(animator);
    }

    /// <summary>
    /// Lists the main pet's eyes ahead of the others: the clips drive the first eyes as the main pet's, and
    /// another pet's eyes may join first while the main copy's old eyes wait to go and its new ones load.
    /// </summary>
    public void SetupMainEyesAnimator(Animator animator)
    {
        DropGoneEyes();
        (eyesAnimators ??= []).Insert(0, animator);
    }

    /// <summary>Whether some pet's eyes are listed; eyes whose view has gone do not count.</summary>
    public bool hasEyesAnimators
    {
        get
        {
            DropGoneEyes();
            return eyesAnimators is { Count: > 0 };
        }
    }

    // A copy dressed again makes its eyes anew: the old view's animator would keep the new one's index.
    private void DropGoneEyes() => eyesAnimators?.RemoveAll(animator => !animator.IsAlive());

    public void SetupEyesComponent(PetEyesComponent eyes) => (_eyesComponents ??= []).Add(eyes);

    public void SetupParentComponent(AssetPetCustomizationComponent component) =>
        _parentComponent = component;

    public void SetPairComponent(PetPairCustomizationComponent component) =>
        _pairCustomizationComponent = component;

    public PetPairCustomizationComponent? pairCustomizationComponent => _pairCustomizationComponent;

    public void AlwaysHideMouthAndWig()
    {
        _isAlwaysHideMouth = true;
        _isAlwaysHideWig = true;
    }

    /// <summary>The garment that covered the head is off: chewing and putting the wig back work again.</summary>
    public void StopHidingMouthAndWig()
    {
        _isAlwaysHideMouth = false;
        _isAlwaysHideWig = false;
    }

    protected override void Start() => EnsureStarted();

    // The mouth is made when the handler first runs, which an event can come before.
    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        if (!dontInitializeMouth)
            MakeChewingMouth();
    }

    /// <summary>A mouth object on the copy's mouth bone with the open mouth; without it chewing only switches the object.</summary>
    private void MakeChewingMouth()
    {
        var mouth = new Node(PetConstants.CHEWING_MOUTH_NAME, Node);
        mouth.Layer = PetConstants.PET_OBJECT_LAYER;
        mouth.Transform.LocalPosition = Vector3.Zero;
        var templates = Node.Loop?.Templates;
        if (templates?.Contains(MOUTH_CHEWING_PATH) == true)
        {
            var made = templates.Instantiate(MOUTH_CHEWING_PATH, mouth);
            if (made is not null)
            {
                made.Transform.LocalPosition = Vector3.Zero;
                _mouthRenderer = made.GetComponentInChildren<SpriteRenderer>(true);
                if (_mouthRenderer is not null)
                {
                    _mouthRenderer.SortingLayerName = nameof(CoreSortingLayers.Pet);
                    _mouthRenderer.SortingOrder = 0;
                }
            }
        }
        if (GetComponent<SkeletonRenderer>() is { } skeleton)
        {
            var follower = mouth.AddComponent<BoneFollower>();
            follower.FollowZPosition = false;
            follower.FollowSkeletonFlip = false;
            follower.FollowLocalScale = false;
            follower.SkeletonRenderer = skeleton;
            follower.BoneName = MouthBone;
            follower.Initialize();
            mouth.Transform.LocalPosition = mouth.Transform.LocalPosition with { Z = MouthZ };
        }
        mouth.SetActive(false);
        _chewingMouth = mouth;
    }

    public void StartChew()
    {
        EnsureStarted();
        if (!_isAlwaysHideMouth && _chewingMouth.IsAlive())
            _chewingMouth.SetActive(true);
    }

    public void StopChew()
    {
        if (_chewingMouth.IsAlive())
            _chewingMouth.SetActive(false);
    }

    // Eyes are numbered from 1; 0 also means the first.
    private static int Index(int eye) => eye <= 0 ? 0 : eye - 1;

    private IReadOnlyList<Animator> Animators()
    {
        if (hasEyesAnimators)
            return eyesAnimators!;
        // Copies dressed here put their eyes below the skeleton; their order is the pets' order.
        return
        [
            .. Node.GetComponentsInChildren<PetEyesComponent>(true)
                .Select(eyes => eyes.animator)
                .OfType<Animator>(),
        ];
    }

    private IReadOnlyList<PetEyesComponent> EyesComponents()
    {
        if (_eyesComponents is { Count: > 0 } set)
            return set;
        // The listed eyes' own components, in the same order: eyes being replaced are found below too.
        if (hasEyesAnimators)
        {
            var listed = new List<PetEyesComponent>(eyesAnimators!.Count);
            foreach (var animator in eyesAnimators)
                if (animator.GetComponent<PetEyesComponent>() is { } eyes)
                    listed.Add(eyes);
            if (listed.Count == eyesAnimators.Count)
                return listed;
        }
        return Node.GetComponentsInChildren<PetEyesComponent>(true);
    }

    private static T? At<T>(IReadOnlyList<T> list, int eye)
        where T : class => Index(eye) < list.Count ? list[Index(eye)] : null;

    public void OpenEyes(int eye) => SetEyesClosed(eye, false);

    public void CloseEyes(int eye) => SetEyesClosed(eye, true);

    private void SetEyesClosed(int eye, bool closed)
    {
        At(EyesComponents(), eye)?.ChangeBlinkingState(false);
        At(Animators(), eye)?.SetBool(CLOSED_BOOL_VALUE, closed);
    }

    public void OpenOneEye(string eyeName) => SetOneEyeClosed(0, eyeName, false);

    public void CloseOneEye(string eyeName) => SetOneEyeClosed(0, eyeName, true);

    public void OpenOneEyeMulty(int eye, string eyeName) => SetOneEyeClosed(eye, eyeName, false);

    public void CloseOneEyeMulty(int eye, string eyeName) => SetOneEyeClosed(eye, eyeName, true);

    private void SetOneEyeClosed(int eye, string? eyeName, bool closed)
    {
        At(EyesComponents(), eye)?.ChangeBlinkingState(false);
        if (At(Animators(), eye) is not { } animator)
            return;
        var flag =
            eyeName?.ToLowerInvariant() == RIGHT_EYE_TRIGGER ? RIGHT_EYE_TRIGGER : LEFT_EYE_TRIGGER;
        animator.SetBool(flag, closed);
        animator.SetBool(CLOSED_BOOL_VALUE, closed);
    }

    public void ShowEyes(int eye) => SetEyesShown(eye, true);

    public void HideEyes(int eye) => SetEyesShown(eye, false);

    private void SetEyesShown(int eye, bool shown)
    {
        if (At(Animators(), eye) is not { } animator)
            return;
        var children = animator.Node.Children;
        for (var i = 0; i < Math.Min(2, children.Count); i++)
            children[i].SetActive(shown);
    }

    public void StartEyesBlinking(int eye) => At(EyesComponents(), eye)?.ChangeBlinkingState(true);

    public void TakeOff(string text)
    {
        // The copy may still wait to show: the event is tried again each frame until it does.
        if (_parentComponent is { animatedNow: false })
        {
            // A clip that loops before the copy shows sends the same list again: once is enough.
            if (!_waitingTakeOffs.Contains(text))
                _waitingTakeOffs.Add(text);
            _takeOffRetry ??= CoroutineUtil.StartCor(RetryTakeOffs());
            return;
        }
        TakeOffNow(text);
    }

    private void TakeOffNow(string text)
    {
        foreach (var kind in PetAnimationsEventHandler.ParseSubtypes(text))
            ChangeClothes(kind, true);
    }

    // A frame-stepped routine rather than next-frame calls: those run one a frame for the whole game, and
    // a copy that waits would hold up everyone else's.
    private System.Collections.IEnumerator RetryTakeOffs()
    {
        do yield return null;
        while (
            this.IsAlive() && _parentComponent is { animatedNow: false } parent && parent.IsAlive()
        );
        _takeOffRetry = null;
        if (!this.IsAlive())
            yield break;
        var waiting = _waitingTakeOffs.ToArray();
        _waitingTakeOffs.Clear();
        foreach (var text in waiting)
            TakeOffNow(text);
    }

    /// <summary>
    /// The showing the clothes events waited for will not come (the play was broken off, the pet's view
    /// went): they belonged to that play and must not take clothes off in the next.
    /// </summary>
    public void DropWaitingTakeOffs()
    {
        CoroutineUtil.StopCor(_takeOffRetry);
        _takeOffRetry = null;
        _waitingTakeOffs.Clear();
    }

    public void PutOn(string text)
    {
        foreach (var kind in PetAnimationsEventHandler.ParseSubtypes(text))
            if (!(kind == ClothesSubtype.WIG && _isAlwaysHideWig))
                ChangeClothes(kind, false);
    }

    private void ChangeClothes(ClothesSubtype kind, bool hide)
    {
        if (_pairCustomizationComponent.IsAlive())
            _pairCustomizationComponent.ChangeClothesSubtypeViewState(kind, hide);
        else
            _parentComponent?.ChangeClothesSubtypeViewState(kind, hide);
    }

    public void HideTail() => ChangeTail(false);

    public void ShowTail() => ChangeTail(true);

    private void ChangeTail(bool show)
    {
        if (_pairCustomizationComponent.IsAlive())
            _pairCustomizationComponent.ChangeTailState(show);
        else
            _parentComponent?.ChangeTailState(show);
    }

    /// <summary>
    /// Dirty ears and a smudged head; the old colour of the left ear and the clean head are kept for
    /// washing.
    /// </summary>
    public void AddDirt()
    {
        if (GetComponent<SkeletonRenderer>()?.Skeleton is not { } skeleton)
            return;
        var dirt = Color.TryParseHex(DirtColour, out var parsed) ? parsed : Color.White;
        // Dirt on dirt keeps the colour saved before the first: washing must bring that one back.
        if (!_earsDirty)
            _previousPetColor = skeleton.FindSlot(Ears[0])?.Color ?? default;
        foreach (var ear in Ears)
            if (skeleton.FindSlot(ear) is { } slot)
                slot.Color = dirt;
        _earsDirty = true;
        if (
            (_parentComponent ?? GetComponent<AssetPetCustomizationComponent>())
                is not { } customization
            || customization.GetHeadView() is not { } head
            || HeadDirt.Sprite is not { } smudges
        )
            return;
        _isDirtApplied = true;
        if (smudges.Rect.Width != head.Rect.Width || smudges.Rect.Height != head.Rect.Height)
            smudges = ChangeSpriteScale(smudges, head.Rect, head.Pivot / head.Rect.Size);
        var dirty = HeadDirt.Over(head, smudges);
        if (skeleton.FindSlot(HeadSlot) is not { } headSlot)
            return;
        var shape =
            skeleton.Data.DefaultSkin?.GetAttachment(
                headSlot.Data.Index,
                headSlot.Data.Attachment ?? HeadSlot
            ) ?? headSlot.Attachment;
        if (shape is null)
            return;
        // The slot alone takes the dirty copy: the rig's skin is shared with every other copy of it.
        _headAttachment = AttachmentTools.GetRemappedClone(shape, head);
        headSlot.Attachment = AttachmentTools.GetRemappedClone(shape, dirty);
    }

    public void RemoveDirt()
    {
        if (!_isDirtApplied && !_earsDirty)
            return;
        _earsDirty = false;
        if (GetComponent<SkeletonRenderer>()?.Skeleton is { } skeleton)
        {
            foreach (var ear in Ears)
                if (skeleton.FindSlot(ear) is { } slot)
                    slot.Color = _previousPetColor;
            if (_headAttachment is not null && skeleton.FindSlot(HeadSlot) is { } head)
                head.Attachment = _headAttachment;
            _headAttachment = null;
        }
        _isDirtApplied = false;
    }

    /// <summary>A new sprite of <paramref name="sprite"/>'s picture resampled to the pixel size of <paramref name="rect"/>.</summary>
    public static Sprite ChangeSpriteScale(Sprite sprite, Rect rect, Vector2 pivot)
    {
        var width = Math.Max(1, (int)rect.Width);
        var height = Math.Max(1, (int)rect.Height);
        var texture = new Texture(width, height);
        var source = sprite.Rect;
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var u = source.XMin + (x + 0.5f) * source.Width / width - 0.5f;
            var v = source.YMin + (y + 0.5f) * source.Height / height - 0.5f;
            pixels[y * width + x] = Bilinear(sprite.Texture, u, v, source);
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, width, height), pivot);
    }

    private static Color Bilinear(Texture texture, float u, float v, Rect within)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        Color At(int x, int y) =>
            texture.GetPixel(
                Math.Clamp(x, (int)within.XMin, (int)within.XMax - 1),
                Math.Clamp(y, (int)within.YMin, (int)within.YMax - 1)
            );
        var bottom = Color.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var top = Color.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Color.Lerp(bottom, top, fy);
    }

    /// <summary>A broken-off clip leaves no dirt, and the ears come back see-through for that run.</summary>
    public void HandleAnimationBreak()
    {
        var saved = _previousPetColor;
        _previousPetColor = saved with { A = 0 };
        RemoveDirt();
        _previousPetColor = saved;
    }

    protected override void OnDestroy()
    {
        DropWaitingTakeOffs();
        eyesAnimators = null;
        _eyesComponents = null;
    }
}
