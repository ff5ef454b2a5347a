namespace Lumvale.Game.AI;

/// <summary>The clip a task plays: a state, which of its clips, and its length once known (-1 before).</summary>
public class ClipInfo(AIStateTypes state, float clipID, float length)
{
    public const float UnknownLength = -1f;

    public AIStateTypes state { get; } = state;

    public float clipID { get; } = clipID;

    public float length { get; private set; } = length;

    public bool isBreakable { get; private set; }

    public bool isPetEyesControlFromAnimation { get; private set; }

    public void MarkAsBreakableAnimation() => isBreakable = true;

    public void MarkAsPetEyesControlledFromAnimation() => isPetEyesControlFromAnimation = true;

    /// <summary>The view reports the real length once the animator has measured it.</summary>
    public void InjectClipLength(float clipLength) => length = clipLength;

    public override string ToString() => $"{state} {clipID} ({length})";
}
