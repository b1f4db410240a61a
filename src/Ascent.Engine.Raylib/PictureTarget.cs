using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ascent.Engine.Raylib;

/// <summary>The game picture: a render texture at the letterboxed picture's size, made again when that size changes, drawn 1:1 into the window.</summary>
internal sealed class PictureTarget : IDisposable
{
    RenderTexture2D mTarget;

    public RenderTexture2D Target => mTarget;
    public int Width => mTarget.Texture.Width;
    public int Height => mTarget.Texture.Height;

    /// <summary>Makes sure the texture has the picture's size.</summary>
    public void Fit(Letterbox letterbox)
    {
        if (mTarget.Id != 0 && Width == letterbox.PictureWidth && Height == letterbox.PictureHeight)
            return;
        if (mTarget.Id != 0)
            RL.UnloadRenderTexture(mTarget);
        mTarget = RL.LoadRenderTexture(letterbox.PictureWidth, letterbox.PictureHeight);
        RL.SetTextureFilter(mTarget.Texture, TextureFilter.Point);
    }

    /// <summary>Draws the picture into the window at the letterbox's place, as it is: translucent shapes leave the picture's alpha below 1, which must not show.</summary>
    public void Present(Letterbox letterbox)
    {
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(letterbox.OffsetX, letterbox.OffsetY, letterbox.PictureWidth, letterbox.PictureHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(mTarget.Texture, source, destination, Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Writes the picture as a PNG; false when it could not be written.</summary>
    public bool Export(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromTexture(mTarget.Texture);
        RL.ImageFlipVertical(ref image);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var written = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return written;
    }

    public void Dispose()
    {
        if (mTarget.Id != 0)
            RL.UnloadRenderTexture(mTarget);
        mTarget = default;
    }
}
