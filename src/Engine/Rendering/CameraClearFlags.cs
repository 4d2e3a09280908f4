namespace OverTheFence.Engine;

public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keep the colour drawn so far, clear depth only (an overlay camera).</summary>
    Depth,
    Nothing,
}
