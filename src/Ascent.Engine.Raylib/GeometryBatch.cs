using System.Numerics;
using Raylib_cs;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Feeds triangles to raylib's batch in window-style pixels (origin top-left). Untextured triangles use raylib's white
/// pixel texture, the one its own shapes use, so shapes never break the batch. While glow recording is on, every
/// triangle is also kept so it can be drawn again into the bloom source.
/// </summary>
internal sealed class GeometryBatch
{
    /// <summary>One kept vertex: position, texture coordinate, colour and texture.</summary>
    readonly record struct KeptVertex(Vector2 Position, Vector2 Uv, Color Color, uint Texture);

    KeptVertex[] mGlow = new KeptVertex[4096];
    int mGlowCount;
    uint mTexture;

    /// <summary>Whether triangles are also kept for the glow pass.</summary>
    public bool RecordGlow { get; set; }

    /// <summary>Number of kept glow vertices.</summary>
    public int GlowVertexCount => mGlowCount;

    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>Starts a frame: forgets the kept glow triangles.</summary>
    public void BeginFrame()
    {
        mGlowCount = 0;
        RecordGlow = false;
    }

    /// <summary>Selects the texture (0 for the white pixel) and opens a triangle list.</summary>
    public void Begin(uint texture = 0)
    {
        mTexture = texture == 0 ? WhiteTexture : texture;
        // A change of draw mode resets the batch's texture, so the texture is set on both sides of the mode.
        Rlgl.SetTexture(mTexture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(mTexture);
    }

    public static void End() => Rlgl.End();

    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        Vertex(a, default, ca);
        Vertex(b, default, cb);
        Vertex(c, default, cc);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void Quad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    /// <summary>A textured quad; corners and texture coordinates in the same order around it.</summary>
    public void TexturedQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color color)
    {
        Vertex(a, uvA, color);
        Vertex(b, uvB, color);
        Vertex(c, uvC, color);
        Vertex(a, uvA, color);
        Vertex(c, uvC, color);
        Vertex(d, uvD, color);
    }

    /// <summary>Draws the kept glow triangles again, scaled (the bloom source is smaller than the picture).</summary>
    public void ReplayGlow(float scale)
    {
        if (mGlowCount == 0)
            return;
        var texture = uint.MaxValue;
        for (var i = 0; i < mGlowCount; i++)
        {
            var vertex = mGlow[i];
            if (vertex.Texture != texture)
            {
                if (texture != uint.MaxValue)
                    Rlgl.End();
                texture = vertex.Texture;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
            }
            Emit(vertex.Position * scale, vertex.Uv, vertex.Color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(Vector2 position, Vector2 uv, Color color)
    {
        Emit(position, uv, color);
        if (!RecordGlow)
            return;
        if (mGlowCount == mGlow.Length)
            Array.Resize(ref mGlow, mGlow.Length * 2);
        mGlow[mGlowCount++] = new KeptVertex(position, uv, color, mTexture);
    }

    static void Emit(Vector2 position, Vector2 uv, Color color)
    {
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
