namespace OverTheFence.Engine;

/// <summary>
/// Applies to the object and everything below it: <see cref="Alpha"/> multiplies the drawn alpha,
/// <see cref="Interactable"/> false makes every control below non-interactable, <see cref="BlocksRaycasts"/>
/// false lets pointers pass through all graphics below. Nested groups combine (alphas multiply).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the effect of groups higher up the hierarchy.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Combined group effect on <paramref name="go"/> (itself and its parents).</summary>
    internal static void Evaluate(GameObject go, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f; interactable = true; blocksRaycasts = true;
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g._alpha;
            interactable &= g.Interactable;
            blocksRaycasts &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
    }
}
