/*
 * Turns RGBA pixels into Raylib textures and keeps no record of them, so the caller must hand each
 * handle back to Unload.
 */
using Raylib_cs;

namespace Engine.Desktop.Typesetting;

/// <summary>Uploads text pixels to the graphics card as smoothly filtered textures.</summary>
internal sealed class RaylibTextureStore : ITextureStore
{
    public unsafe TextureHandle Upload(int width, int height, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            // Borrows the pinned array, so the image must not outlive this block; Raylib reads
            // width * height * 4 bytes from it, 16 for a 2x2 text.
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new TextureHandle(texture.Id, texture.Width, texture.Height);
        }
    }

    public void Unload(TextureHandle texture)
    {
        // Id 0 is Raylib's mark of a failed load, with nothing to release.
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
    }
}
