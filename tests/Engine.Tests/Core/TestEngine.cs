using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Tests.Core;

/// <summary>A headless engine with one empty scene open, as most core tests want it.</summary>
static class TestEngine
{
    public static GameEngine WithEmptyScene()
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        engine.Scenes.Register("Empty", _ => { });
        engine.Scenes.LoadImmediately("Empty");
        return engine;
    }
}

/// <summary>Records every lifecycle call into a shared journal.</summary>
class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "r";
    public int Updates;

    void Note(string what) => Journal.Add($"{Label}.{what}");
    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void Start() => Note("start");
    protected internal override void Update() { Updates++; if (Updates == 1) Note("update"); }
    protected internal override void OnDestroy() => Note("destroy");
}
