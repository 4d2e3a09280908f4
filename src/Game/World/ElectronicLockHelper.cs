/*
 * Frees a door in stages through one routine: navigation at once, boltLocked after 0.5 seconds,
 * and the lock object switched off 3 seconds later.
 */
using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>An electronic lock that a shock bullet blows off its door: sparks, a pop, it drops and is gone.</summary>
public sealed class ElectronicLockHelper : Behaviour
{
    public Doors? doors;
    public Rigidbody? rb;
    public ParticleEmitter? particle;
    public AudioSource? source;

    protected override void Awake()
    {
        // References already set are kept; only null ones are searched for, inactive objects
        // included.
        doors ??= GetComponentInParent<Doors>(true);
        rb ??= GetComponent<Rigidbody>();
        particle ??= GetComponentInChildren<ParticleEmitter>(true);
        source ??= GetComponentInChildren<AudioSource>(true);
    }

    public void OpenLock() => StartRoutine(Blow());

    private IEnumerator Blow()
    {
        particle?.Play();
        if (SettingsMy.Sounds) source?.Play();
        doors?.FreeNavigation();
        yield return new WaitForSeconds(0.5f);
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.WakeUp();
        }
        // Until this point Doors.Use refuses the player; clearing the flag does not swing the
        // leaf.
        if (doors is not null) doors.boltLocked = false;
        yield return new WaitForSeconds(3f);
        GameObject.SetActive(false);
    }
}
