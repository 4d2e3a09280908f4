using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The mouse pointer as a point in the editor's z = 0 plane, seen through an orthographic camera.</summary>
public static class EditorPointer
{
    public static Vector3 WorldPoint(Camera? camera)
    {
        if (camera is null)
            return Vector3.Zero;
        var mouse = Input.MousePosition;
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * Screen.Width / Screen.Height;
        float x = (mouse.X / Screen.Width * 2f - 1f) * halfWidth;
        float y = (1f - mouse.Y / Screen.Height * 2f) * halfHeight;
        var t = camera.Transform;
        var p = t.Position + t.Right * x + t.Up * y;
        return new Vector3(p.X, p.Y, 0f);
    }
}
