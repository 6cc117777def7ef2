using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// Smooths the 3D scene's edges after it is drawn, so they look clean under a software renderer too,
/// where multisampling does not take effect: the screen's rectangle around the shapes with edges is
/// copied aside, and each pixel on an edge is blended a little with its neighbour across the edge, more
/// the more it stands out from its four neighbours. A software renderer runs every instruction for every
/// pixel, branches or not, so the pass reads five unfiltered pixels and nothing else: half the cost of a
/// search along the edge with filtered reads, for a slightly softer result.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            // The copy is as large as the window and at the same place: the pixel's own position reads it.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 top = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, min(p + ivec2(0, 1), top), 0).rgb;
            vec3 s = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 e = texelFetch(texture0, min(p + ivec2(1, 0), top), 0).rgb;
            vec3 w = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            float range = hi - lo;
            // Flat areas (a small change of brightness, less in the dark) are left as they are.
            float edge = step(max(0.04, hi * 0.12), range);
            // The edge runs where brightness changes least; blend across it, toward the steeper side.
            bool across = abs(ln + ls - 2.0 * lm) >= abs(le + lw - 2.0 * lm);
            vec3 a = across ? n : e, b = across ? s : w;
            float la = across ? ln : le, lb = across ? ls : lw;
            vec3 toward = abs(la - lm) >= abs(lb - lm) ? a : b;
            // A pixel that stands out from all four (a step of a staircase) is blended most.
            float avg = (ln + ls + le + lw) * 0.25;
            float sub = clamp(abs(avg - lm) / max(range, 1e-4), 0.0, 1.0);
            float amount = edge * (0.25 + 0.5 * sub * sub * (3.0 - 2.0 * sub));
            finalColor = vec4(mix(m, toward, amount * 0.5), 1.0);
        }
        """;

    private readonly Shader shader;
    private RenderTexture2D target;
    private int width, height;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Warning("the edge smoothing shader did not compile; edges are drawn as they are");
    }

    public bool IsValid { get; }

    /// <summary>Pixels the last pass went over.</summary>
    public long LastPixels { get; private set; }

    /// <summary>
    /// Smooths the part of what is already on the screen that <paramref name="rect"/> (pixels from the
    /// top-left: min x, min y, max x, max y) covers: that part is copied aside and drawn back through the
    /// pass. The sky, the sea and the interface around it never go through it.
    /// </summary>
    public void Apply(Vector4 rect, int w, int h)
    {
        // A pixel's smoothing reads its neighbours: two pixels of margin on every side.
        int x0 = Math.Max(0, (int)MathF.Floor(rect.X) - 2), y0 = Math.Max(0, (int)MathF.Floor(rect.Y) - 2);
        int x1 = Math.Min(w, (int)MathF.Ceiling(rect.Z) + 2), y1 = Math.Min(h, (int)MathF.Ceiling(rect.W) + 2);
        LastPixels = 0;
        if (x1 <= x0 || y1 <= y0) return;
        Resize(w, h);
        int rw = x1 - x0, rh = y1 - y0;
        // The window's picture counts rows from the bottom, as the copy does.
        int glY = h - y1;
        // The copy takes a pixel more on every side: the border pixels read their true neighbours, not
        // what an earlier frame left in the copy (which drew a faint line along the rectangle's sides).
        NativeBlit.Copy(0, target.Id, Math.Max(0, x0 - 1), Math.Max(0, glY - 1), Math.Min(w, x1 + 1), Math.Min(h, glY + rh + 1));
        WorldDrawer.Begin2D(w, h);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        // Off-screen pictures are stored bottom-up: a negative height turns them the right way round.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(x0, glY, rw, -rh), new Vector2(x0, y0), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        LastPixels = (long)rw * rh;
    }

    private void Resize(int w, int h)
    {
        if (w == width && h == height && target.Id != 0) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        (width, height) = (w, h);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
