using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// The three log kinds. Colliders are boxes (they neither roll nor catch on seams); the round look is drawn.
/// The first kind stands upright and is laid along the car by the spawner's quarter turn about z; the other
/// two are built lying along x.
/// </summary>
public static class LogTemplates
{
    public const float Length = 3f;
    public const float Thickness = 0.5f;
    public const float TimberWidth = 0.55f;
    public const float TimberHeight = 0.42f;
    public const float BigThickness = 0.62f;

    public static List<Template> All() => new() { Round(), Timber(), Big() };

    /// <summary>Levels 1, 6, 9 and 10: a round log, upright in the template.</summary>
    public static Template Round() => new("LogRound", () =>
    {
        var log = Body("Log", new Vector3(Thickness, Length, Thickness));
        Solids.Shape(log, "Bark", Shape.Cylinder, Vector3.Zero, new Vector3(Thickness, Length, Thickness), Palette.Bark);
        Solids.Shape(log, "End", Shape.Cylinder, new Vector3(0, Length / 2f, 0), new Vector3(Thickness * 0.8f, 0.02f, Thickness * 0.8f), Palette.Timber);
        Solids.Shape(log, "End", Shape.Cylinder, new Vector3(0, -Length / 2f, 0), new Vector3(Thickness * 0.8f, 0.02f, Thickness * 0.8f), Palette.Timber);
        return log;
    });

    /// <summary>Levels 2, 3 and 7: sawn timber.</summary>
    public static Template Timber() => new("LogTimber", () =>
    {
        var size = new Vector3(Length, TimberHeight, TimberWidth);
        var log = Body("Timber", size);
        Solids.Draw(log, Shape.Box, size, Palette.Timber);
        return log;
    });

    /// <summary>Levels 4, 5 and 8: a thick log.</summary>
    public static Template Big() => new("LogBig", () =>
    {
        var log = Body("BigLog", new Vector3(Length, BigThickness, BigThickness));
        Solids.Shape(log, "Bark", Shape.Cylinder, Vector3.Zero, new Vector3(BigThickness, Length, BigThickness), Palette.BigBark, new Vector3(0, 0, 90));
        Solids.Shape(log, "End", Shape.Cylinder, new Vector3(Length / 2f, 0, 0), new Vector3(BigThickness * 0.8f, 0.02f, BigThickness * 0.8f), Palette.Timber, new Vector3(0, 0, 90));
        return log;
    });

    static SceneObject Body(string name, Vector3 colliderSize)
    {
        var log = new SceneObject(name) { Tag = Cargo.CargoTag };
        var body = log.AddComponent(new RigidBody
        {
            Mass = CarTuning.LogMass,
            Friction = CarTuning.LogFriction,
            Restitution = 0f,
            LinearDamping = CarTuning.LogLinearDamping,
            AngularDamping = CarTuning.LogAngularDamping,
        });
        var collider = log.AddComponent(new BoxCollider { Size = colliderSize });
        Solids.Shadow(log, colliderSize);
        log.AddComponent(new Cargo { _rigidbody = body, collider = collider });
        return log;
    }
}
