/*
 * Fills a bar by tweening the top edge of redContainer, and keeps the bar beside a pet on screen.
 * Prepare sets the picture and duration and empties the fill, SetPosition chooses the pet and
 * shows the node, Play starts the tween, and Stop ends it and hides the bar. LateUpdate follows
 * _pet, which Hide clears.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Care;

/// <summary>The bar beside a pet that fills while a care tool's animation plays, with the tool's picture.</summary>
public sealed class VazaradoProgressBar : Behaviour
{
    public const float ICON_SIZE = 52;
    public const float FULL_TOP = -4;
    /// <summary>
    /// An offset from the track's top edge. On the template's track of 96 units, -92 puts the
    /// fill's top at 4, level with its lower inset, so the fill has no height.
    /// </summary>
    public const float EMPTY_TOP = -92;
    public const float Y_POS = 60;

    // Beside the pet's head, in world units from its feet.
    private const float BesidePetX = -1.3f;
    private const float AbovePetY = 2.2f;

    internal RectTransform? redContainer;
    internal Image? vazaradoIcon;

    private float _vazaradoLength;
    private Tween? _myTween;
    private PetModel? _pet;

    public bool isPlay { get; private set; }

    public float fillTop => redContainer?.OffsetMax.Y ?? EMPTY_TOP;

    public void Prepare(Sprite? picture, float lengthSeconds)
    {
        _vazaradoLength = lengthSeconds;
        if (vazaradoIcon is not null)
        {
            vazaradoIcon.Sprite = picture;
            vazaradoIcon.Enabled = picture is not null;
        }
        SetTop(EMPTY_TOP);
    }

    public void SetPosition(PetModel? pet)
    {
        if (pet is null)
        {
            LumvaleLog.Error("VazaradoProgressBar SetPosition model is null");
            return;
        }
        // Both checks come before _pet is stored, so a refused pet leaves the bar as it was.
        if (!pet.currentView.IsAlive())
        {
            LumvaleLog.Error("VazaradoProgressBar SetPosition petView is null");
            return;
        }
        _pet = pet;
        Node.SetActive(true);
        Follow();
    }

    public void Play()
    {
        isPlay = true;
        _myTween?.Kill();
        // Starts from the current top, so call Prepare first for an empty bar. With a 3 second
        // clip the top goes from -92 to -4 and stands at -48 after 1.5 seconds. The minimum of
        // 0.01 covers a length of zero or less.
        _myTween = Tweens
            .Number(fillTop, FULL_TOP, Math.Max(_vazaradoLength, 0.01f), SetTop)
            .SetEase(Ease.Linear);
    }

    public void Stop()
    {
        isPlay = false;
        _myTween?.Kill();
        _myTween = null;
        if (vazaradoIcon is not null)
            vazaradoIcon.Sprite = null;
        Hide();
    }

    public void Hide()
    {
        _pet = null;
        Node.SetActive(false);
    }

    protected override void LateUpdate() => Follow();

    // The camera may glide while the bar shows: the bar keeps to the pet on screen.
    private void Follow()
    {
        if (_pet?.currentView is not { } view || !view.IsAlive() || Camera.Main is not { } camera)
            return;
        var feet = view.Transform.Position;
        // Only the sideways position follows the pet's view; the height comes from the room's
        // default for pets.
        var world = new Vector3(
            feet.X + BesidePetX,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) + AbovePetY,
            0f
        );
        Transform.Position = new Vector3(camera.WorldToScreen(world), 0f);
    }

    private void SetTop(float top)
    {
        if (redContainer is not null)
            redContainer.OffsetMax = redContainer.OffsetMax with { Y = top };
    }

    /// <summary>
    /// A tween still running would go on calling SetTop after the bar is gone.
    /// </summary>
    protected override void OnDestroy() => _myTween?.Kill();
}
