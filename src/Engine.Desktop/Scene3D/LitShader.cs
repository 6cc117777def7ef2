using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// The soft look of the 3D shapes: one directional light wrapped round the shape, a sky-and-ground
/// ambient, a gentle rim and a faint highlight; unlit materials show their colour as it is; water
/// carries a slow moving sheen; everything far fades into the horizon's haze.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragHaze;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Far things fade into the horizon's haze. Shapes are small beside the haze's reach, so it is
            // worked out at their corners; the open water, one wide plane, works it out at each pixel.
            float d = length(viewPos.xz - fragPosition.xz);
            fragHaze = 1.0 - exp(-max(d - 30.0, 0.0) * 0.011);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragHaze;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 hazeColor;
        uniform vec3 viewPos;
        uniform float surface;
        uniform float time;
        uniform float flipFacing;
        out vec4 finalColor;

        vec3 water()
        {
            vec2 p = fragPosition.xz;
            // Three small wave trains crossing at odd angles, the third bent by the first: a sheen that
            // drifts without repeating at a glance. It fades with distance, where it would only flicker.
            float a = sin(dot(p, vec2(1.1, 0.6)) + time * 1.2);
            float b = sin(dot(p, vec2(-0.7, 1.3)) - time * 0.9);
            float c = sin(dot(p, vec2(2.3, -1.7)) + time * 2.1 + a * 1.5);
            float w = a + b + 0.5 * c;
            vec3 toEye = viewPos - fragPosition;
            float d = length(toEye.xz);
            float near = 1.0 - smoothstep(20.0, 70.0, d);
            float grazing = 1.0 - clamp(toEye.y * inversesqrt(d * d + toEye.y * toEye.y), 0.0, 1.0);
            vec3 base = colDiffuse.rgb * (1.0 + 0.03 * w * near);
            float sheen = smoothstep(1.55, 2.3, w) * near;
            vec3 color = base + vec3(0.9, 0.97, 1.0) * sheen * 0.16;
            // Looking across the sea rather than down into it, it takes on the sky's light.
            color = mix(color, hazeColor, grazing * grazing * 0.25);
            return mix(color, hazeColor, 1.0 - exp(-max(d - 30.0, 0.0) * 0.011));
        }

        void main()
        {
            if (surface > 1.5) { finalColor = vec4(water(), colDiffuse.a); return; }
            if (surface > 0.5) { finalColor = vec4(mix(colDiffuse.rgb, hazeColor, fragHaze), colDiffuse.a); return; }
            vec3 n = normalize(fragNormal);
            // Seen from inside (a flat shape from below) the normal turns to the eye. Where the culling
            // keeps the window's back faces (a mirroring view) the outer side is the back face.
            if (gl_FrontFacing == (flipFacing > 0.5)) n = -n;
            // The light's direction is set of unit length: its reverse is the way to the sun.
            vec3 toLight = -lightDirection;
            vec3 toEye = normalize(viewPos - fragPosition);
            float wrapped = clamp((dot(n, toLight) + 0.4) * 0.7142857, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
            float rim = edge * edge * edge;
            // A fortieth power by squaring: h^32 * h^8.
            float h = clamp(dot(n, normalize(toLight + toEye)), 0.0, 1.0);
            float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4, h16 = h8 * h8;
            float highlight = h16 * h16 * h8;
            vec3 base = colDiffuse.rgb;
            vec3 color = base * (ambient * 0.68 + lightColor * wrapped * 0.46) + skyColor * rim * 0.2 + lightColor * highlight * 0.1;
            finalColor = vec4(mix(min(color, vec3(1.0)), hazeColor, fragHaze), colDiffuse.a);
        }
        """;

    private readonly int lightDirection, lightColor, skyColor, groundColor, hazeColor, viewPos, surface, time, flipFacing;
    private float currentSurface = -1f, currentFlip = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        hazeColor = Raylib.GetShaderLocation(Shader, "hazeColor");
        surface = Raylib.GetShaderLocation(Shader, "surface");
        time = Raylib.GetShaderLocation(Shader, "time");
        flipFacing = Raylib.GetShaderLocation(Shader, "flipFacing");
        // The sun and the ground never change: set once, they stay with the shader program.
        Raylib.SetShaderValue(Shader, lightDirection, LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, new Vector3(1.0f, 0.97f, 0.92f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundColor, new Vector3(0.80f, 0.74f, 0.68f), ShaderUniformDataType.Vec3);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Warning("the lighting shader did not compile; shapes are drawn flat");
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    /// <summary>Where the sun shines from: above, over the camera's shoulder, so the faces the player sees are lit.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    /// <summary>Sets the light for this frame from the sky colour, the camera position and the time (seconds) that moves the water.</summary>
    public void SetScene(Color sky, Vector3 cameraPosition, float seconds)
    {
        var skyTint = new Vector3(sky.R, sky.G, sky.B);
        var ambientSky = Vector3.Lerp(skyTint, Vector3.One, 0.55f);
        Raylib.SetShaderValue(Shader, skyColor, ambientSky, ShaderUniformDataType.Vec3);
        var horizon = SkyColors.Horizon(sky);
        Raylib.SetShaderValue(Shader, hazeColor, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, time, seconds, ShaderUniformDataType.Float);
        currentSurface = -1f;
        currentFlip = -1f;
    }

    /// <summary>Tells the shader which side of a triangle is its outside: the back face when the culling keeps back faces.</summary>
    public void SetFacing(bool outsideIsBackFace)
    {
        float f = outsideIsBackFace ? 1f : 0f;
        if (f == currentFlip) return;
        Raylib.SetShaderValue(Shader, flipFacing, f, ShaderUniformDataType.Float);
        currentFlip = f;
    }

    /// <summary>The colour and the kind of surface of the next shape: lit, unlit (its colour as it is) or water.</summary>
    public unsafe void SetColor(Color c, bool isUnlit, bool isWater = false)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Painter.ToRaylib(c);
        float u = isWater ? 2f : isUnlit ? 1f : 0f;
        if (u != currentSurface)
        {
            Raylib.SetShaderValue(Shader, surface, u, ShaderUniformDataType.Float);
            currentSurface = u;
        }
    }

    public void Dispose()
    {
        // Unloads the shader with the material's maps; the library's default shader is left alone.
        Raylib.UnloadMaterial(Material);
    }
}
