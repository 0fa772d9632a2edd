/*
 * Places the log drop points in two rows over the car's deck and hands them, with the log
 * templates and the level controller, to a spawner on one yard object. Build works out the deck's
 * height and centre from the car's start, lists the points, then has Gantry add the stand and its
 * two animated lumberjacks. The yard enters the engine last, when its children and spawner are in
 * place. The figures' throwing loop runs on its own clock and is not tied to the spawner.
 */
using System.Numerics;
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// The spawner with its drop points over the car's start, and the lumberjacks on a gantry above them.
/// Round logs fill four across, then three on top; the other kinds three across, then two.
/// </summary>
public static class LoadingYard
{
    /// <summary>Logs on levels 2, 3, 4, 5, 7 and 8.</summary>
    public const int SceneLogCount = 5;

    /// <summary>
    /// Heights above the deck's top. The 0.8 between the rows exceeds the thickest log (0.62), so
    /// logs of both rows can appear together without overlapping.
    /// </summary>
    const float FirstRowDrop = 2.2f;
    const float SecondRowDrop = 3.0f;

    public static LamberSpawner Build(Engine engine, LevelController levelController, Vector3 carPosition)
    {
        // With the car's root at y 0.4 the deck's top is at 1.05, so the rows hang at 3.25 and
        // 4.05.
        float deckTop = carPosition.Y + RailCarBuilder.DeckTop;
        float x = carPosition.X + RailCarBuilder.DeckCentreX;
        var yard = new SceneObject("LoadingYard");

        var roundPoints = new List<SceneObject>();
        // Steps of 0.52 leave 0.02 between round logs 0.5 thick, and the outer ones reach 1.03,
        // inside the side rails at 1.15.
        foreach (float z in new[] { -0.78f, -0.26f, 0.26f, 0.78f })
            roundPoints.Add(Point(yard, "RoundDrop", new Vector3(x, deckTop + FirstRowDrop, z)));
        // Each z lies midway between two logs below, so an upper log comes down into a groove.
        foreach (float z in new[] { -0.52f, 0f, 0.52f })
            roundPoints.Add(Point(yard, "RoundDrop", new Vector3(x, deckTop + SecondRowDrop, z)));

        // Read from the back: the last entries are the bottom row.
        var points = new List<SceneObject>();
        foreach (float z in new[] { -0.36f, 0.36f })
            points.Add(Point(yard, "CargoDrop", new Vector3(x, deckTop + SecondRowDrop, z)));
        // Steps of 0.72 suit the widest of these kinds: 0.62 leaves a gap of 0.1.
        foreach (float z in new[] { -0.72f, 0f, 0.72f })
            points.Add(Point(yard, "CargoDrop", new Vector3(x, deckTop + FirstRowDrop, z)));

        // lamberCount equals the number of cargoSpawns, three plus two; change them together.
        var spawner = yard.AddComponent(new LamberSpawner
        {
            _lamberSpawnPoints = roundPoints.ToArray(),
            cargoSpawns = points,
            cargoTemplates = LogTemplates.All(),
            lamberCount = SceneLogCount,
            levelController = levelController,
        });

        Gantry(yard, carPosition);
        engine.Spawn(yard);
        return spawner;
    }

    /// <summary>
    /// The yard itself is never moved here, so the position given is the same in the world and
    /// under the yard.
    /// </summary>
    static SceneObject Point(SceneObject yard, string name, Vector3 at)
    {
        var point = new SceneObject(name);
        point.Transform.Position = at;
        point.Transform.SetParent(yard.Transform);
        return point;
    }

