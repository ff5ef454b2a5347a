/*
 * Plays two journeys about furniture that switches room effects on and off: bunting against snow
 * with a music box alongside, and a jar of butterflies. WaitForSwitch finds an item's view in the
 * current room model once its effect switcher exists, Tap clicks it, and IsOn reads the switcher's
 * live effect list. The order of taps matters in the first journey, because the globe can only
 * snow once the lantern's bunting is down. The instance's isActiveNow flag is checked beside the
 * live effects in places, as it holds the switch's state as data.
 */
using System.Numerics;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class EffectSwitcherJourneys
{
    private const uint SnowGlobe = 7309;
    private const uint PartyLantern = 7311;
    private const uint MusicBox = 7313;
    private const uint ButterflyJar = 7382;

    [Fact]
    public void The_lantern_hangs_bunting_instead_of_snow_and_the_snow_globe_brings_snow_back_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-effect-switchers",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(
                        Lumvale.Game.App.ApplicationInfo.userID,
                        (SnowGlobe, 4.6f, 0.8f),
                        (PartyLantern, 13.6f, 0.9f),
                        (MusicBox, 9.3f, 2.5f)
                    )
                );
                var globe = WaitForSwitch(game, SnowGlobe);
                var lantern = WaitForSwitch(game, PartyLantern);
                var music = WaitForSwitch(game, MusicBox);

                // A new lantern replaces the other pictures: its bunting is up, the snow is not.
                game.WaitUntil(() => IsOn(lantern), 30, "the bunting to go up");
                // This is read only after the bunting is up, since the two exclude each other and
                // the globe's state before that moment is not settled.
                Assert.False(IsOn(globe));
                game.WaitUntil(() => IsOn(music), 30, "the music box to play");
                // The pattern checks both the effect's class and that its source is really
                // playing; an effect in the list could otherwise be silent.
                Assert.True(
                    music.effectSwitcherComponent!.effects![0]
                        is SoundRoomEffect { source.IsPlaying: true }
                );
                game.Screenshot("assetviews-bunting");

                // While the bunting is up the globe cannot snow; the lantern's tap takes it down.
                Tap(game, globe);
                // Tap has already waited a second, so a refused tap shows here as a globe that is
                // still off.
                Assert.False(IsOn(globe));
                Tap(game, lantern);
                game.WaitUntil(() => !IsOn(lantern), 10, "the bunting to come down");
                // Taking the bunting down must not start the snow by itself; the globe needs its
                // own tap.
                Assert.False(IsOn(globe));
                Tap(game, globe);
                game.WaitUntil(() => IsOn(globe), 10, "the snow to fall");
                // One switch can own several effects at once: the globe's snowfall is made of
                // four.
                Assert.Equal(4, globe.effectSwitcherComponent!.effects!.Count);
                game.Wait(6);
                game.Screenshot("assetviews-snowfall");

                game.Restart();
                game.WaitForHome();
                var again = WaitForSwitch(game, SnowGlobe);
                game.WaitUntil(() => IsOn(again), 30, "the snow to fall again");
                // The lantern was tapped off before the restart, so it has to come back off;
                // otherwise it would compete with the snow.
                Assert.False(IsOn(WaitForSwitch(game, PartyLantern)));
                // The music box was not tapped, so its stored state should still be active
                // whatever its sound is doing at this moment.
                Assert.True(WaitForSwitch(game, MusicBox).instance.effectSwitcherData!.isActiveNow);
            }
        );

    [Fact]
    public void The_butterfly_jar_lets_butterflies_flutter_across_the_room_until_it_is_tapped() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-butterflies",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(
                        Lumvale.Game.App.ApplicationInfo.userID,
                        (ButterflyJar, 3.2f, 0.9f)
                    )
                );
                var jar = WaitForSwitch(game, ButterflyJar);
                game.WaitUntil(() => IsOn(jar), 30, "the butterflies to come out");
                var first = jar.effectSwitcherComponent!.effects![0];
                Assert.IsType<AnimatedRoomEffect>(first);
                // The renderer is kept from before the tap, because afterwards the effect list is
                // empty and could no longer lead to it.
                var wings = first.Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderer>()!;
                game.Wait(2);
                game.Screenshot("assetviews-butterflies");

                Tap(game, jar);
                game.WaitUntil(() => !IsOn(jar), 10, "the butterflies to go back in");
                Assert.False(jar.instance.effectSwitcherData!.isActiveNow);
                // An empty list alone would not show that the butterflies left the scene, so the
                // renderer itself must be destroyed.
                Assert.True(wings.IsDestroyed);
            }
        );

    /// <summary>
    /// A missing switcher, a null list and an empty list all count as off.
    /// </summary>
    private static bool IsOn(FurnitureViewContainer view) =>
        view.effectSwitcherComponent?.effects is { Count: > 0 };

    /// <summary>
    /// Clicks above the view's position at the height TapHeight gives, then waits a second so the
    /// caller can check the outcome, including that nothing happened.
    /// </summary>
    private static void Tap(Journey game, FurnitureViewContainer view)
    {
        game.ClickAt(
            Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                view.GetPosition(false) + new Vector3(0, TapHeight(view), 0)
            )
        );
        game.Wait(1);
    }

    // The jar is short; the other switches are tapped at their middle.
    private static float TapHeight(FurnitureViewContainer view) =>
        view.instance.data.vo.id == ButterflyJar ? 0.6f : 1.1f;

    /// <summary>
    /// Polls for up to 60 seconds until the item has a view that is created and has its effect
    /// switcher. While the home, room or assets are still null the query gives null and polling
    /// goes on. With several items of the same id the first ready one is returned.
    /// </summary>
    private static FurnitureViewContainer WaitForSwitch(Journey game, uint cmsId)
    {
        // Set inside the polled lambda and returned after the wait, so the view that met the
        // condition is the one handed back.
        FurnitureViewContainer? found = null;
        game.WaitForServer(
            () =>
            {
                found = UserHomeModel
                    .instance?.GetCurrentRoomModel()
                    ?.assets?.OfType<FurnitureInstance>()
                    .Where(i => i.data.vo.id == cmsId)
                    .Select(i => i.viewContainer)
                    .OfType<FurnitureViewContainer>()
                    .FirstOrDefault(v => v.isCreateView && v.effectSwitcherComponent is not null);
                return found is not null;
            },
            "the switch " + cmsId + " in the room",
            60
        );
        return found!;
    }
}
