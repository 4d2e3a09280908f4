using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The golden-apple balance; it swells briefly when its animator's "Anim" trigger fires (a gift arrived).</summary>
public sealed class AppleCounter : Behaviour
{
    public const string PulseState = "Pulse";
    public Text? countText;
    public Animator? animator;

    /// <summary>Idle, and a short pulse entered from any state on the trigger "Anim".</summary>
    public static AnimatorController CreateController() => new AnimatorController()
        .AddState("Idle", 1f, loop: true)
        .AddState(PulseState, 0.6f)
        .AddAnyStateTransition(PulseState, 0f, AnimatorCondition.Trigger("Anim"))
        .AddTransition(PulseState, "Idle", 1f, 0f);

    protected override void Update()
    {
        if (countText.IsAlive()) countText!.Value = PlayerPrefs.GetInt(ConstNames.GOLDEN_APPLES).ToString();
        float scale = 1f;
        if (animator.IsAlive() && animator!.IsInState(PulseState))
            scale = 1f + 0.35f * MathF.Sin(Mathf.Clamp01(animator.NormalizedTime) * MathF.PI);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
