namespace OverTheFence.Engine;

/// <summary>
/// Advances animators, clip players and tweens once per frame, after LateUpdate, so poses
/// reflect what the game logic decided this frame.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private static readonly AnimationSystem s_instance = new();
    private readonly List<Animator> _animators = new();
    private readonly List<SimpleAnimation> _clipPlayers = new();
    private readonly List<Tween> _tweens = new();

    private AnimationSystem() { }

    public int Order => 100;

    internal static AnimationSystem Instance
    {
        get
        {
            GameLoop.AddSystem(s_instance);
            return s_instance;
        }
    }

    public int ActiveTweenCount => _tweens.Count;

    internal void Add(Animator animator) { if (!_animators.Contains(animator)) _animators.Add(animator); }
    internal void Remove(Animator animator) => _animators.Remove(animator);
    internal void Add(SimpleAnimation player) { if (!_clipPlayers.Contains(player)) _clipPlayers.Add(player); }
    internal void Remove(SimpleAnimation player) => _clipPlayers.Remove(player);
    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void CancelTweens(Transform target)
    {
        foreach (var t in _tweens)
            if (t.Target == target)
                t.Cancel();
    }

    public void OnFrame(float dt)
    {
        foreach (var animator in _animators.ToArray())
            Run(animator.Advance, dt, "Animator");
        foreach (var player in _clipPlayers.ToArray())
            Run(player.Advance, dt, "SimpleAnimation");
        // Completion callbacks may start new tweens; those begin next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
            Run(_tweens[i].Advance, dt, "Tween");
        _tweens.RemoveAll(t => !t.IsPlaying);
    }

    public void OnReset()
    {
        _animators.Clear();
        _clipPlayers.Clear();
        _tweens.Clear();
    }

    private static void Run(Action<float> step, float dt, string what)
    {
        try { step(dt); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
