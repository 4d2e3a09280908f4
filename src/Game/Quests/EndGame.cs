/*
 * Ends the game when a collider tagged as the player enters the trigger. EnterPortal raises
 * EnterPortalEvent first, which GameOverHelper answers with the final screen, then shows the
 * effect, stops the player and starts the sound fades. Each fade is a separate routine run by this
 * behaviour, so it needs the component active.
 */
using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The portal at the end of the basement: walking into it ends the game.</summary>
public sealed class EndGame : Behaviour
{
    public const float FadeSeconds = 4f;

    public event Action? EnterPortalEvent;

    public GameObject? teleportationEffect;
    public AudioSource? portalSound;
    public AudioSource? ufoSounds;
    public AudioSource? drone;

    public bool Entered { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ConstNames.PLAYER_TAG)) EnterPortal();
    }

    public void EnterPortal()
    {
        Entered = true;
        Log.Info("The player entered the portal");
        EnterPortalEvent?.Invoke();
        if (teleportationEffect.IsAlive())
        {
            teleportationEffect!.SetActive(true);
            teleportationEffect.GetComponent<ParticleEmitter>()?.Play();
        }
        PlayerController.Current?.StopPlayer();
        SmoothSoundOff(portalSound, FadeSeconds);
        SmoothSoundOff(ufoSounds, FadeSeconds);
    }

    /// <summary>Fades the source out over <paramref name="time"/>, stops it and puts its volume back.</summary>
    public void SmoothSoundOff(AudioSource? source, float time)
    {
        if (source.IsAlive() && IsActiveAndEnabled) StartRoutine(FadeOut(source!, time));
    }

    private static IEnumerator FadeOut(AudioSource source, float time)
    {
        float start = source.Volume;
        while (source.IsAlive() && source.Volume > 0)
        {
            // The step is a share of the starting volume, so the fade is linear at any frame rate:
            // from 0.8 over 4 s it loses 0.2 a second.
            source.Volume = Math.Max(0, source.Volume - start * Time.DeltaTime / time);
            yield return null;
        }
        if (!source.IsAlive()) yield break;
        source.Stop();
        // Restored only after Stop, or the sound would jump back to full volume.
        source.Volume = start;
    }
}
