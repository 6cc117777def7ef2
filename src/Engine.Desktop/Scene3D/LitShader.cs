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
        uniform float time;
        uniform float flipFacing;
        out vec4 finalColor;

        #if SURFACE == 2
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
        #endif

        void main()
        {
        #if SURFACE == 2
            finalColor = vec4(water(), colDiffuse.a);
        #elif SURFACE == 1
            finalColor = vec4(mix(colDiffuse.rgb, hazeColor, fragHaze), colDiffuse.a);
        #else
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
        #endif
        }
        """;

    /// <summary>The kinds of surface, each its own program: a software renderer runs every branch of a shader, chosen or not.</summary>
    private const int Lit = 0, Unlit = 1, Water = 2, Kinds = 3;

    private readonly Shader[] programs = new Shader[Kinds];
    private readonly int[] skyColor = new int[Kinds], hazeColor = new int[Kinds], viewPos = new int[Kinds], time = new int[Kinds], flipFacing = new int[Kinds];
    private readonly float[] currentFlip = new float[Kinds];
    private int currentKind = -1;

    public LitShader()
    {
        Material = Raylib.LoadMaterialDefault();
        IsValid = true;
        for (int k = 0; k < Kinds; k++)
        {
            var shader = Raylib.LoadShaderFromMemory(VertexSource, "#version 330\n#define SURFACE " + k + "\n" + FragmentSource);
            programs[k] = shader;
            skyColor[k] = Raylib.GetShaderLocation(shader, "skyColor");
            hazeColor[k] = Raylib.GetShaderLocation(shader, "hazeColor");
            viewPos[k] = Raylib.GetShaderLocation(shader, "viewPos");
            time[k] = Raylib.GetShaderLocation(shader, "time");
            flipFacing[k] = Raylib.GetShaderLocation(shader, "flipFacing");
            // The sun and the ground never change: set once, they stay with the shader program.
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), new Vector3(1.0f, 0.97f, 0.92f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "groundColor"), new Vector3(0.80f, 0.74f, 0.68f), ShaderUniformDataType.Vec3);
            IsValid &= Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        }
        Material.Shader = programs[Lit];
        if (!IsValid) Log.Warning("the lighting shader did not compile; shapes are drawn flat");
    }

    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    /// <summary>Where the sun shines from: above, over the camera's shoulder, so the faces the player sees are lit.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    /// <summary>Sets the light for this frame from the sky colour, the camera position and the time (seconds) that moves the water.</summary>
    public void SetScene(Color sky, Vector3 cameraPosition, float seconds)
    {
        var skyTint = new Vector3(sky.R, sky.G, sky.B);
        var ambientSky = Vector3.Lerp(skyTint, Vector3.One, 0.55f);
        var horizon = SkyColors.Horizon(sky);
        var haze = new Vector3(horizon.R, horizon.G, horizon.B);
        for (int k = 0; k < Kinds; k++)
        {
            var shader = programs[k];
            if (skyColor[k] >= 0) Raylib.SetShaderValue(shader, skyColor[k], ambientSky, ShaderUniformDataType.Vec3);
            if (hazeColor[k] >= 0) Raylib.SetShaderValue(shader, hazeColor[k], haze, ShaderUniformDataType.Vec3);
            if (viewPos[k] >= 0) Raylib.SetShaderValue(shader, viewPos[k], cameraPosition, ShaderUniformDataType.Vec3);
            if (time[k] >= 0) Raylib.SetShaderValue(shader, time[k], seconds, ShaderUniformDataType.Float);
            currentFlip[k] = -1f;
        }
    }

    /// <summary>Tells the shader which side of a triangle is its outside: the back face when the culling keeps back faces.</summary>
    public void SetFacing(bool outsideIsBackFace)
    {
        float f = outsideIsBackFace ? 1f : 0f;
        int k = Math.Max(currentKind, 0);
        if (f == currentFlip[k] || flipFacing[k] < 0) return;
        Raylib.SetShaderValue(programs[k], flipFacing[k], f, ShaderUniformDataType.Float);
        currentFlip[k] = f;
    }

    /// <summary>The colour and the kind of surface of the next shape: lit, unlit (its colour as it is) or water.</summary>
    public unsafe void SetColor(Color c, bool isUnlit, bool isWater = false)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Painter.ToRaylib(c);
        int k = isWater ? Water : isUnlit ? Unlit : Lit;
        if (k == currentKind) return;
        Material.Shader = programs[k];
        currentKind = k;
    }

    public void Dispose()
    {
        // The lit program goes with the material (with its maps); the other two are unloaded here.
        Material.Shader = programs[Lit];
        for (int k = Unlit; k < Kinds; k++) Raylib.UnloadShader(programs[k]);
        Raylib.UnloadMaterial(Material);
    }
}
