/*
 * Sets up one scene with an animator, skeletons, particles, a tween and a playing sound, then
 * steps them by hand and measures managed allocation. The scene runs 300 steps first, so that
 * buffers can grow and one-time setup is over, and the next 120 steps must allocate nothing. A
 * part that stopped during warm-up would no longer be measured, so the tween, the sound and the
 * animations are set to repeat.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Audio;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tests.Skeletons;
using Lumvale.Engine.Tweens;

namespace Lumvale.Engine.Tests.Animation;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Stepping_animators_skeletons_particles_tweens_and_audio_allocates_nothing_once_warm()
    {
        using var loop = new EngineLoop(new HeadlessHost(Path.GetTempPath()));
        var runner = new TweenRunner();
        // Set before the tween below is created, so that it lands in the runner that Step updates.
        Lumvale.Engine.Tweens.Tweens.Runner = runner;
        var rig = SkeletonJson.ReadSkeletonData(TestRig.Json);

        var pet = new Node("Pet");
        var skeleton = pet.AddComponent<SkeletonRenderer>();
        skeleton.Initialize(rig);
        var animator = pet.AddComponent<Animator>();
        // At 0.3 the blend lasts 0.7 × 1 + 0.3 × 2 = 1.3 s, and IDLE then leads back to itself.
        // The two measured seconds therefore include a state change as well as plain playback, and
        // an event with no listener.
        animator.Controller = AnimationJson.ReadController(
            """
            { "parameters": [ { "name": "animation", "kind": "float" } ],
              "layers": [ { "name": "Base", "states": [
                { "name": "IDLE", "blend": { "parameter": "animation", "children": [ { "clip": "wave", "threshold": 0 }, { "clip": "rest", "threshold": 1 } ] },
                  "transitions": [ { "to": "IDLE", "exitTime": 1 } ] } ] } ],
              "clips": [ { "name": "wave", "length": 1, "loop": true, "events": [ { "time": 0.5, "function": "Unheard" } ],
                           "curves": [ { "path": "Head", "property": "position.y", "keys": [[0, 0], [1, 1]] } ] },
                         { "name": "rest", "length": 2, "loop": true } ] }
            """
        );
        animator.SetFloat("animation", 0.3f);
        // The node that the wave clip's curve names by its path.
        _ = new Node("Head", pet);
        pet.AddComponent<SkeletonAnimator>();
        pet.AddComponent<SkeletonRenderSeparator>().Setup(["--M"], 3);

        var doll = new Node("Doll").AddComponent<SkeletonRenderer>();
        doll.Initialize(rig);
        var own = doll.Node.AddComponent<SkeletonAnimation>();
        own.SetAnimation("wave", loop: true);
        var sparks = new Node("Sparks").AddComponent<ParticleSystem>();
        sparks.EmissionRate = 60f;
        var plain = new Node("Plain");
        plain.Transform.TweenMoveX(3f, 1f).SetLoops(-1, LoopType.Yoyo);
        var audio = AudioSystem.For(loop);
        var speaker = new Node("Speaker").AddComponent<AudioSource>();
        // Only 0.1 s of sound, so it has to loop to be still playing when the measuring starts.
        speaker.Clip = AudioClip.Create("hum", new float[4800], 1, 48000);
        speaker.Loop = true;
        speaker.Play();
        // 800 stereo frames, one sixtieth of a second at 48000 Hz. Made here because a buffer made
        // inside Step would be counted.
        var buffer = new float[1600];

        void Step()
        {
            const float dt = 1f / 60f;
            runner.Update(dt, dt);
            animator.Step(dt);
            own.Advance(dt);
            skeleton.UpdatePose();
            doll.UpdatePose();
            sparks.Simulate(dt);
            audio.Mix(buffer, 48000, 2);
        }

        for (var i = 0; i < 300; i++)
            Step();
        // Counts this thread only, so work moved to another thread would not show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
