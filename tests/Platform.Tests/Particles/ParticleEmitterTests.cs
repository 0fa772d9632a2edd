/*
 * Checks the life of particles from emission to drawing. An emitter releases its Burst when it
 * becomes active, adds Rate particles per second as frames run, and drops them all when its object
 * is switched off. The tests step frames of 1/60 second through the fixture, so counts and
 * positions can be worked out exactly or nearly so. The last two cover repeatable randomness and
 * emitters inside a canvas.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Particles;

[Collection(EngineCollection.Name)]
public class ParticleEmitterTests
{
    [Fact]
    public void Emits_only_while_its_object_is_active()
    {
        using var scene = new SceneFixture();
        // The lifetime of 100 seconds outlasts the test, so no particle dies of age and the counts
        // depend only on emission, the cap and switching off.
        var emitter = new ParticleEmitter { Rate = 30, Burst = 5, Lifetime = 100, MaxParticles = 50 };
        var panel = scene.Spawn("Reward", o => o.SetActive(false));
        var obj = new SceneObject("Sparkles");
        obj.AddComponent(emitter);
        obj.Transform.SetParent(panel.Transform);
        scene.RunFrames(30);
        Assert.Equal(0, emitter.Count);

        panel.SetActive(true);
        // The burst comes with the activation itself, before any frame has run.
        Assert.Equal(5, emitter.Count);
        scene.RunFrames(60);
        // 60 frames are one second: 5 from the burst plus 30 from the rate make 35. One fewer is
        // allowed, as summed float steps may fall just short of the last particle.
        Assert.InRange(emitter.Count, 34, 35);

        panel.SetActive(false);
        Assert.Equal(0, emitter.Count);
        scene.RunFrames(60);
        Assert.Equal(0, emitter.Count);
        // A switched-off emitter must also leave the registry, not just be empty.
        Assert.DoesNotContain(emitter, ParticleRegistry.Of(scene.Engine).Emitters);

        panel.SetActive(true);
        Assert.Equal(5, emitter.Count);
        scene.RunSeconds(5);
        // 5 + 5 * 30 would be 155, so MaxParticles holds the count at 50.
        Assert.Equal(50, emitter.Count);
    }

    [Fact]
    public void Particles_fly_fade_and_die_in_world_space()
    {
        using var scene = new SceneFixture();
        var emitter = new ParticleEmitter
        {
            Rate = 0,
            Burst = 10,
            Lifetime = 0.5f,
            Speed = 2,
            Spread = 0,
            Direction = Vector3.UnitX,
            StartColor = Color.White,
            EndColor = new Color(1, 0, 0, 0),
            Size = 1,
            EndSize = 0,
        };
        // The pose is set before the emitter is added, so the burst starts from it.
        var obj = scene.Spawn("Burst", o =>
        {
            o.Transform.Position = new Vector3(5, 1, 0);
            o.Transform.EulerAngles = new Vector3(0, 0, 90);
            o.AddComponent(emitter);
        });
        scene.RunFrame();
        // Moving the object after the first frame shows that particles already in flight do not
        // follow it.
        obj.Transform.Position = new Vector3(100, 100, 100);
        scene.RunFrames(14);

        // Turned 90° about z, local +x points up; 15 frames of flight from where they were emitted.
        Assert.Equal(10, emitter.Count);
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(5, p.Position.X, 3);
            // 15 frames are 0.25 s, so y is 1 + 2 * 0.25 = 1.5. That is half of the 0.5 s
            // lifetime, so green and size have both fallen from 1 to 0.5.
            Assert.Equal(1 + 2 * 15 / 60f, p.Position.Y, 3);
            Assert.Equal(1 - p.Progress, p.Color.G, 3);
            Assert.Equal(1 - p.Progress, p.Size, 3);
        }

        // The total age is now 0.75 s, past the lifetime, and a Rate of 0 brings no replacements.
        scene.RunSeconds(0.5f);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each run has a scene of its own and returns all positions as one flat array, so a
        // differing count or coordinate shows up in the comparison.
        float[] Run(int seed)
        {
            using var scene = new SceneFixture(seed: seed);
            var emitter = new ParticleEmitter { Rate = 20, Spread = 180, SpeedVariation = 0.5f, Gravity = new Vector3(0, -9.8f, 0), Lifetime = 5 };
            scene.Spawn("Fountain", o => o.AddComponent(emitter));
            scene.RunFrames(40);
            var result = new List<float>();
            foreach (var p in emitter.Particles) result.AddRange([p.Position.X, p.Position.Y, p.Position.Z]);
            return result.ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        // Without this, an emitter that ignored the seed would pass.
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Under_a_canvas_particles_stay_in_the_canvas_plane_and_draw_in_hierarchy_order()
    {
        using var scene = new SceneFixture();
        var canvas = scene.Spawn("Canvas", o => o.AddComponent(new Canvas()));
        var panel = new SceneObject("Panel");
        panel.AddComponent(UiRect.Stretch());
        panel.AddComponent(new Panel());
        panel.Transform.SetParent(canvas.Transform);
        // A spread of 180 would scatter particles in depth as well if they were not held to the
        // canvas plane. The 2 s lifetime keeps them alive through the ten frames.
        var emitter = new ParticleEmitter { Burst = 20, Rate = 0, Spread = 180, Speed = 300, Lifetime = 2 };
        var sparkles = new SceneObject("Sparkles");
        sparkles.AddComponent(UiRect.At(new Vector2(0.5f), Vector2.Zero, new Vector2(10)));
        sparkles.AddComponent(emitter);
        sparkles.Transform.SetParent(canvas.Transform);
        var front = new SceneObject("Front");
        front.AddComponent(UiRect.Stretch());
        front.AddComponent(new Image());
        front.Transform.SetParent(canvas.Transform);
        scene.RunFrames(10);

        Assert.True(emitter.InCanvas);
        foreach (var p in emitter.Particles) Assert.Equal(0, p.Position.Z);
        var items = new List<UiDrawItem>();
        UiSystem.Of(scene.Engine).CollectDrawItems(items);
        // Siblings draw in the order they were parented: panel, particles, image. The emitter's
        // item is known by Particles, the other two by Widget.
        Assert.Equal(3, items.Count);
        Assert.IsType<Panel>(items[0].Widget);
        Assert.Same(emitter, items[1].Particles);
        Assert.IsType<Image>(items[2].Widget);
    }
}
