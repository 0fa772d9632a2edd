using System.Numerics;
using BenchmarkDotNet.Attributes;
using TimberTrolley.Platform.Core;

namespace TimberTrolley.Bench;

/// <summary>
/// World poses of 1,024 objects, flat (every object a root) against chains 8 deep: read once each, as the
/// renderer and the physics layer do every frame, with nothing moved (<see cref="ReadStill"/>) and after every
/// chain's root moved (<see cref="MoveRootsThenRead"/>). With cached world poses a still chain reads as fast as a
/// flat one. Target: 8 deep within 1.5x of flat, no allocation.
/// </summary>
[MemoryDiagnoser]
public class TransformBench
{
    const int Objects = 1024;

    [Params(1, 8)]
    public int Depth { get; set; }

    Transform[] _all = null!;
    Transform[] _roots = null!;

    [GlobalSetup]
    public void Setup()
    {
        _all = new Transform[Objects];
        _roots = new Transform[Objects / Depth];
        for (int i = 0; i < Objects; i++)
        {
            var t = new SceneObject("link " + i).Transform;
            t.LocalPosition = new Vector3(1, 0.5f, 0);
            t.LocalRotation = Rotations.FromEuler(0, 10, 5);
            if (i % Depth == 0) _roots[i / Depth] = t;
            else t.SetParent(_all[i - 1], worldPositionStays: false);
            _all[i] = t;
        }
    }

    [Benchmark]
    public float ReadStill() => ReadAll();

    [Benchmark]
    public float MoveRootsThenRead()
    {
        foreach (var root in _roots) root.LocalPosition += new Vector3(0.001f, 0, 0);
        return ReadAll();
    }

    float ReadAll()
    {
        float sum = 0;
        foreach (var t in _all) sum += t.Position.X + t.Rotation.W;
        return sum;
    }
}
