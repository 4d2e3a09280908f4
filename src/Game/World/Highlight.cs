using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The highlight of an object: its material's outline width 1 and its animator's "Blinked"; off sets 0 and false.</summary>
public static class Highlight
{
    public const string BlinkedBool = "Blinked";

    public static void Set(GameObject? go, bool on)
    {
        if (!go.IsAlive()) return;
        foreach (var r in go!.GetComponentsInChildren<MeshRenderer>(true))
            r.Material.SetFloat(Material.OutlineWidth, on ? 1f : 0f);
        go.GetComponent<Animator>()?.SetBool(BlinkedBool, on);
    }
}
