using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A shuttle deck in a shallow pit: the deck slides along the track between the pit's two ends, and the
/// car that drives onto it is carried with it for one slide (forward or back). The car rolls on solid
/// ground under the deck throughout, so the shuttle can delay the car but never drop it.
/// </summary>
internal static class MovingRoadBuilder
{
    public const float DeckLength = 12f;
    public const float Travel = 8f;
    public const float Approach = 12f;
    public const float PitDepth = 0.25f;
    public const float IdleTime = 1.6f;
    public const float MovingTime = 1.8f;

    public static readonly Color PitFloor = Color.FromBytes(96, 84, 74);

    public static SceneObject Build(float x0, float x1, float y, float baseY)
    {
        var root = new SceneObject("MovingRoad");
        root.Transform.Position = new Vector3(x0, y, 0);
        float length = x1 - x0;
        float pitStart = Approach;
        float pitEnd = pitStart + DeckLength + Travel;

        HazardKit.Stretch(root, "Approach", 0f, pitStart, 0f, baseY - y);
        HazardKit.Stretch(root, "Exit", pitEnd, length, 0f, baseY - y);
        Pit(root, pitStart, pitEnd, baseY - y);

        var end0 = Solids.Child(root, "End_0", new Vector3(pitStart + DeckLength / 2f, 0, 0));
        var end1 = Solids.Child(root, "End_1", new Vector3(pitEnd - DeckLength / 2f, 0, 0));

        var deck = Solids.Child(root, "MovingView", end0.Transform.LocalPosition);
        deck.AddComponent(new RigidBody { IsKinematic = true, Mass = 100f });
        // Only a trigger: the car rides on the ground below, the deck picks it up and carries it.
        deck.AddComponent(new BoxCollider { Size = new Vector3(DeckLength - 0.4f, 1.4f, 2.8f), Center = new Vector3(0, 0.8f, 0), IsTrigger = true });
        var view = deck.AddComponent(new MovingView());
        Solids.Shape(deck, "Deck", Shape.Box, new Vector3(0, -PitDepth / 2f, 0), new Vector3(DeckLength, PitDepth, TrackBuilder.BedWidth - 0.2f), BridgeBuilder.Plank);
        HazardKit.Rails(deck, DeckLength, 0f);
        foreach (float ex in new[] { -DeckLength / 2f + 0.2f, DeckLength / 2f - 0.2f })
            HazardKit.Stripes(Solids.Child(deck, "Edge", new Vector3(ex, 0.02f, 0), new Vector3(0, 90, 0)), Vector3.Zero, new Vector3(TrackBuilder.BedWidth - 0.2f, 0.04f, 0.3f), 6);

        root.AddComponent(new MovedRoad
        {
            _idleTime = IdleTime,
            _movingTime = MovingTime,
            _movingView = view,
            _movingPoints = new[] { end0.Transform, end1.Transform },
        });
        return root;
    }

    static void Pit(SceneObject root, float start, float end, float bottom)
    {
        float length = end - start;
        var pit = Solids.Child(root, "Pit", new Vector3((start + end) / 2f, 0, 0));
        // Solid ground at track height, drawn lower: the pit shows, the wheels never drop.
        var ground = Solids.Child(pit, "Ground", new Vector3(0, -TrackBuilder.GroundThickness / 2f, 0));
        ground.AddComponent(new BoxCollider { Size = new Vector3(length, TrackBuilder.GroundThickness, TrackBuilder.BedWidth) });
        Solids.Shape(pit, "Floor", Shape.Box, new Vector3(0, -PitDepth - TrackBuilder.GroundThickness / 2f, 0), new Vector3(length, TrackBuilder.GroundThickness, TrackBuilder.BedWidth), PitFloor);
        foreach (float z in new[] { -TrackBuilder.BedWidth / 2f - 0.15f, TrackBuilder.BedWidth / 2f + 0.15f })
            Solids.Shape(pit, "Kerb", Shape.Box, new Vector3(0, -0.1f, z), new Vector3(length, 0.3f, 0.3f), HazardKit.Warning);
        float depth = -bottom + 2f;
        Solids.Shape(pit, "Bank", Shape.Box, new Vector3(0, -TrackBuilder.GroundThickness - depth / 2f, 0), new Vector3(length + 0.4f, depth, TrackBuilder.BedWidth + 5f), Palette.Earth);
        HazardKit.SideLoss(pit, length);
    }
}
