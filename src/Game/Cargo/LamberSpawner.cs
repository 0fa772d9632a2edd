using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;

namespace TimberTrolley.Game;

/// <summary>
/// Loads the car at the start of a level: announces the count, drops one log every 0.2 s from the level
/// group's template and points, and announces the end of loading 0.2 s after the last log.
/// </summary>
public partial class LamberSpawner : Component
{
    public const float DropInterval = 0.2f;
    public static readonly Vector3 DropImpulse = new(0, -5, 0);

    public SceneObject[] _lamberSpawnPoints = Array.Empty<SceneObject>();
    public List<SceneObject> cargoSpawns = new();
    public List<Template> cargoTemplates = new();
    public int lamberCount;
    public LevelController levelController = null!;
    public int lamberLeft;

    protected override void OnEnable() => LevelController._OnLevelLoaded += OnLevelLoaded;
    protected override void OnDisable() => LevelController._OnLevelLoaded -= OnLevelLoaded;

    void OnLevelLoaded()
    {
        int level = levelController.Level;
        if (level == 1) lamberCount = 5;
        else if (level == 6) lamberCount = 6;
        else if (level >= 9) lamberCount = 7;
        lamberLeft = lamberCount;

        var sequence = Engine.Tweens.Sequence();
        for (int i = 0; i < lamberCount; i++)
        {
            sequence.AppendCallback(SpawnCargo);
            sequence.AppendInterval(DropInterval);
        }
        sequence.OnComplete(RaiseFillingComplete);
        sequence.SetLink(SceneObject);

        _OnCargoFilling?.Invoke(lamberCount);
    }

    static void RaiseFillingComplete() => OnCargoFillingComplete?.Invoke();

    /// <summary>Level group of the log's kind and drop point: 0 for 1, 6, 9 and up; 1 for 2, 3, 7; 2 for 4, 5, 8.</summary>
    public static int GroupOf(int level) => level == 1 || level == 6 || level >= 9 ? 0 : level < 4 || level == 7 ? 1 : 2;

    void SpawnCargo()
    {
        lamberLeft--;
        int k = lamberCount - lamberLeft;
        int group = GroupOf(levelController.Level);
        Vector3 position = group == 0
            ? _lamberSpawnPoints[k - 1].Transform.Position
            : cargoSpawns[cargoSpawns.Count - k].Transform.Position;
        if (group == 2) position += Vector3.UnitY;

        var log = Engine.Instantiate(cargoTemplates[group], position, Quaternion.Identity);
        if (group == 0) log.Transform.Rotation = Rotations.FromEuler(0, 0, 90);
        var cargo = log.GetComponent<Cargo>()!;
        cargo._rigidbody.AddImpulse(DropImpulse);
        _OnCargoCreated?.Invoke(cargo);
    }
}
