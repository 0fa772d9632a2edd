using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.Rendering;

namespace TimberTrolley.Game;

/// <summary>
/// A rope bridge over a river: plank pieces that drop 1 s after anything crosses them, a fall zone under
/// them, and a danger zone before and after the stretch. A car at 9 units/s or more is off each piece
/// before it drops (a piece plus the car is under 9 units long).
/// </summary>
internal static class BridgeBuilder
{
    public const float PieceLength = 3f;
    public const float PieceGap = 0.1f;
    public const float DeckThickness = 0.5f;
    public const float PieceMass = 40f;

    /// <summary>
    /// How far under the deck the fall zone begins: deeper than the ground sensor reaches below a car on the
    /// track (half a unit), shallower than a car hanging by its frame on the track's end (its wheels 0.85 under the top).
    /// </summary>
    public const float FallBelowDeck = 0.3f;

    /// <summary>The fall zone's floor under the river's surface.</summary>
    public const float FallBottomBelowRiver = 4f;

    /// <summary>Track before the first piece; the first danger zone stands on it.</summary>
    public const float Approach = 12f;
    public const float DangerInset = 4f;

    public static readonly Color Plank = Color.FromBytes(176, 120, 70);
    public static readonly Color Rope = Color.FromBytes(214, 186, 130);

    /// <summary>
    /// Fills the track from <paramref name="x0"/> to <paramref name="x1"/> (top at <paramref name="y"/>):
    /// approach, <paramref name="pieces"/> pieces, and the rest as exit track.
    /// </summary>
    public static SceneObject Build(float x0, float x1, float y, float baseY, int pieces)
    {
        var root = new SceneObject("Bridge");
        root.Transform.Position = new Vector3(x0, y, 0);
        float length = x1 - x0;
        float span = pieces * PieceLength;
        float bridgeStart = Approach;
        float bridgeEnd = bridgeStart + span;

        HazardKit.Stretch(root, "Approach", 0f, bridgeStart, 0f, baseY - y);
        HazardKit.Stretch(root, "Exit", bridgeEnd, length, 0f, baseY - y);

        var deck = Solids.Child(root, "Pieces", Vector3.Zero);
        for (int i = 0; i < pieces; i++)
            Piece(deck, bridgeStart + (i + 0.5f) * PieceLength);

        Abutment(root, bridgeStart, baseY - y);
        Abutment(root, bridgeEnd, baseY - y);
        River(root, bridgeStart, bridgeEnd, baseY - y);

        // From just under the deck down to the river bed. The car stays level, so with the pieces under its wheels
        // gone it can still hang by its rear platform or deck on the end of the approach or the exit, wheels in
        // the gap: below the deck it has fallen through, wherever it comes to rest.
        float fallTop = -DeckThickness - FallBelowDeck;
        float fallBottom = baseY - y - FallBottomBelowRiver;
        var fall = HazardKit.Trigger(root, "BridgeFall", new Vector3((bridgeStart + bridgeEnd) / 2f, (fallTop + fallBottom) / 2f, 0), new Vector3(span + 4f, fallTop - fallBottom, 18f));
        fall.AddComponent(new BridgeFall());
        RiverBed(root, bridgeStart, bridgeEnd, baseY - y);

        Danger(root, DangerInset);
        Danger(root, bridgeEnd + DangerInset);
        return root;
    }

