/*
 * Lays text out in font pixels, with y growing down from the anchor, then scales to local units,
 * flips y and projects each glyph corner to the screen. Draw picks the font from the projected em
 * height, splits the text into lines, and for each one uses MeasureLine to find the left end
 * before DrawLine records the quads. Both walk the same glyphs through GlyphIndex and Advance, so
 * measured and drawn widths agree. One Begin and End pair holds the whole text, as its glyphs
 * share one font texture.
 */
using System.Numerics;
using System.Text;
using Ascent.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Draws 3-D text: each glyph is a quad in the object's local plane taken through its full transform, from a font
/// loaded at the size the text appears on screen, so it stays sharp and turns like any other shape.
/// </summary>
internal sealed unsafe class TextPainter(GeometryBatch batch, FontCache fonts)
{
    const float cLineSpacing = 1.15f;

    /// <summary>
    /// The texture id is part of the key because an index is valid only within its own font, and
    /// the same character may sit elsewhere in another size.
    /// </summary>
    readonly Dictionary<(uint Texture, int Codepoint), int> mGlyphIndex = [];

    public void Draw(TextMesh text, Matrix4x4 toScreen)
    {
        if (string.IsNullOrEmpty(text.Text) || text.EmHeight <= 0f)
            return;
        var origin = Project(Vector2.Zero, toScreen);
        // Projecting one em upwards measures the height on screen with scale, turn and camera
        // included, whichever way the text points.
        var up = Project(new Vector2(0f, text.EmHeight), toScreen) - origin;
        var emPixels = up.Length();
        // Text under two pixels high could not be read, so no font is loaded for it.
        if (emPixels < 2f)
            return;
        // Rounded up, so the font is asked for at no less than the size seen: 20.3 pixels asks for
        // 21.
        var font = fonts.Get((int)MathF.Ceiling(emPixels));
        // Local units per font pixel, taken from the font's real base size and not the size asked
        // for, so the text keeps its EmHeight either way: 0.5 over 25 gives 0.02.
        var perFontPixel = text.EmHeight / font.BaseSize;
        var lineHeight = font.BaseSize * cLineSpacing;
        var lines = CountLines(text.Text);
        // The last line adds only its own height, without the gap after it: three lines at size 20
        // take 20 + 2 × 23 = 66.
        var blockHeight = font.BaseSize + (lines - 1) * lineHeight;
        var top = VerticalOffset(text.Anchor, blockHeight);

        batch.RecordGlow = text.Glow;
        batch.Begin(font.Texture.Id);
        var lineStart = 0;
        for (var line = 0; line < lines; line++)
        {
            // After a trailing line break lineStart equals the text's length, which IndexOf
            // accepts; the last line is then empty.
            var lineEnd = text.Text.IndexOf('\n', lineStart);
            if (lineEnd < 0)
                lineEnd = text.Text.Length;
            var span = text.Text.AsSpan(lineStart, lineEnd - lineStart);
            var left = HorizontalOffset(text.Anchor, MeasureLine(font, span));
            DrawLine(font, span, left, top + line * lineHeight, perFontPixel, toScreen, text.Color);
            lineStart = lineEnd + 1;
        }
        GeometryBatch.End();
        batch.RecordGlow = false;
    }

    void DrawLine(Font font, ReadOnlySpan<char> line, float left, float top, float perFontPixel, Matrix4x4 toScreen, Color color)
    {
        var pen = left;
        var texture = new Vector2(font.Texture.Width, font.Texture.Height);
        var padding = font.GlyphPadding;
        // Runes join surrogate pairs, so a character outside the basic plane is looked up as one
        // glyph and not as two halves.
        foreach (var rune in line.EnumerateRunes())
        {
            var index = GlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            // Blanks draw nothing but still move the pen below.
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                // The quad grows by the padding on each side, and the texture rectangle below
                // grows by the same amount, so the glyph keeps its size while its soft rim is not
                // cut off.
                var x0 = pen + glyph.OffsetX - padding;
                var y0 = top + glyph.OffsetY - padding;
                var x1 = x0 + rec.Width + 2 * padding;
                var y1 = y0 + rec.Height + 2 * padding;
                var uv0 = new Vector2(rec.X - padding, rec.Y - padding) / texture;
                var uv1 = new Vector2(rec.X + rec.Width + padding, rec.Y + rec.Height + padding) / texture;
                // y is negated because layout runs downwards while local space runs upwards.
                batch.TexturedQuad(
                    Project(new Vector2(x0, -y0) * perFontPixel, toScreen),
                    Project(new Vector2(x1, -y0) * perFontPixel, toScreen),
                    Project(new Vector2(x1, -y1) * perFontPixel, toScreen),
                    Project(new Vector2(x0, -y1) * perFontPixel, toScreen),
                    uv0, new Vector2(uv1.X, uv0.Y), uv1, new Vector2(uv0.X, uv1.Y), color);
            }
            pen += Advance(glyph, rec);
        }
    }

    float MeasureLine(Font font, ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = GlyphIndex(font, rune.Value);
            width += Advance(font.Glyphs[index], font.Recs[index]);
        }
        return width;
    }

    /// <summary>
    /// A font may give no advance for a glyph; its width in the atlas then moves the pen, so
    /// characters don't pile up on one spot.
    /// </summary>
    static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    int GlyphIndex(Font font, int codepoint)
    {
        var key = (font.Texture.Id, codepoint);
        if (!mGlyphIndex.TryGetValue(key, out var index))
        {
            // raylib searches the font's glyph list for this, so the answer is kept instead of
            // being looked up per character and frame.
            index = RL.GetGlyphIndex(font, codepoint);
            mGlyphIndex[key] = index;
        }
        return index;
    }

    /// <summary>The x of the line's left end in font pixels, from the anchor.</summary>
    static float HorizontalOffset(TextAnchor anchor, float width) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -width * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -width,
        _ => 0f,
    };

    /// <summary>The distance of the block's top below the anchor in font pixels (font pixels grow downwards).</summary>
    static float VerticalOffset(TextAnchor anchor, float height) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => -height * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => -height,
        _ => 0f,
    };

    static int CountLines(string text)
    {
        // One more than the line breaks, so an empty last line counts too; Draw relies on this
        // count to step through the text.
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }

    static Vector2 Project(Vector2 local, Matrix4x4 toScreen)
    {
        var point = Vector3.Transform(new Vector3(local, 0f), toScreen);
        return new Vector2(point.X, point.Y);
    }
}
