using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The sound a loose thing makes when it lands or hits something, louder the faster it struck.</summary>
public sealed class LandingSound : Behaviour
{
    /// <summary>Below this speed a touch makes no sound.</summary>
    public const float QuietestSpeed = 1f;
    /// <summary>At this speed the sound is at full volume.</summary>
    public const float LoudestSpeed = 7f;
    private const float Rest = 0.08f;

    public string clip = ItemSoundRecipes.ImpactSoft;
    private float _last = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        float v = collision.RelativeVelocity.Length();
        // a bouncing thing rattles, it does not drum
        if (v < QuietestSpeed || Time.CurrentTime - _last < Rest || !SettingsMy.Sounds) return;
        _last = Time.CurrentTime;
        AudioSource.PlayClipAtPoint(SoundLibrary.ObjectSound(clip), Transform.Position, Mathf.Clamp01(v / LoudestSpeed));
    }

    /// <summary>The landing sound that suits an object of this name.</summary>
    public static string ClipFor(string name) => name switch
    {
        _ when name.Contains("Bottle") || name is "SecretSphere" || name.StartsWith("AlienKey", StringComparison.Ordinal) => ItemSoundRecipes.ImpactGlass,
        _ when name.StartsWith("Can", StringComparison.Ordinal) || name.StartsWith("Bucket", StringComparison.Ordinal) || name.EndsWith("Key", StringComparison.Ordinal)
            || name is ConstNames.BATTERY or "Nippers" or "Water Valve" or ConstNames.STICKY_BULLET => ItemSoundRecipes.ImpactMetal,
        _ when name.StartsWith("Crate", StringComparison.Ordinal) || name is "BoxWithHint" or "CodeSmartPhone" or "Shocker" or "Blaster" or "Gun"
            || name.EndsWith("Trap", StringComparison.Ordinal) => ItemSoundRecipes.ImpactHard,
        _ => ItemSoundRecipes.ImpactSoft,
    };

    /// <summary>Gives <paramref name="go"/> the landing sound of its kind.</summary>
    public static void Add(GameObject go, string name) => go.AddComponent<LandingSound>().clip = ClipFor(name);
}
