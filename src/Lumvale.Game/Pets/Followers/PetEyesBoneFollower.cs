namespace Lumvale.Game.Pets.Followers;

/// <summary>Carries the eyes of a still portrait pet on its head, a little above the head-turn bone.</summary>
public sealed class PetEyesBoneFollower : LumvalePetTouchCollidersBoneFollower
{
    public new const float OFFSET = 0.3f;

    protected override float Offset => OFFSET;
}
