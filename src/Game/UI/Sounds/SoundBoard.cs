/*
 * Steps through the effects at a fixed interval from the first frame on, until a button asks for
 * one. Both paths meet in PlayEffect, and PlayTrack swaps the music; either one then calls Show,
 * which puts the clip's level on screen and into the log.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The behaviour of the sound-check board: plays what its buttons name and shows its level.</summary>
public sealed class SoundBoard : Behaviour
{
    public const float AutoInterval = 1.5f;

    public AudioSource? music;
    public AudioSource? effects;
    public Text? status;

    private bool _auto = true;
    private int _next;
    private float _timer;

    protected override void Start() => PlayTrack("Menu");

    protected override void Update()
    {
        if (!_auto) return;
        // Counts unscaled time, so the run goes on while the game clock is stopped.
        _timer -= Time.UnscaledDeltaTime;
        if (_timer > 0) return;
        _timer = AutoInterval;
        var names = SoundLibrary.EffectNames;
        PlayEffect(names[_next++ % names.Count], manual: false);
    }

    public void PlayEffect(string name, bool manual)
    {
        // Set before the lookup, so a press ends the automatic run for good even when the name has
        // no clip.
        if (manual) _auto = false;
        var clip = SoundLibrary.Effect(name);
        if (clip is null || !effects.IsAlive()) return;
        effects.PlayOneShot(clip);
        Show(clip);
    }

    public void PlayTrack(string name)
    {
        var clip = SoundLibrary.Track(name);
        if (clip is null || !music.IsAlive()) return;
        music.Clip = clip;
        music.Play();
        Show(clip);
    }

    public void StopMusic()
    {
        if (music.IsAlive()) music.Stop();
    }

    private void Show(AudioClip clip)
    {
        var line = $"{clip.Name}: {ClipLevels.Of(clip)}";
        if (status.IsAlive()) status.Value = line;
        Log.Info("sound check: " + line);
    }
}
