/*
 * Gathers the current emitters on each call and walks them twice, alpha-blended ones first and
 * additive ones second. Draw owns the render state and the open quad batch, into which Quad and V
 * only push vertices. SceneRenderer calls it per camera after the transparent surfaces, with that
 * camera's matrices and depth test already set.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>Draws particles as camera-facing quads through raylib's immediate batch.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private static readonly bool[] Passes = { false, true };
    private readonly List<ParticleEmitter> _emitters = new();
    private Texture? _dotTexture;

    /// <summary>
    /// Total of both passes for the latest Draw call only, so a second camera overwrites the first
    /// one's count.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(Camera camera, Frustum frustum)
    {
        ParticleEmitter.CopyAllTo(_emitters);
        Drawn = 0;
        if (_emitters.Count == 0)
            return;
        _dotTexture ??= EffectTextures.SoftDot(32);
        var dot = GpuTextures.Get(_dotTexture);
        var t = camera.Transform;
        var right = t.Right;
        var up = t.Up;
        // Queued geometry takes the state in force when it is flushed, so earlier draws must go
        // out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (bool additive in Passes)
        {
            if (additive)
                RL.BeginBlendMode(BlendMode.Additive);
            else
                SceneRenderer.BeginKeepOpaqueBlend();
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var e in _emitters)
            {
                if (e.Additive != additive || !e.IsAlive() || !e.IsActiveAndEnabled)
                    continue;
                if ((camera.CullingMask & (1 << e.GameObject.Layer)) == 0)
                    continue;
                foreach (ref readonly var p in e.Particles)
                {
                    if (!frustum.Contains(p.Position))
                        continue;
                    // Half extent: a size of 0.4 gives 0.2 to each side of the centre.
                    float s = e.SizeAt(p) * 0.5f;
                    var c = LitShader.ToRl(e.ColorAt(p));
                    var r = right * s;
                    var u = up * s;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Quad(p.Position, r, u);
                    Drawn++;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Submits this pass while its blend mode and the disabled depth writes still apply.
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 c, Vector3 r, Vector3 u)
    {
        // rlgl stamps the current texture coordinate on the next vertex, so each must come first.
        Rlgl.TexCoord2f(0, 0); V(c - r + u);
        Rlgl.TexCoord2f(0, 1); V(c - r - u);
        Rlgl.TexCoord2f(1, 1); V(c + r - u);
        Rlgl.TexCoord2f(1, 0); V(c + r + u);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        _dotTexture = null; // its GPU copy belongs to GpuTextures
    }
}
