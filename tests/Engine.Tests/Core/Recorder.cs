/*
 * Turns lifecycle calls into text that tests can compare, and lets a test run its own code inside
 * Awake, Start or Update. The entry is written before the action runs, so anything the action
 * causes appears after it.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// When null, nothing is recorded but the actions still run.
    /// </summary>
    public List<string>? Journal;
    public string Label = "r";
    public Action<Recorder>? OnAwakeAction;
    public Action<Recorder>? OnUpdateAction;
    public Action<Recorder>? OnStartAction;

    /// <summary>
    /// With label "a" in frame 2, Update gives "a.Update@2".
    /// </summary>
    private void Note(string what) => Journal?.Add(Label + "." + what + "@" + World.Clock.FrameCount);

    protected override void Awake()
    {
        Note("Awake");
        OnAwakeAction?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        OnStartAction?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
