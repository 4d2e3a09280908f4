namespace OverTheFence.Engine;

/// <summary>Fills one frame of input (the window backend, or a script in tests).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
