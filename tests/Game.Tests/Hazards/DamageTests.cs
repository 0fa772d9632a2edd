/*
 * Checks how a damage zone turns a fast crossing into a lost health point, and how lost points
 * break pieces off the car. The first tests call a zone directly and count its static event and
 * the vibrations. The later ones go through HealthCar, whose crossings raise the same event for a
 * HealthController to act on, so they cover the path from zone to health count to flying pieces.
 * Nothing touches a zone by itself: the car part hangs at y = 50, and entries are made by hand.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Hazards;

[Collection(EngineCollection.Name)]
public sealed class DamageTests
{
    /// <summary>
    /// The speed limit is exclusive: 25 takes no point and 25.1 does. Platform_1 shakes but never
    /// costs a point, even at 40; a wheel does neither, and nor does a Platform_2 whose root has no
    /// PlayerController.
    /// </summary>
    [Theory]
    [InlineData("Platform_2", 25f, true, false, true)]
    [InlineData("Platform_2", 25.1f, true, true, true)]
    [InlineData("Platform_1", 40f, true, false, true)]
    [InlineData("Wheel", 40f, true, false, false)]
    [InlineData("Platform_2", 40f, false, false, false)]
    public void A_zone_takes_a_point_only_from_a_fast_platform_2_and_shakes_for_both_platforms(string name, float speedX, bool isCar, bool damages, bool vibrates)
    {
        using var scene = new HazardScene();
        int points = 0;
        Damage._OnDamageTaken += () => points++;
        var zone = scene.Zone(new Damage(), Vector3.Zero, new Vector3(1, 3, 3));
        var part = scene.CarPart(name, new Vector3(speedX, 0, 0), isCar);

        zone.OnTriggerEnter(part);

        Assert.Equal(damages ? 1 : 0, points);
        Assert.Equal(damages, zone.isDamaged);
        Assert.Equal(vibrates ? 1 : 0, scene.Vibrations);
    }

    /// <summary>
    /// The first crossing sets isDamaged and uses up the zone's one point. The second still
    /// vibrates, so the counts end at 1 and 2.
    /// </summary>
    [Fact]
    public void A_spent_zone_only_shakes()
    {
        using var scene = new HazardScene();
        int points = 0;
        Damage._OnDamageTaken += () => points++;
        var zone = scene.Zone(new Damage(), Vector3.Zero, new Vector3(1, 3, 3));
        var fast = scene.CarPart("Platform_2", new Vector3(30, 0, 0));

        zone.OnTriggerEnter(fast);
        zone.OnTriggerEnter(fast);

        Assert.Equal(1, points);
        Assert.Equal(2, scene.Vibrations);
    }

    /// <summary>A car with health and two breakable pieces per list; each fresh zone crossed fast takes a point.</summary>
    sealed class HealthCar
    {
        public HealthCar(HazardScene scene, int health, int piecesInFirst)
        {
            var root = new SceneObject("Car");
            // The lists are filled before the component is attached and spawned, and a frame runs
            // before any crossing, so the controller starts with its pieces in place.
            Health = new HealthController { healthCount = health };
            for (int i = 0; i < piecesInFirst; i++) Health.Health_1.Add(Piece(root));
            Health.Health_2.Add(Piece(root));
            Health.Health_2.Add(Piece(root));
            root.AddComponent(Health);
            scene.Engine.Spawn(root);
            scene.RunFrame();
            _scene = scene;
            // 30 is above the limit of 25, so this one part can take a point from any fresh zone.
            _platform = scene.CarPart("Platform_2", new Vector3(30, 0, 0));
        }

        readonly HazardScene _scene;
        readonly Collider _platform;
        public HealthController Health { get; }

        /// <summary>
        /// Spawns a new zone for each call, because a zone that has already taken its point would
        /// leave the health unchanged.
        /// </summary>
        public void CrossFreshZone() => _scene.Zone(new Damage(), new Vector3(0, -20, 0), Vector3.One).OnTriggerEnter(_platform);

        static Part Piece(SceneObject root)
        {
            // Pieces start kinematic, which is what the tests use to tell whether one is still
            // attached: breaking it off clears the flag.
            var piece = Solids.Child(root, "Piece", new Vector3(0, 10, 0));
            var body = piece.AddComponent(new RigidBody { IsKinematic = true, Mass = 1 });
            return piece.AddComponent(new Part { _rigidbody = body });
        }
    }

    /// <summary>
    /// With 2 points, the first loss frees Health_1 and the second frees Health_2 and raises the
    /// event. A third crossing finds the count at 0 and neither lowers it nor raises the event
    /// again.
    /// </summary>
    [Fact]
    public void Lost_points_break_off_the_lists_in_order_and_the_last_one_raises_health_zero()
    {
        using var scene = new HazardScene();
        var car = new HealthCar(scene, health: 2, piecesInFirst: 2);
        var first = car.Health.Health_1.ToList();
        var second = car.Health.Health_2.ToList();
        int zero = 0;
        HealthController._OnHealthZero += () => zero++;

        car.CrossFreshZone();
        Assert.All(first, p => Assert.False(p._rigidbody!.IsKinematic));
        Assert.All(second, p => Assert.True(p._rigidbody!.IsKinematic));
        Assert.Equal(0, zero);

        car.CrossFreshZone();
        Assert.All(second, p => Assert.False(p._rigidbody!.IsKinematic));
        Assert.Equal(1, zero);
        Assert.Equal(0, car.Health.healthCount);

        car.CrossFreshZone();
        Assert.Equal(0, car.Health.healthCount);
        Assert.Equal(1, zero);
        Assert.Equal(3, car.Health.Health.Count);
    }

    /// <summary>
    /// Lists go with points by position, not by which one still has pieces. The first loss uses up
    /// the empty Health_1 and takes the count from 2 to 1; Health_2 breaks at the second.
    /// </summary>
    [Fact]
    public void An_empty_first_list_loses_the_point_without_breaking_anything()
    {
        using var scene = new HazardScene();
        var car = new HealthCar(scene, health: 2, piecesInFirst: 0);

        car.CrossFreshZone();

        Assert.Equal(1, car.Health.healthCount);
        Assert.All(car.Health.Health_2, p => Assert.True(p._rigidbody!.IsKinematic));
        car.CrossFreshZone();
        Assert.All(car.Health.Health_2, p => Assert.False(p._rigidbody!.IsKinematic));
    }

    [Fact]
    public void A_broken_piece_flies_forward_up_and_never_towards_plus_z_and_is_gone_2_s_later()
    {
        using var scene = new HazardScene();
        // Sideways speed varies between pieces, and both outcomes must turn up below. With even
        // odds, 40 pieces would all go the same way about twice in 2^40 runs.
        var car = new HealthCar(scene, health: 1, piecesInFirst: 40);

        car.CrossFreshZone();

        // Read before another frame runs, so no physics step has yet changed the launch speeds.
        var sideways = car.Health.Health_1.Select(p => p._rigidbody!.Velocity).ToList();
        Assert.All(sideways, v =>
        {
            Assert.Equal(10f, v.X, 3);
            Assert.Equal(5f, v.Y, 3);
            Assert.Contains(MathF.Round(v.Z, 3), new[] { -10f, 0f });
        });
        Assert.Contains(sideways, v => v.Z < -5f);
        Assert.Contains(sideways, v => v.Z > -5f);

        // 114 frames are 1.9 s, when the pieces still exist; 12 more make 2.1 s, when they are
        // gone.
        scene.RunFrames(114);
        Assert.All(car.Health.Health_1, p => Assert.False(p.SceneObject.IsDestroyed));
        scene.RunFrames(12);
        Assert.All(car.Health.Health_1, p => Assert.True(p.SceneObject.IsDestroyed));
    }
}
