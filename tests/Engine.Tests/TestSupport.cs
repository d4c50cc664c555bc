using Engine;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>Writes each engine moment it receives into a shared journal, as "name.Moment".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public bool RecordUpdates = true;

    private void Note(string moment) => Journal.Add($"{GameObject.Name}.{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { if (RecordUpdates) Note("Update"); }
    protected internal override void LateUpdate() { if (RecordUpdates) Note("LateUpdate"); }
    protected internal override void FixedUpdate() { if (RecordUpdates) Note("FixedUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

public static class TestHosts
{
    /// <summary>A headless host without the system font, for tests that draw no text.</summary>
    public static HeadlessHost Create() => new(loadSystemFont: false);
}
