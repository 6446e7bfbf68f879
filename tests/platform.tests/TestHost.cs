namespace BombArena.Platform.Tests;

/// <summary>A headless host in a fresh temp data folder, deleted on dispose.</summary>
public sealed class TestHost(int seed = 1) : HostFixture(seed);

/// <summary>Records every callback into a shared list as "name:callback".</summary>
public class Recorder : Behaviour
{
    public List<string> Calls = [];
    public string Label = "";

    private void Add(string what) => Calls.Add($"{Label}:{what}");
    protected override void Awake() => Add("awake");
    protected override void OnEnable() => Add("enable");
    protected override void OnDisable() => Add("disable");
    protected override void Start() => Add("start");
    protected override void FixedUpdate() => Add("fixed");
    protected override void Update() => Add("update");
    protected override void OnDestroy() => Add("destroy");
}
