/*
 * Keeps two worlds apart, so that the 10,000 tickers add nothing to the routine figure. Setup
 * fills one with tickers and takes from it both the frame list and a plain array, which the three
 * dispatch benchmarks run over. The other holds a single host whose routines are started in bulk
 * and stepped until they end.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;

namespace Rotwalk.Bench;

/// <summary>
/// The engine's per-frame costs: dispatching EveryFrame to many behaviours (against a plain loop of virtual calls over
/// the same objects), and starting and resuming many waiting routines.
/// </summary>
[MemoryDiagnoser]
public class CoreBench
{
    private const int Behaviours = 10_000;
    private const int Routines = 10_000;
    private const int YieldsPerRoutine = 3;

    public sealed class Ticker : Behaviour
    {
        public int Frames;
        /// <summary>
        /// PlainLoop calls this from outside the class hierarchy, which only the internal half of
        /// the access allows.
        /// </summary>
        protected internal override void EveryFrame() => Frames++;
    }

    private World _dispatchWorld = null!;
    private Behaviour[] _plain = null!;
    private DispatchList _frameList = null!;
    private World _routineWorld = null!;
    private Behaviour _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runner = new HeadlessRunner();
        runner.Load("Dispatch", w =>
        {
            for (int i = 0; i < Behaviours; i++) w.CreateObject("T").AddComponent<Ticker>();
        });
        runner.Step(); // every ticker has started and sits in the frame list
        _dispatchWorld = runner.World;
        _frameList = _dispatchWorld.ListOf(Moment.Frame);
        // Typed as the base class so that PlainLoop calls through Behaviour, not through the
        // sealed Ticker.
        _plain = _dispatchWorld.FindObjectsOfType<Ticker>().ToArray<Behaviour>();

        var routines = new HeadlessRunner();
        routines.Load("Routines", w => _host = w.CreateObject("Host").AddComponent<Ticker>());
        routines.Step();
        _routineWorld = routines.World;
    }

    [Benchmark(Baseline = true, Description = "plain loop of virtual EveryFrame calls")]
    public void PlainLoop()
    {
        Behaviour[] items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].EveryFrame();
    }

    [Benchmark(Description = "DispatchList.Run of EveryFrame")]
    public void DispatchRun() => _frameList.Run(_dispatchWorld.Log);

    [Benchmark(Description = "World.Step, 10,000 EveryFrame behaviours")]
    public void WorldStep() => _dispatchWorld.Step(1f / 60f);

    [Benchmark(OperationsPerInvoke = Routines, Description = "start and finish a routine of 3 null waits (per routine)")]
    public void StartAndResumeRoutines()
    {
        for (int i = 0; i < Routines; i++) _host.StartRoutine(YieldNulls());
        // An iterator with three yields ends on its fourth advance: one at the start, then one in
        // each of the three steps. Fewer steps would leave routines waiting, and they would pile
        // up from one invocation to the next.
        for (int f = 0; f < YieldsPerRoutine; f++) _routineWorld.Step(1f / 60f);
    }

    private static IEnumerator YieldNulls()
    {
        for (int i = 0; i < YieldsPerRoutine; i++) yield return null;
    }
}
