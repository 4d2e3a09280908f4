using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Who looks at a level when it is started for checking: a fixed camera when --camera-at x,y,z,yaw,pitch is given
/// (screenshots from the viewpoints in docs/levels.md), the free-walking capsule with --debug-walk, otherwise the player
/// (at --player-at x,y,z,yaw,pitch when given).
/// </summary>
public static class LevelViewer
{
    public static void Add(Vector3 spawnBody, float yaw, Color sky, PlayerTuning? tuning = null)
    {
        if (GameOptions.Current.Minimap) MinimapPreview.Add();
        var at = GameOptions.Current.CameraAt;
        if (at is not null)
        {
            if (TryParsePose(at, out var position, out var viewYaw, out var pitch))
            {
                // The picture and its frame time at the level the player chose.
                ResolutionManager.ApplyStored();
                var view = new GameObject("DebugViewpoint") { Tag = "MainCamera" };
                view.Transform.Position = position;
                view.Transform.Rotation = QuaternionUtil.Euler(pitch, viewYaw, 0);
                var cam = view.AddComponent<Camera>();
                cam.BackgroundColor = sky;
                cam.ClearFlags = CameraClearFlags.Skybox;
                return;
            }
            Log.Warning($"--camera-at '{at}' is not x,y,z,yaw,pitch; walking from the start instead");
        }
        if (GameOptions.Current.PlayerAt is { } start)
        {
            if (TryParsePose(start, out var body, out var startYaw, out _)) (spawnBody, yaw) = (body, startYaw);
            else Log.Warning($"--player-at '{start}' is not x,y,z,yaw,pitch; starting at the spawn");
        }
        if (GameOptions.Current.DebugWalk) DebugWalker.Create(spawnBody, yaw, sky);
        else PlayerRig.Build(spawnBody, yaw, sky, tuning);
    }

    /// <summary>Reads "x,y,z,yaw,pitch" (degrees; pitch positive looks down).</summary>
    public static bool TryParsePose(string text, out Vector3 position, out float yaw, out float pitch)
    {
        position = default;
        yaw = pitch = 0;
        var parts = text.Replace('\u2212', '-').Split(',');
        if (parts.Length != 5) return false;
        var v = new float[5];
        for (int i = 0; i < 5; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return false;
        position = new Vector3(v[0], v[1], v[2]);
        yaw = v[3];
        pitch = Math.Clamp(v[4], -89f, 89f);
        return true;
    }
}
