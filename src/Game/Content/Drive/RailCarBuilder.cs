using System.Numerics;
using TimberTrolley.Platform.Animation;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Builds the hand-pumped rail car. The root carries the main body (wheels, deck "Platform_1", end walls and
/// side rails), <see cref="Move"/>, <see cref="PlayerController"/> and <see cref="FixRotation"/>; the rear
/// platform "Platform_2" is a second body welded to it with the lever and the two figures; a trigger under
/// the wheels is the ground sensor.
/// </summary>
internal static class RailCarBuilder
{
    public const string RootName = "RailCar";
    public const float WheelRadius = 0.4f;

    /// <summary>Height of the deck's top above the root (the wheel axles).</summary>
    public const float DeckTop = 0.65f;

    /// <summary>The deck's free length between the end walls, along x, and its centre.</summary>
    public const float DeckFrontX = 2.1f;
    public const float DeckRearX = -1.7f;
    public const float DeckCentreX = (DeckFrontX + DeckRearX) / 2f;
    public const float DeckHalfWidth = 1.15f;

    /// <summary>The rear platform spans x from this value back to <see cref="RearPlatformBackX"/>.</summary>
    public const float RearPlatformFrontX = -1.95f;
    public const float RearPlatformBackX = -3.15f;

    /// <summary>Low enough in front that a hard brake throws the top row over it; high at the back, where every push shoves the logs.</summary>
    const float FrontWallHeight = 0.42f;
    const float RearWallHeight = 0.8f;
    const float SideRailHeight = 0.4f;
    const float WheelFrontX = 1.55f;
    const float WheelRearX = -1.15f;
    const float WheelZ = 0.75f;

    /// <summary>On rails: no sideways drift and no turning; it stays level too, which keeps the logs on over the bends of a chute.</summary>
    public static readonly BodyConstraints CarConstraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;

    /// <summary>A car standing with its wheels on ground whose top is at <paramref name="groundTop"/>.</summary>
    public static Vector3 StartPosition(float groundTop) => new(0, groundTop + WheelRadius, 0);

    public static RailCarParts Build(Vector3 position, Slider? leverSlider, SceneObject? handHint)
    {
        var root = new SceneObject(RootName);
        root.Transform.Position = position;

        var main = root.AddComponent(new RigidBody
        {
            Mass = CarTuning.MainMass,
            Friction = CarTuning.WheelFriction,
            Restitution = 0f,
            LinearDamping = CarTuning.CarLinearDamping,
            AngularDamping = CarTuning.CarAngularDamping,
            Constraints = CarConstraints,
        });

        var mainColliders = new List<Collider>();
        foreach (float x in new[] { WheelFrontX, WheelRearX })
            foreach (float z in new[] { -WheelZ, WheelZ })
                mainColliders.Add(Wheel(root, new Vector3(x, 0, z)));

        var deck = Solids.Child(root, "Platform_1", new Vector3(DeckCentreX, DeckTop - 0.1f, 0));
        mainColliders.Add(deck.AddComponent(new BoxCollider { Size = new Vector3(DeckFrontX - DeckRearX + 0.4f, 0.2f, DeckHalfWidth * 2f) }));
        Solids.Draw(deck, Shape.Box, new Vector3(DeckFrontX - DeckRearX + 0.4f, 0.2f, DeckHalfWidth * 2f), Palette.Deck);
        mainColliders.Add(Wall(root, "FrontWall", DeckFrontX + 0.1f, FrontWallHeight));
        mainColliders.Add(Wall(root, "RearWall", DeckRearX - 0.1f, RearWallHeight));
        mainColliders.Add(SideRail(root, -DeckHalfWidth));
        mainColliders.Add(SideRail(root, DeckHalfWidth));
        Frame(root);

        var sensor = Solids.Child(root, "GroundSensor", new Vector3(0.2f, -0.55f, 0));
        sensor.AddComponent(new BoxCollider { Size = new Vector3(4.0f, 0.7f, 1.6f), IsTrigger = true });
        sensor.AddComponent(new AirStop());

        var rear = Solids.Child(root, "Platform_2", new Vector3((RearPlatformFrontX + RearPlatformBackX) / 2f, DeckTop - 0.1f, 0));
        var rearBody = rear.AddComponent(new RigidBody
        {
            Mass = CarTuning.RearMass,
            Friction = CarTuning.WheelFriction,
            Restitution = 0f,
            LinearDamping = CarTuning.CarLinearDamping,
            AngularDamping = CarTuning.CarAngularDamping,
            Constraints = CarConstraints,
        });
        var rearSize = new Vector3(RearPlatformFrontX - RearPlatformBackX, 0.2f, DeckHalfWidth * 2f);
        var rearCollider = rear.AddComponent(new BoxCollider { Size = rearSize });
        Solids.Draw(rear, Shape.Box, rearSize, Palette.CarYellow);
        rear.AddComponent(new FixedJoint { ConnectedBody = main });
        foreach (var c in mainColliders) Physics.IgnoreCollision(c, rearCollider);

        var lever = BuildLever(rear);
        var lead = BuildFigure(rear, "Lumberjack_1", isHeFirst: true, new Vector3(0.45f, 0.1f, 0), Palette.Shirt);
        var other = BuildFigure(rear, "Lumberjack_2", isHeFirst: false, new Vector3(-0.45f, 0.1f, 0), Palette.ShirtBlue);
        BuildSwitch(root);
        // From the bumper to the back of the rear platform, wheels to deck.
        Solids.Shadow(root, new Vector3(5.8f, 1.1f, 2.4f), new Vector3(-0.35f, 0.15f, 0), 0.6f);

        var move = root.AddComponent(new Move { _rigidbody = main, _connectedBody = rearBody });
        var player = root.AddComponent(new PlayerController { _rigidbody = move, slider = leverSlider, handInfo = handHint });
        // The welded rear body is freed and locked with the main one, or it would pin the car's heading and z in a bend.
        root.AddComponent(new FixRotation { _rigidbody = main, _weldedBody = rearBody });
        var release = root.AddComponent(new LostLogRelease());
        release.carColliders.AddRange(mainColliders);
        release.carColliders.Add(rearCollider);

        return new RailCarParts
        {
            Root = root,
            Move = move,
            Player = player,
            MainBody = main,
            RearBody = rearBody,
            Deck = deck,
            RearPlatform = rear,
            Lever = lever,
            LeadFigure = lead,
            OtherFigure = other,
        };
    }

    static Collider Wheel(SceneObject root, Vector3 at)
    {
        var wheel = Solids.Child(root, "Wheel", at);
        var collider = wheel.AddComponent(new SphereCollider { Radius = WheelRadius });
        Solids.Shape(wheel, "Rim", Shape.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.16f, WheelRadius * 2f), Palette.Iron, new Vector3(90, 0, 0));
        Solids.Shape(wheel, "Hub", Shape.Cylinder, new Vector3(0, 0, at.Z > 0 ? 0.09f : -0.09f), new Vector3(0.3f, 0.04f, 0.3f), Palette.CarYellow, new Vector3(90, 0, 0));
        return collider;
    }

    static Collider Wall(SceneObject root, string name, float x, float height)
    {
        var wall = Solids.Child(root, name, new Vector3(x, DeckTop + height / 2f, 0));
        var size = new Vector3(0.2f, height, DeckHalfWidth * 2f);
        Solids.Draw(wall, Shape.Box, size, Palette.CarRed);
        return wall.AddComponent(new BoxCollider { Size = size });
    }

    static Collider SideRail(SceneObject root, float z)
    {
        var rail = Solids.Child(root, "SideRail", new Vector3(DeckCentreX, DeckTop + SideRailHeight / 2f, z));
        var size = new Vector3(DeckFrontX - DeckRearX, SideRailHeight, 0.08f);
        Solids.Draw(rail, Shape.Box, size, Palette.CarRed);
        foreach (float x in new[] { -1.5f, 0f, 1.5f })
            Solids.Shape(rail, "Stake", Shape.Box, new Vector3(x, 0.1f, 0), new Vector3(0.12f, 0.5f, 0.12f), Palette.Iron);
        return rail.AddComponent(new BoxCollider { Size = size });
    }

    static void Frame(SceneObject root)
    {
        Solids.Shape(root, "Frame", Shape.Box, new Vector3(-0.5f, 0.25f, 0), new Vector3(5.4f, 0.22f, 1.3f), Palette.Iron);
        foreach (float x in new[] { WheelFrontX, WheelRearX })
            Solids.Shape(root, "Axle", Shape.Cylinder, new Vector3(x, 0, 0), new Vector3(0.12f, WheelZ * 2f, 0.12f), Palette.Iron, new Vector3(90, 0, 0));
        Solids.Shape(root, "Bumper", Shape.Box, new Vector3(2.45f, 0.3f, 0), new Vector3(0.18f, 0.3f, 1.9f), Palette.CarYellow);
    }

    /// <summary>The pump lever: a post with a see-saw beam; strokes tip it, its swing calls NextPush.</summary>
    static LeverArmAnimation BuildLever(SceneObject rear)
    {
        var post = Solids.Shape(rear, "LeverPost", Shape.Box, new Vector3(0, 0.55f, 0), new Vector3(0.2f, 1.0f, 0.2f), Palette.Iron);
        var lever = Solids.Child(post, "Lever", new Vector3(0, 0.55f, 0));
        var beam = Solids.Shape(lever, "Beam", Shape.Box, Vector3.Zero, new Vector3(1.5f, 0.1f, 0.1f), Palette.CarYellow);
        Solids.Shape(beam, "Handle", Shape.Cylinder, new Vector3(0.72f, 0, 0), new Vector3(0.08f, 0.9f, 0.08f), Palette.Iron, new Vector3(90, 0, 0));
        Solids.Shape(beam, "Handle", Shape.Cylinder, new Vector3(-0.72f, 0, 0), new Vector3(0.08f, 0.9f, 0.08f), Palette.Iron, new Vector3(90, 0, 0));

        var animator = lever.AddComponent(new Animator());
        var component = lever.AddComponent(new LeverArmAnimation { animator = animator });
        animator.Controller = CarAnimations.Lever(component.NextPush);
        return component;
    }

    static LamberjackAnimation BuildFigure(SceneObject rear, string name, bool isHeFirst, Vector3 at, Color shirt)
    {
        var figure = Solids.Child(rear, name, at, new Vector3(0, isHeFirst ? -90 : 90, 0));
        var body = Solids.Child(figure, "Body", Vector3.Zero);
        Solids.Shape(body, "Legs", Shape.Box, new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.22f), Palette.Trousers);
        Solids.Shape(body, "Torso", Shape.Capsule, new Vector3(0, 0.85f, 0), new Vector3(0.42f, 0.6f, 0.42f), shirt);
        Solids.Shape(body, "Head", Shape.Sphere, new Vector3(0, 1.3f, 0), new Vector3(0.32f, 0.32f, 0.32f), Palette.Skin);
        Solids.Shape(body, "Cap", Shape.Cylinder, new Vector3(0, 1.45f, 0), new Vector3(0.34f, 0.1f, 0.34f), Palette.CarYellow);
        var arms = Solids.Child(body, "Arms", new Vector3(0, 1.0f, 0.1f));
        Solids.Shape(arms, "Arm", Shape.Box, new Vector3(0, -0.05f, 0.22f), new Vector3(0.5f, 0.1f, 0.45f), shirt);

        Solids.Shadow(figure, new Vector3(0.45f, 0.3f, 0.4f), new Vector3(0, 0.15f, 0));
        var animator = figure.AddComponent(new Animator { Controller = CarAnimations.Figure() });
        return figure.AddComponent(new LamberjackAnimation { isHeFirst = isHeFirst, animator = animator });
    }

    /// <summary>The little side flag that shows the side of the last stroke.</summary>
    static void BuildSwitch(SceneObject root)
    {
        var mount = Solids.Child(root, "Switch", new Vector3(DeckFrontX + 0.1f, DeckTop + FrontWallHeight, -DeckHalfWidth));
        var flag = Solids.Child(mount, "Flag", Vector3.Zero);
        Solids.Shape(flag, "Pole", Shape.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.05f, 0.7f, 0.05f), Palette.Iron);
        Solids.Shape(flag, "Cloth", Shape.Box, new Vector3(0, 0.6f, 0.18f), new Vector3(0.03f, 0.22f, 0.32f), Palette.CarYellow);
        var animator = mount.AddComponent(new Animator { Controller = CarAnimations.Switch() });
        mount.AddComponent(new SwitchAnimatorController { animator = animator });
    }
}
