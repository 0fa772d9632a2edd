/*
 * Builds a root object carrying the FailBurst logic and a child carrying its particle emitter,
 * hands that logic the emitter and the car, and spawns the finished tree in the engine.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;

namespace TimberTrolley.Game;

/// <summary>The fail's burst: an emitter in the world (not on the canvas), fired once where the car is.</summary>
public static class FailBurstBuilder
{
    public static FailBurst Build(Engine engine, SceneObject car)
    {
        var root = new SceneObject("FailBurst");
        var sparks = new SceneObject("FailBurstParticles");
        sparks.Transform.SetParent(root.Transform);
        // With Rate at 0 the particles come from Burst, whose 60 fit under the cap of 80. A spark
        // going straight up at 7 stops after 0.5 s and is back at its starting height after 1 s,
        // just inside its 1.1 s life.
        var emitter = sparks.AddComponent(new ParticleEmitter
        {
            Rate = 0,
            Burst = 60,
            Lifetime = 1.1f,
            Speed = 7,
            SpeedVariation = 4,
            Direction = Vector3.UnitY,
            Spread = 75,
            Gravity = new Vector3(0, -14, 0),
            StartColor = Ui.Gold,
            EndColor = Ui.Wood.WithAlpha(0),
            Size = 0.45f,
            EndSize = 0.15f,
            Picture = Pictures.SoftDot,
            MaxParticles = 80,
            Seed = 11,
        });
        var fail = root.AddComponent(new FailBurst { burst = emitter, car = car });
        engine.Spawn(root);
        return fail;
    }
}
