namespace Lumvale.Game.AI;

/// <summary>
/// The clips whose length an instance has seen. It holds the records themselves, so a length the view
/// fills in later is seen by every later lookup of the same state and clip.
/// </summary>
public sealed class AIClipLibrary
{
    private const float FallEndLength = 0.05f;
    private readonly List<ClipInfo> _library = [];

    public void PlaceClipToLibrary(ClipInfo clip) => _library.Add(clip);

    public ClipInfo UpdateClipFromLibraryData(ClipInfo clip)
    {
        if (clip is SpineClipInfo spine)
            return UpdateClipFromLibraryData(spine);
        foreach (var known in _library)
        {
            if (known is SpineClipInfo || known.state != clip.state || known.clipID != clip.clipID)
                continue;
            // The landing clip is cut short so the pet gets up at once.
            clip.InjectClipLength(
                known.state == AIStateTypes.FALL_END ? FallEndLength : known.length
            );
            return clip;
        }
        _library.Add(clip);
        return clip;
    }

    public SpineClipInfo UpdateClipFromLibraryData(SpineClipInfo clip)
    {
        foreach (var known in _library)
        {
            if (
                known is SpineClipInfo spine
                && spine.spineClipType == clip.spineClipType
                && ReferenceEquals(spine.createdSpineAnimations, clip.createdSpineAnimations)
            )
                return clip;
        }
        _library.Add(clip);
        return clip;
    }
}