    static void Piece(SceneObject parent, float x)
    {
        var piece = Solids.Child(parent, "BridgePiece", new Vector3(x, 0, 0));
        var body = piece.AddComponent(new RigidBody { IsKinematic = true, Mass = PieceMass, Friction = CarTuning.GroundFriction });
        piece.AddComponent(new BridgePart { _rigidbody = body });

        float plank = PieceLength - PieceGap;
        // Named "Ground" so the car's sensor sees track and pushes keep working on the bridge.
        var ground = Solids.Child(piece, BridgePart.GroundName, new Vector3(0, -DeckThickness / 2f, 0));
        ground.AddComponent(new BoxCollider { Size = new Vector3(plank, DeckThickness, TrackBuilder.BedWidth) });
        Solids.Draw(ground, Shape.Box, new Vector3(plank, DeckThickness, TrackBuilder.BedWidth), Plank);
        HazardKit.Rails(piece, plank, 0f);

        // Shorter than a piece, so it never reaches a neighbour's sensor (that would drop both at the start).
        HazardKit.Trigger(piece, "PieceSensor", new Vector3(0, 0.7f, 0), new Vector3(plank - 0.3f, 1.2f, 2.8f));

        foreach (float z in new[] { -1.75f, 1.75f })
        {
            Solids.Shape(piece, "Post", Shape.Cylinder, new Vector3(-plank / 2f + 0.15f, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), Palette.Bark);
            Solids.Shape(piece, "Rope", Shape.Box, new Vector3(0, 1.1f, z), new Vector3(plank, 0.07f, 0.07f), Rope);
        }
        Solids.Shape(piece, "Beam", Shape.Box, new Vector3(0, -DeckThickness - 0.15f, 0), new Vector3(0.3f, 0.3f, TrackBuilder.BedWidth + 0.4f), Palette.BigBark);
    }

    static void Abutment(SceneObject root, float x, float bottom)
    {
        float height = -bottom + 1f;
        Solids.Shape(root, "Abutment", Shape.Box, new Vector3(x, -TrackBuilder.GroundThickness - height / 2f + 0.5f, 0), new Vector3(1.2f, height, TrackBuilder.BedWidth + 1.6f), Palette.Rock);
        foreach (float z in new[] { -1.9f, 1.9f })
            Solids.Shape(root, "Pillar", Shape.Box, new Vector3(x, 0.9f, z), new Vector3(0.5f, 1.8f, 0.5f), Palette.Rock);
    }

    static void River(SceneObject root, float start, float end, float bottom)
    {
        float width = end - start + 1f;
        float mid = (start + end) / 2f;
        Solids.Shape(root, "River", Shape.Plane, new Vector3(mid, bottom + 0.06f, 0), new Vector3(width, 1f, 240f), Palette.Water);
        foreach (float x in new[] { start - 0.8f, end + 0.8f })
            Solids.Shape(root, "Bank", Shape.Box, new Vector3(x, bottom + 0.15f, 0), new Vector3(1.2f, 0.3f, 240f), Palette.Earth);
    }

    /// <summary>Just under the fall zone: a car that fell comes to rest there, so the camera stays above the valley floor and the fail card shows the world.</summary>
    public const float BedBelowRiver = 4.6f;

    /// <summary>
    /// The river bed under the fall zone. Not "Ground": pieces that land on it still count it as an entry, and a
    /// log that reaches it is lost, as it was when it fell on for ever.
    /// </summary>
    static void RiverBed(SceneObject root, float start, float end, float river)
    {
        float mid = (start + end) / 2f;
        var size = new Vector3(end - start + 8f, 1f, 40f);
        var bed = Solids.Child(root, "RiverBed", new Vector3(mid, river - BedBelowRiver - size.Y / 2f, 0));
        bed.AddComponent(new BoxCollider { Size = size });
        Solids.Draw(bed, Shape.Box, size, Palette.Earth);
        HazardKit.Trigger(root, TrackBuilder.LossName, new Vector3(mid, river - BedBelowRiver + 0.3f, 0), new Vector3(size.X, 0.6f, size.Z));
    }

    static void Danger(SceneObject root, float x)
    {
        var zone = HazardKit.Trigger(root, "BridgeDanger", new Vector3(x, 1.5f, 0), new Vector3(1f, 4f, 4f));
        zone.AddComponent(new BridgeDanger());
        foreach (float z in new[] { -2.1f, 2.1f })
        {
            Solids.Shape(root, "SignPost", Shape.Cylinder, new Vector3(x, 0.9f, z), new Vector3(0.1f, 1.8f, 0.1f), Palette.Iron);
            Solids.Shape(root, "Sign", Shape.Box, new Vector3(x, 1.9f, z), new Vector3(0.06f, 0.6f, 0.6f), HazardKit.Warning);
            Solids.Shape(root, "Mark", Shape.Box, new Vector3(x - 0.04f, 1.9f, z), new Vector3(0.02f, 0.35f, 0.08f), HazardKit.WarningDark);
        }
    }
}
