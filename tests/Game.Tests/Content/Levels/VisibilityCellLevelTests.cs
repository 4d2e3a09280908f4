/*
 * Casts a grid of rays from each listed viewpoint against the bounding boxes of the yard level's
 * active mesh renderers and fails if CellVisibility would skip a box that a ray reaches. One
 * parsed pose feeds both the view given to BeginView and the ray directions, so the two must
 * describe the same camera. Enters gives the distance to each box, the hits are walked from near
 * to far, and IsVisible is asked about each until something opaque ends the line.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>
/// The house's storeys are closed but for their openings: whatever a sight line from a viewpoint
/// reaches without crossing anything solid is never skipped by the renderer's visibility rule.
/// </summary>
public class VisibilityCellLevelTests
{
    /// <summary>
    /// Each pose reads x, y, z, yaw, pitch, with angles in degrees and a positive pitch looking
    /// down: "1.75,1.2,20.6,0,40" stands at (1.75, 1.2, 20.6) and looks 40 degrees down the cellar
    /// stairs.
    /// </summary>
    public static TheoryData<string, string> Viewpoints => new()
    {
        // docs/levels.md viewpoints of the yard, then a few more inside and around the house
        { "street", "-20,1.7,-3,70,3" }, { "gate", "0,1.6,1.5,0,5" }, { "front yard", "14,1.8,9,-60,5" },
        { "back garden", "12,1.7,40.5,-135,8" }, { "hallway", "0,1.35,16.8,0,5" }, { "monitors room", "-3.4,1.35,21.5,-130,10" },
        { "living room", "8.4,1.35,22.4,-130,10" }, { "kitchen", "3.2,1.35,24,60,10" }, { "upper corridor", "0,4.35,28.8,180,10" },
        { "bedroom", "3.2,4.35,29.5,140,10" }, { "cellar door", "0.5,1.35,17,20,10" }, { "cellar", "2.2,-1.35,27.5,110,10" },
        { "start", "0,1.6,-8,0,0" },
        { "up the hall stairs", "-1.9,1.6,18,0,-35" }, { "down the cellar stairs", "1.75,1.2,20.6,0,40" },
        { "into the kitchen window", "7.2,1.6,33,180,5" }, { "in the front doorway", "-0.1,1.5,16,20,0" },
        { "upstairs down the stairwell", "-1.9,4.35,26.5,180,50" },
    };

    [Theory]
    [MemberData(nameof(Viewpoints))]
    public void NothingInPlainSightIsSkipped(string name, string pose)
    {
        using var host = new GameHost();
        GameScenes.RegisterAll();
        host.Load(YardLevel.SceneName);
        var cells = new CellVisibility();
        cells.LoadScene();
        Assert.Equal(3, cells.Count);

        var boxes = new List<(string Name, Vector3 Min, Vector3 Max, bool Opaque, CellClass Class)>();
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled) continue;
            var (min, max) = r.Bounds;
            // The cell class depends only on the box, so it is worked out once here and not for
            // all 3600 rays.
            boxes.Add((r.GameObject.Name, min, max, r.DrawMaterial.Color.A >= 0.99f, cells.Classify(min, max)));
        }

        Assert.True(LevelViewer.TryParsePose(pose, out var eye, out var yaw, out var pitch));
        var rotation = QuaternionUtil.Euler(pitch, yaw, 0);
        // With row vectors the rotation comes first and then the move to the eye; the inverse of
        // that camera placement is the view matrix.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye), out var view);
        const float aspect = 16f / 9f;
        cells.BeginView(eye, new Frustum(view * Camera.Perspective(60, aspect, 0.05f, 500)), perspective: true);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Half of the 60 degree vertical field of view passed to Perspective. Change both
        // together, or rays would leave the frustum and report boxes that are rightly skipped.
        float tan = MathF.Tan(30 * MathF.PI / 180);

        var missing = new SortedSet<string>();
        var hits = new List<(float T, int Index)>();
        for (int py = 0; py < 45; py++)
            for (int px = 0; px < 80; px++)
            {
                // Rays go through pixel centres, so x runs from -0.9875 to 0.9875 and no ray lies
                // on the frustum's edge.
                float x = (px + 0.5f) / 80 * 2 - 1, y = (py + 0.5f) / 45 * 2 - 1;
                var dir = Vector3.Normalize(forward + right * (x * tan * aspect) + up * (y * tan));
                hits.Clear();
                for (int i = 0; i < boxes.Count; i++)
                    if (Enters(eye, dir, boxes[i].Min, boxes[i].Max, out float t)) hits.Add((t, i));
                hits.Sort((a, b) => a.T.CompareTo(b.T));
                foreach (var (t, i) in hits)
                {
                    var b = boxes[i];
                    // Asked before the opacity check, because the solid box that ends the line is
                    // itself in sight.
                    if (!cells.IsVisible(b.Class, b.Min, b.Max)) missing.Add(b.Name);
                    // A box around the eye hides nothing; glass lets the line go on.
                    if (b.Opaque && t > 0) break;
                }
            }
        Assert.True(missing.Count == 0, $"{name}: skipped though in sight: {string.Join(", ", missing)}");
    }

    /// <summary>Where the ray first meets the box (0 when it starts inside); false when it misses.</summary>
    private static bool Enters(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        // Starting near at 0 drops boxes behind the eye: looking along +Z from 0, a box at 2 to 5
        // gives t = 2, while one at -5 to -2 gives far = -2 and misses.
        float near = 0, far = 1000;
        for (int a = 0; a < 3; a++)
        {
            // A ray parallel to this pair of faces can't cross them, so the origin must already
            // lie between them; this also avoids dividing by almost zero.
            if (MathF.Abs(d[a]) < 1e-8f)
            {
                if (o[a] < min[a] || o[a] > max[a]) { t = 0; return false; }
                continue;
            }
            float t0 = (min[a] - o[a]) / d[a], t1 = (max[a] - o[a]) / d[a];
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) { t = 0; return false; }
        }
        t = near;
        return true;
    }
}
