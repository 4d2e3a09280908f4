using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Switches off the animator on its own object; called at the end of an animation.</summary>
public sealed class AnimetorOff : Behaviour
{
    public void AniamtorEvent()
    {
        if (GetComponent<Animator>() is { } a) a.Enabled = false;
    }
}

/// <summary>An object kept in a pool: reusing it needs nothing, putting it back switches it off.</summary>
public sealed class PoolObject : Behaviour
{
    public void OnObjectReuse() { }

    public void Destroy() => GameObject.SetActive(false);
}
