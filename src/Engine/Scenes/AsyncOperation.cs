namespace OverTheFence.Engine;

/// <summary>A background scene load. Progress climbs to 0.9 while building; with activation held back it stays
/// there until <see cref="AllowSceneActivation"/> is set, then the scene activates at the end of a frame.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    private volatile float _progress;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get => _progress; internal set => _progress = value; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool Failed { get; internal set; }
    internal Scene? Built;
    internal volatile bool ReadyToActivate;
    internal Task? Task;

    public event Action<AsyncOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);

    public override bool KeepWaiting => !IsDone;
}