    /// <summary>Two posts and a beam over the start, with a lumberjack on each side throwing logs down.</summary>
    static void Gantry(SceneObject yard, Vector3 car)
    {
        float top = car.Y + 5.2f;
        // Only x follows the car; y and z stay 0, so the posts stand on height 0 and the gantry
        // straddles z 0 like the drop points.
        var gantry = Solids.Child(yard, "Gantry", new Vector3(car.X + RailCarBuilder.DeckCentreX, 0, 0));
        foreach (float z in new[] { -2.6f, 2.6f })
        {
            // Centred at half its height, a post runs from 0 up to the walk.
            Solids.Shape(gantry, "Post", Shape.Box, new Vector3(-1.8f, top / 2f, z), new Vector3(0.3f, top, 0.3f), Palette.Sleeper);
            Solids.Shape(gantry, "Post", Shape.Box, new Vector3(1.8f, top / 2f, z), new Vector3(0.3f, top, 0.3f), Palette.Sleeper);
            Solids.Shape(gantry, "Walk", Shape.Box, new Vector3(0, top, z), new Vector3(4.2f, 0.2f, 1.4f), Palette.Deck);
            // The feet go on the walk's upper face, half its 0.2 thickness above top. Yaw 0 at
            // negative z and 180 at positive z turn both figures towards the car.
            Lumberjack(gantry, new Vector3(0, top + 0.1f, z), z < 0 ? 0 : 180, z < 0 ? Palette.Shirt : Palette.ShirtBlue);
        }
        Solids.Shape(gantry, "Beam", Shape.Box, new Vector3(-1.8f, top + 0.2f, 0), new Vector3(0.3f, 0.3f, 5.5f), Palette.Sleeper);
        Solids.Shape(gantry, "Beam", Shape.Box, new Vector3(1.8f, top + 0.2f, 0), new Vector3(0.3f, 0.3f, 5.5f), Palette.Sleeper);
    }

    static void Lumberjack(SceneObject parent, Vector3 at, float yaw, Platform.Core.Color shirt)
    {
        var man = Solids.Child(parent, "Lumberjack", at, new Vector3(0, yaw, 0));
        Solids.Shadow(man, new Vector3(0.55f, 0.3f, 0.45f), new Vector3(0, 0.15f, 0));
        // Body carries the moving parts, while the shadow hangs on the figure itself and does not
        // rock along.
        var body = Solids.Child(man, "Body", Vector3.Zero);
        Solids.Shape(body, "Legs", Shape.Box, new Vector3(0, 0.35f, 0), new Vector3(0.36f, 0.7f, 0.26f), Palette.Trousers);
        Solids.Shape(body, "Torso", Shape.Capsule, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.75f, 0.5f), shirt);
        Solids.Shape(body, "Head", Shape.Sphere, new Vector3(0, 1.55f, 0), new Vector3(0.38f, 0.38f, 0.38f), Palette.Skin);
        Solids.Shape(body, "Beard", Shape.Box, new Vector3(0, 1.45f, 0.16f), new Vector3(0.3f, 0.2f, 0.1f), Palette.Bark);
        Solids.Shape(body, "Hat", Shape.Cylinder, new Vector3(0, 1.75f, 0), new Vector3(0.42f, 0.12f, 0.42f), Palette.CarYellow);
        var arms = Solids.Child(body, "Arms", new Vector3(0, 1.2f, 0.15f));
        Solids.Shape(arms, "Arm", Shape.Box, new Vector3(0, 0, 0.25f), new Vector3(0.6f, 0.12f, 0.5f), shirt);
        // The clip finds its targets by the child names "Body" and "Arms", so renaming either
        // stops that motion. First and last keys match, which lets the 0.4 second loop repeat
        // without a jump.
        var throwing = new AnimationClip("Throw", 0.4f, loop: true)
            .EulerAngles("Body/Arms", CarAnimations.Key(0, -40, 0, 0), CarAnimations.Key(0.2f, 30, 0, 0), CarAnimations.Key(0.4f, -40, 0, 0))
            .EulerAngles("Body", CarAnimations.Key(0, 0, 0, 0), CarAnimations.Key(0.2f, 14, 0, 0), CarAnimations.Key(0.4f, 0, 0, 0));
        var controller = new AnimatorController();
        controller.AddState("Throw", throwing);
        man.AddComponent(new Animator { Controller = controller });
    }
}
