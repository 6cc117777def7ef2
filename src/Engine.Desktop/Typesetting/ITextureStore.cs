namespace Engine.Desktop.Typesetting;

/// <summary>Where pixels become textures; the window uploads to the graphics card, tests count.</summary>
internal interface ITextureStore
{
    TextureHandle Upload(int width, int height, byte[] rgba);

    void Unload(TextureHandle texture);
}
