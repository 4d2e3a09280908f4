/*
 * Keeps the lists of registered animators, clip players and tweens and advances them in that order
 * on each OnFrame. Animator and SimpleAnimation add and remove themselves as they are enabled and
 * disabled, while a tween is added when it starts and swept out after it stops playing. A failure
 * in one item is logged, so the rest still advance.
 */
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
    // This frame's animators and clip players: one may add or remove another while it advances.
    private readonly List<Animator> _animatorsNow = new();
    private readonly List<SimpleAnimation> _clipPlayersNow = new();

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

    /// <summary>
    /// A second entry would advance the animator twice per frame, so an already listed one is
    /// ignored.
    /// </summary>
    internal void Add(Animator animator) { if (!_animators.Contains(animator)) _animators.Add(animator); }
    internal void Remove(Animator animator) => _animators.Remove(animator);
    internal void Add(SimpleAnimation player) { if (!_clipPlayers.Contains(player)) _clipPlayers.Add(player); }
    internal void Remove(SimpleAnimation player) => _clipPlayers.Remove(player);
    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>
    /// Cancel only clears IsPlaying and runs no callback, so the list does not change while it is
    /// being walked.
    /// </summary>
    internal void CancelTweens(Transform target)
    {
        foreach (var t in _tweens)
            if (t.Target == target)
                t.Cancel();
    }

    public void OnFrame(float dt)
    {
        _animatorsNow.AddRange(_animators);
        // An animator disabled earlier in this pass is still in the snapshot; its own
        // IsActiveAndEnabled check makes Advance return without effect.
        foreach (var animator in _animatorsNow)
        {
            try { animator.Advance(dt); }
            catch (Exception e) { Log.Exception(e, "Animator"); }
        }
        _animatorsNow.Clear();
        _clipPlayersNow.AddRange(_clipPlayers);
        foreach (var player in _clipPlayersNow)
        {
            try { player.Advance(dt); }
            catch (Exception e) { Log.Exception(e, "SimpleAnimation"); }
        }
        _clipPlayersNow.Clear();
        // Completion callbacks may start new tweens; those begin next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            try { _tweens[i].Advance(dt); }
            catch (Exception e) { Log.Exception(e, "Tween"); }
        }
        // Finishing or cancelling a tween leaves its entry in place, which keeps the loop's
        // indexes valid; the entries go here, once the loop is over.
        _tweens.RemoveAll(t => !t.IsPlaying);
    }

    public void OnReset()
    {
        _animators.Clear();
        _clipPlayers.Clear();
        _tweens.Clear();
        _animatorsNow.Clear();
        _clipPlayersNow.Clear();
    }

}
