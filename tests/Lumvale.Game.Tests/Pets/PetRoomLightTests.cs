/*
 * Checks that a change of room light tints a pet's skeleton and its animated wings alike. The
 * constructor switches to the home context and Dispose restores the earlier one and resets the
 * light, as both are state that outlives a test. Tint reads the colour a renderer was given, and
 * Night is the expected colour at full darkness.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A pet at home dims with the room's light, with what it wears drawn apart from its skeleton.</summary>
public sealed class PetRoomLightTests : IDisposable
{
    private const uint FairyWings = 7965;

    private readonly ApplicationModel _app = new();
    private readonly GeneralGameContexts _before = ApplicationModel.CurrentGeneralContext;

    public PetRoomLightTests() => _app.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);

    public void Dispose()
    {
        RoomLightView.ResetForTests();
        _app.SetupCurrentGeneralContext(_before);
    }

    /// <summary>
    /// The colour sits under a different shader field for mesh renderers than for others. White is
    /// the fallback, so a renderer that was never tinted fails the comparison with Night.
    /// </summary>
    internal static Color Tint(Renderer renderer) =>
        renderer
            .GetPropertyBlock()
            .GetColor(
                renderer is MeshRenderer
                    ? RoomLightReactionComponent.ANIM_COLOR_SHADER_FIELD
                    : RoomLightReactionComponent.STATIC_COLOR_SHADER_FIELD,
                Color.White
            );

    internal static readonly Color Night = RoomLightReactionComponent.TintFor(
        1f,
        Color.FromHex(RoomLightReactionComponent.DEFAULT_DARK_HEX_STRING)
    );

    [Fact]
    public void Animated_wings_dim_at_night_with_the_pet_that_wears_them()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var pet = stage.Model(100, colour, parts, [.. clothes, FairyWings]);
        var view = stage.Show(pet, Vector3.Zero);
        stage.Frames(3);
        var wings = view.clothesManager!.ViewOf(pet.GetClothesBySubtype(ClothesSubtype.WINGS)!)!;

        // The value 1 matches the first argument used for Night. With no listener nothing happens,
        // and the tint checks fail.
        RoomLightView.OnLightChangeAction?.Invoke(1f);

        var night = Night;
        Assert.Equal(night, Tint(view.skeletonRenderer!));
        var drawn = wings.GetComponentsInChildren<Renderer>(true);
        // Assert.All passes on an empty list, so this must come first.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, r => Assert.Equal(night, Tint(r)));
    }
}
