using Engine;

namespace Game;

/// <summary>Prepares the camera and the water's shader switches for depth effects, where the device can draw them.</summary>
public sealed class WaterConfig : Behaviour
{
    public Camera? cam;

    protected override void OnStart()
    {
        cam ??= SceneObject.GetComponent<Camera>();
        if (!ShaderKeywords.SupportsDepthTexture)
        {
            ShaderKeywords.Enable("DEPTH_OFF");
            ShaderKeywords.Disable("DEPTH_ON");
            return;
        }
        ShaderKeywords.Enable("DEPTH_ON");
        ShaderKeywords.Disable("DEPTH_OFF");
        if (cam is not null) cam.DepthTexture = true;
    }
}
