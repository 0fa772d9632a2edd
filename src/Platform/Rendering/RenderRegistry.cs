using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// The enabled cameras, shape renderers and shadow casters of one engine, kept as components enable and disable,
/// so the renderer walks plain lists each frame instead of searching the scene.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    readonly SlotList<Camera> _cameras = new();
    readonly SlotList<ShapeRenderer> _shapes = new();
    readonly SlotList<ShadowCaster> _casters = new();

    public static RenderRegistry Of(Engine engine) => engine.GetSystem<RenderRegistry>() ?? engine.AddSystem(new RenderRegistry());

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled shape renderers in the order they were enabled.</summary>
    public IReadOnlyList<ShapeRenderer> Shapes => _shapes;

    /// <summary>Enabled shadow casters in the order they were enabled.</summary>
    public IReadOnlyList<ShadowCaster> Casters => _casters;

    public Camera? ActiveCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(ShapeRenderer shape) => _shapes.Add(shape);
    internal void Remove(ShapeRenderer shape) => _shapes.Remove(shape);
    internal void Add(ShadowCaster caster) => _casters.Add(caster);
    internal void Remove(ShadowCaster caster) => _casters.Remove(caster);
}
