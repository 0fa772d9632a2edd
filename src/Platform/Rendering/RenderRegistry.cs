using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Rendering;

/// <summary>
/// The enabled cameras and shape renderers of one engine, kept as components enable and disable,
/// so the renderer walks plain lists each frame instead of searching the scene.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    readonly List<Camera> _cameras = new();
    readonly List<ShapeRenderer> _shapes = new();

    public static RenderRegistry Of(Engine engine) => engine.GetSystem<RenderRegistry>() ?? engine.AddSystem(new RenderRegistry());

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled shape renderers in the order they were enabled.</summary>
    public IReadOnlyList<ShapeRenderer> Shapes => _shapes;

    public Camera? ActiveCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(ShapeRenderer shape) => _shapes.Add(shape);

    // Swap-remove: draw order of opaque shapes does not matter, and scene teardown stays linear.
    internal void Remove(ShapeRenderer shape)
    {
        int index = _shapes.IndexOf(shape);
        if (index < 0) return;
        int last = _shapes.Count - 1;
        _shapes[index] = _shapes[last];
        _shapes.RemoveAt(last);
    }
}
