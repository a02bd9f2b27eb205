using BenchmarkDotNet.Attributes;
using Rotwalk.Engine.Store;

namespace Rotwalk.Bench;

/// <summary>
/// The store on a real file. Game code sets its sliders every frame, so an unchanged set must stay
/// far below a microsecond; a changed set is a committed SQLite transaction. A purchase pays and delivers in one
/// transaction, against the two commits of two plain sets.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private string _folder = "";
    private SqliteStore _store = null!;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("rotwalk-bench-").FullName;
        _store = new SqliteStore(Path.Combine(_folder, "store.db"));
        _store.SetInt("Cash", 120);
        _store.SetFloat("_Slider", 0.75f);
        _store.SetInt("Life", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetIntUnchanged() => _store.SetInt("Cash", 120);

    [Benchmark]
    public void SetFloatUnchanged() => _store.SetFloat("_Slider", 0.75f);

    [Benchmark]
    public void SetIntChanged() => _store.SetInt("Life", _flip ^= 1);

    [Benchmark]
    public int GetInt() => _store.GetInt("Cash");

    [Benchmark]
    public void PurchaseAsTwoSets()
    {
        int sign = (_flip ^= 1) == 0 ? 1 : -1;
        _store.SetInt("Cash", _store.GetInt("Cash") - sign * 300);
        _store.SetInt("P_Bullet", _store.GetInt("P_Bullet") + sign * 30);
    }

    [Benchmark]
    public void PurchaseInOneTransaction() => _store.Transaction(() =>
    {
        int sign = (_flip ^= 1) == 0 ? 1 : -1;
        _store.SetInt("Cash", _store.GetInt("Cash") - sign * 300);
        _store.SetInt("P_Bullet", _store.GetInt("P_Bullet") + sign * 30);
    });
}
