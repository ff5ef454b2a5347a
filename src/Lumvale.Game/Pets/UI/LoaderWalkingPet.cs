using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.Pets.UI;

/// <summary>
/// The pet that walks on the loading screen: the rig's own look in the game's honey colour, walking on the
/// spot while the game loads. It needs no pet of the player, which is not loaded yet.
/// </summary>
public sealed class LoaderWalkingPet : Behaviour
{
    public const float WIDTH = 190f;
    public const float HEIGHT = 220f;

    private UIPetStage? _stage;

    protected override void Start()
    {
        if (_stage is not null)
            return;
        _stage = UIPetStage.Create(Node, new Vector2(WIDTH, HEIGHT));
        if (_stage?.petView is not { } view)
            return;
        if (view.petRenderer?.Skeleton is { } skeleton)
            new SlotColorizer(skeleton).ChangeColorForAllSkin(Game.UI.Palette.Get("honey"));
        view.Node.GetComponent<Animator>()?.SetInteger("state", (int)AIStateTypes.WALK);
    }
}
