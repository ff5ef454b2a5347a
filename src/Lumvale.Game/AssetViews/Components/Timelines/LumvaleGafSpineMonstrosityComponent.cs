using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;

namespace Lumvale.Game.AssetViews.Components.Timelines;

/// <summary>
/// An item drawn by a clip most of the time that hands over to a skeleton while a pet plays in it. The
/// hand-over waits for a clip frame near the one the skeleton starts from, unless any frame will do.
/// </summary>
public sealed class LumvaleGafSpineMonstrosityComponent : Behaviour
{
    public TimelinePlayer? gafBakedMovieClip;
    public Node? spineAnimationGO;
    public bool breakGafAnimation = true;
    public uint gafFrameMinDif = 5;
    public uint gafFrameForEmbedded = 1;

    public bool IsReady =>
        breakGafAnimation
        || gafBakedMovieClip is not { } clip
        || Math.Abs(clip.CurrentFrame - (int)gafFrameForEmbedded) <= (int)gafFrameMinDif;

    public void SwitchToGaf()
    {
        spineAnimationGO?.SetActive(false);
        if (gafBakedMovieClip is not { } clip)
            return;
        clip.MeshRenderer.Enabled = true;
        clip.Play();
    }

    public void SwitchToSpine()
    {
        if (gafBakedMovieClip is { } clip)
        {
            clip.MeshRenderer.Enabled = false;
            clip.GotoAndStop(0);
        }
        spineAnimationGO?.SetActive(true);
    }
}
