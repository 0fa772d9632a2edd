using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Particles;

/// <summary>The playing emitters of one engine, for the renderer (world-space ones; canvas ones come with the UI walk too).</summary>
public sealed class ParticleRegistry : IEngineSystem
{
    readonly SlotList<ParticleEmitter> _emitters = new();

    public static ParticleRegistry Of(Engine engine) => engine.GetSystem<ParticleRegistry>() ?? engine.AddSystem(new ParticleRegistry());

    /// <summary>Emitters whose objects are active, in the order they became active.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    internal void Add(ParticleEmitter emitter) => _emitters.Add(emitter);
    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);
}
