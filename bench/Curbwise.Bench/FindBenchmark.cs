/*
 * Times object searches over one scene that Setup builds before the measurements and the
 * benchmarks only read. The benchmarks cover misses by name, tag and type, searches that fill a
 * reused list, and a path lookup below one root. Each returns its result, so BenchmarkDotNet
 * consumes it and the call cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Bench;

/// <summary>
/// The finds behaviours call while waiting for an object, over a 2,000-object scene of small trees (a tenth of
/// them with a renderer): a miss walks every object, so it shows the whole cost of a find.
/// </summary>
[MemoryDiagnoser]
public class FindBenchmark : IDisposable
{
    /// <summary>
    /// The capacity exceeds the 100 renderers and 10 tagged objects found, so growth of the lists
    /// does not show in the memory figures.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = new(256);
    private readonly List<GameObject> _tagged = new(256);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private Runtime _runtime = null!;
    private GameObject _tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dataDir });
        _runtime.Build(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // Roots 0, 50, up to 450 get the tag, which makes the 10 that FindAllTagged looks
                // for.
                var root = new GameObject($"root{i}") { Tag = i % 50 == 0 ? "Cone" : "Untagged" };
                var arm = new GameObject("arm", root.Transform);
                _ = new GameObject("hand", arm.Transform);
                var tip = new GameObject("tip", arm.Transform);
                // Every fifth tree gets one renderer on its tip: 100 among 2,000 objects.
                if (i % 5 == 0)
                    tip.AddComponent<MeshRenderer>();
                // Ends as the last root, number 499, the starting point for FindPath.
                _tree = root;
            }
        });
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dataDir, true);
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "Find, a name no object has")]
    public GameObject? FindMissing() => GameObject.Find("no such object");

    /// <summary>
    /// Setup gives out only the tags Cone and Untagged, so this search finds no match among its
    /// objects.
    /// </summary>
    [Benchmark(Description = "FindWithTag, missing tag")]
    public GameObject? FindTagMissing() => GameObject.FindWithTag("Music");

    [Benchmark(Description = "FindObjectOfType, no such component")]
    public Camera? FindTypeMissing() => GameObject.FindObjectOfType<Camera>();

    [Benchmark(Description = "FindObjectsOfType, 100 renderers")]
    public int FindAllRenderers()
    {
        _renderers.Clear();
        GameObject.FindObjectsOfType(_renderers);
        return _renderers.Count;
    }

    [Benchmark(Description = "FindGameObjectsWithTag, 10 tagged")]
    public int FindAllTagged()
    {
        _tagged.Clear();
        GameObject.FindGameObjectsWithTag("Cone", _tagged);
        return _tagged.Count;
    }

    [Benchmark(Description = "Transform.Find(\"arm/tip\")")]
    public Transform? FindPath() => _tree.Transform.Find("arm/tip");
}
