using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// Smooths the 3D scene's edges after it is drawn, so they look clean under a software renderer too,
/// where multisampling does not take effect: the screen's rectangle around the shapes with edges is
/// copied aside, and a short pass blends across the steps it finds along each edge (fast approximate
/// antialiasing). Flat areas leave the pass after five samples, which keeps it cheap on the processor.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // Unfiltered reads for the test of whether this pixel sits on an edge at all: the
            // software renderer filters slowly, and most pixels stop here.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 top = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 nw = texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), top), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), top), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), top), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), top), 0).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // The edge runs across the steepest change of brightness; sample along it.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texel;
    private RenderTexture2D target;
    private int width, height;

    public EdgeSmoothing()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        texel = Raylib.GetShaderLocation(shader, "texel");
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
        // A pixel's smoothing reads its neighbours: one pixel of margin on every side.
        int x0 = Math.Max(0, (int)MathF.Floor(rect.X) - 2), y0 = Math.Max(0, (int)MathF.Floor(rect.Y) - 2);
        int x1 = Math.Min(w, (int)MathF.Ceiling(rect.Z) + 2), y1 = Math.Min(h, (int)MathF.Ceiling(rect.W) + 2);
        LastPixels = 0;
        if (x1 <= x0 || y1 <= y0) return;
        Resize(w, h);
        int rw = x1 - x0, rh = y1 - y0;
        // The window's picture counts rows from the bottom, as the copy does.
        int glY = h - y1;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        NativeBlit.Framebuffer(x0, glY, x1, glY + rh, x0, glY, x1, glY + rh, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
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

    private const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    private void Resize(int w, int h)
    {
        if (w == width && h == height && target.Id != 0) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        (width, height) = (w, h);
        // The step between pixels changes only with the size; the shader program keeps it.
        Raylib.SetShaderValue(shader, texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
