/*
 * Measures the runtime's bare frame cost with no scene loaded: the constructor builds all objects
 * in one Build call, and Frame then advances the runtime by a fixed sixtieth of a second. Turner
 * gives the update loop work, while Waiter keeps one endless coroutine alive per object. Dispose
 * closes the runtime before deleting its temporary data folder.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Routines;

namespace Curbwise.Bench;

/// <summary>2,000 objects in small trees, every fourth one turning, and 200 live routines waiting in all the ways.</summary>
public sealed class CoreLoopScenario : IFrameScenario
{
    private readonly Runtime _runtime;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;

    public CoreLoopScenario()
    {
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dataDir });
        _runtime.Build(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                // 500 roots with three children each make the 2,000 objects; the 200 routine
                // objects come on top of these.
                var root = new GameObject($"root{i}");
                root.AddComponent<Turner>();
                for (int c = 0; c < 3; c++)
                    _ = new GameObject($"child{i}_{c}", root.Transform);
            }
            // The remainder spreads the waiters evenly, 50 for each kind of wait.
            for (int i = 0; i < 200; i++)
                new GameObject($"routine{i}").AddComponent<Waiter>().Kind = i % 4;
        });
    }

    public string Description => "2,000 objects, 500 behaviours with Update, 200 routines";

    public void Frame() => _runtime.Frame(1f / 60f);

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dataDir, true);
    }

    private sealed class Turner : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 30f * Time.DeltaTime, 0f));
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Shared and created once, so the endless loops do not allocate a new wait on every pass.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        private static readonly WaitForSecondsRealtime ShortReal = new(0.05f);
        private WaitUntil? _until;
        private int _ticks;
        public int Kind;

        protected override void Start()
        {
            // True on even frame counts only.
            _until = new WaitUntil(() => (Time.FrameCount & 1) == 0);
            StartCoroutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                _ticks++;
                yield return Kind switch
                {
                    0 => null,
                    1 => Short,
                    2 => ShortReal,
                    _ => _until,
                };
            }
        }
    }
}
