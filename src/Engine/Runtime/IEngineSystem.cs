namespace OverTheFence.Engine;

/// <summary>An engine subsystem driven by the game loop (physics, navigation agents, animation, audio).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }

    /// <summary>Once per fixed step, after every FixedUpdate (physics steps here and delivers contacts).</summary>
    void OnFixedStep(float dt) { }

    /// <summary>Once per frame after LateUpdate (animation, agents, audio mixing).</summary>
    void OnFrame(float dt) { }

    void OnSceneActivated(Scene scene) { }

    void OnSceneUnloaded(Scene scene) { }

    /// <summary>The engine is being reset (between tests): drop all state.</summary>
    void OnReset() { }
}
