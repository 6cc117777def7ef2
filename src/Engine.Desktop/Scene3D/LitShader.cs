using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// The soft look of the 3D shapes: one directional light wrapped round the shape, a sky-and-ground
/// ambient, a gentle rim and a faint highlight; unlit materials show their colour as it is.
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
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = normalize(-lightDirection);
            vec3 toEye = normalize(viewPos - fragPosition);
            float wrapped = clamp((dot(n, toLight) + 0.4) / 1.4, 0.0, 1.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0);
            float highlight = pow(clamp(dot(n, normalize(toLight + toEye)), 0.0, 1.0), 40.0);
            vec3 base = colDiffuse.rgb;
            vec3 color = base * (ambient * 0.68 + lightColor * wrapped * 0.46) + skyColor * rim * 0.2 + lightColor * highlight * 0.1;
            finalColor = vec4(min(color, vec3(1.0)), colDiffuse.a);
        }
        """;

    private readonly int lightDirection, lightColor, skyColor, groundColor, viewPos, unlit;
    private float currentUnlit = -1f;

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
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Warning("the lighting shader did not compile; shapes are drawn flat");
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    /// <summary>Sets the light for this frame from the sky colour and the camera position.</summary>
    public void SetScene(Color sky, Vector3 cameraPosition)
    {
        // From above, over the camera's shoulder, so the faces the player sees are lit.
        var dir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        var skyTint = new Vector3(sky.R, sky.G, sky.B);
        var ambientSky = Vector3.Lerp(skyTint, Vector3.One, 0.55f);
        var ground = new Vector3(0.80f, 0.74f, 0.68f);
        Raylib.SetShaderValue(Shader, lightDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, new Vector3(1.0f, 0.97f, 0.92f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyColor, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundColor, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPos, cameraPosition, ShaderUniformDataType.Vec3);
        currentUnlit = -1f;
    }

    public unsafe void SetColor(Color c, bool isUnlit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Painter.ToRaylib(c);
        float u = isUnlit ? 1f : 0f;
        if (u != currentUnlit)
        {
            Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Float);
            currentUnlit = u;
        }
    }

    public void Dispose()
    {
        // Unloads the shader with the material's maps; the library's default shader is left alone.
        Raylib.UnloadMaterial(Material);
    }
}
