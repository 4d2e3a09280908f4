namespace OverTheFence.Game;

/// <summary>A scripted quest whose finishing action a scene may also bind to an event of its own.</summary>
public interface IQuest
{
    void FinishQuest();
}
