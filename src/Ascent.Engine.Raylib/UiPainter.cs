/*
 * Paints straight into the open render target through raylib. Paint builds a Surface that carries
 * the fonts, the sprite lookup and the scales, walks each enabled canvas with PaintNode, and then
 * draws the GUI commands over them. Images end as a shape or a sprite, whole or partly filled;
 * canvas text and GUI text both end in DrawBlock, which breaks and aligns lines. The line list is
 * static and refilled for each block, so painting must stay on one thread.
 */
using System.Numerics;
using Ascent.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Ascent.Engine.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Ascent.Engine.UI.Image;

using Ascent.Engine.Rendering;

namespace Ascent.Engine.Raylib;

/// <summary>
/// Draws the enabled canvases, bottom one first, and then the immediate-mode GUI commands of the last pass
/// into the current render target. Each canvas draws depth first: an object's graphics, then its children.
/// The UI works in picture pixels with the origin bottom-left; raylib's y axis points down.
/// </summary>
internal static class UiPainter
{
    /// <summary>
    /// For a full turn; SegmentsFor gives a smaller sweep its share.
    /// </summary>
    const int CircleSegments = 64;
    const int CornerSegments = 8;
    const float LineHeight = 1.15f;
    /// <summary>
    /// In GUI units, scaled to target pixels before use.
    /// </summary>
    const float GuiPadding = 4f;

    /// <summary>
    /// Scratch list that BreakLines fills and DrawBlock reads straight after; its contents mean
    /// nothing between blocks.
    /// </summary>
    static readonly List<string> sLines = [];

    /// <summary>Draws the UI; sprites, when given, turns an image's sprite name into a texture, and images without one draw their shape.</summary>
    internal static void Paint(Runtime runtime, int pictureWidth, int pictureHeight, FontCache fonts, Func<string, Texture2D?>? sprites = null)
    {
        var screen = runtime.Input.ScreenSize;
        // A screen without size would be divided by in the scales below.
        if (screen.X <= 0f || screen.Y <= 0f)
            return;
        // The scales map UI pixels to target pixels: a 1920-wide screen painted into a 3840-wide
        // picture gives a ScaleX of 2.
        var surface = new Surface(fonts, sprites, pictureHeight, pictureWidth / screen.X, pictureHeight / screen.Y);
        foreach (var canvas in runtime.Ui.Canvases)
        {
            if (canvas.IsActiveAndEnabled)
                PaintNode(surface, canvas.GameObject, canvas.Rect, new Vector2(canvas.ScaleFactor), 1f);
        }
        foreach (var command in runtime.Gui.Commands)
            PaintCommand(surface, command);
    }

    static void PaintNode(in Surface surface, GameObject node, RectF rect, Vector2 scale, float alpha)
    {
        // Group alpha multiplies down the tree: a group at 0.5 inside another at 0.5 draws at
        // 0.25.
        if (CanvasGroup.On(node) is { } group)
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        // Descendants can only lower the alpha further, so the whole branch is skipped.
        if (alpha <= 0f)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled graphic hides only itself; the node's children are still visited below.
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            var color = graphic.DrawColor(alpha);
            if (color.A <= 0f)
                continue;
            if (graphic is UiImage image)
                PaintImage(surface, image, surface.ToScreen(rect), scale, color);
            else if (graphic is Text text)
                PaintText(surface, text, surface.ToScreen(rect), scale, color);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child with a Canvas of its own is left out here, because Paint draws canvases from
            // the runtime's list with their own rectangle and scale.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null)
                continue;
            // A child is placed within its parent's rectangle, so parents must be worked out
            // first; its own scale is passed on to its children.
            var childRect = UiLayout.Place(child, rect, scale, out var childScale);
            PaintNode(surface, child, childRect, childScale, alpha);
        }
    }

    static void PaintImage(in Surface surface, UiImage image, Rectangle dest, Vector2 scale, EngineColor color)
    {
        // Also keeps the later divisions by the width and height from meeting zero.
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;
        // The fill amount counts only for filled images; others are drawn whole.
        var amount = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (amount <= 0f)
            return;
        var tint = ToRaylib(color);
        // No name, no lookup or no texture found all lead to the plain shape.
        var texture = image.Sprite is { Length: > 0 } name ? surface.Sprites?.Invoke(name) : null;
        if (texture is { } sprite)
            PaintSprite(sprite, image, dest, amount, tint);
        else
            PaintShape(image, dest, CornerRadius(surface, image, scale), amount, tint);
    }

    /// <summary>
    /// Taken from the vertical scales alone, so corners stay round when the two axes differ: a
    /// radius of 10 at scale 1.5 and ScaleY 2 gives 30 pixels.
    /// </summary>
    static float CornerRadius(in Surface surface, UiImage image, Vector2 scale) =>
        image.Shape == ImageShape.RoundedRectangle ? Math.Max(0f, image.CornerRadius * scale.Y * surface.ScaleY) : 0f;

    static void PaintShape(UiImage image, Rectangle dest, float radius, float amount, RlColor tint)
    {
        if (amount >= 1f)
        {
            FillShape(image.Shape, dest, radius, tint);
            return;
        }
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            // A partial circle is just a shorter sector with the same radii, so it needs no
            // clipping.
            if (image.Shape == ImageShape.Circle)
                Sector(dest, RadialStart(image.FillOrigin), RadialSweep(image, amount), new Vector2(dest.Width, dest.Height) * 0.5f, tint);
            else
            {
                // Half the diagonal is the distance from the centre to a corner, 250 for 300 by
                // 400. The sector thus spreads past the sides and the clip trims it to the
                // rectangle.
                var reach = new Vector2(MathF.Sqrt(dest.Width * dest.Width + dest.Height * dest.Height) * 0.5f);
                Clipped(dest, () => Sector(dest, RadialStart(image.FillOrigin), RadialSweep(image, amount), reach, tint));
            }
            return;
        }
        var part = LinearPart(image, dest, amount);
        // A rectangle's part is itself a rectangle. Other shapes are drawn at full size under a
        // clip, so their curves stay where the full shape has them instead of being squeezed into
        // the part.
        if (image.Shape == ImageShape.Rectangle)
            DrawRectangleRec(part, tint);
        else
            Clipped(part, () => FillShape(image.Shape, dest, radius, tint));
    }

    static void FillShape(ImageShape shape, Rectangle dest, float radius, RlColor tint)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                Sector(dest, 0f, MathF.Tau, new Vector2(dest.Width, dest.Height) * 0.5f, tint);
                break;
            case ImageShape.RoundedRectangle when radius > 0f:
                // raylib takes roundness as a share of half the shorter side: a radius of 10 on
                // 200 by 40 gives 0.5. The cap at 1 covers a radius larger than that half.
                var roundness = Math.Min(1f, 2f * radius / Math.Min(dest.Width, dest.Height));
                DrawRectangleRounded(dest, roundness, CornerSegments, tint);
                break;
            default:
                DrawRectangleRec(dest, tint);
                break;
        }
    }

    static void PaintSprite(Texture2D texture, UiImage image, Rectangle dest, float amount, RlColor tint)
    {
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        if (amount >= 1f)
        {
            DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            var reach = new Vector2(MathF.Sqrt(dest.Width * dest.Width + dest.Height * dest.Height) * 0.5f);
            Clipped(dest, () => TexturedSector(texture, dest, RadialStart(image.FillOrigin), RadialSweep(image, amount), reach, tint));
            return;
        }
        var part = LinearPart(image, dest, amount);
        // The same share is cut from the texture as from the rectangle, so filling uncovers the
        // picture without stretching it: the right half of the target gives u = 0.5 and a source
        // half as wide.
        var u = (part.X - dest.X) / dest.Width;
        var v = (part.Y - dest.Y) / dest.Height;
        var partSource = new Rectangle(u * texture.Width, v * texture.Height, part.Width / dest.Width * texture.Width, part.Height / dest.Height * texture.Height);
        DrawTexturePro(texture, partSource, part, Vector2.Zero, 0f, tint);
    }

    /// <summary>The shown part of an image filled along an axis, in screen coordinates (y down).</summary>
    static Rectangle LinearPart(UiImage image, Rectangle dest, float amount)
    {
        if (image.FillMethod == ImageFillMethod.Horizontal)
        {
            // Origin 1 fills from the right, others from the left.
            var width = dest.Width * amount;
            var x = image.FillOrigin == 1 ? dest.X + dest.Width - width : dest.X;
            return new Rectangle(x, dest.Y, width, dest.Height);
        }
        var height = dest.Height * amount;
        // Origin 1 fills from the top, others from the bottom. With y at 100, a height of 200 and
        // an amount of 0.25, the bottom part is 50 high and starts at 250.
        var y = image.FillOrigin == 1 ? dest.Y : dest.Y + dest.Height - height;
        return new Rectangle(dest.X, y, dest.Width, height);
    }

    /// <summary>Angle of a radial fill's origin, counter-clockwise from the right with y up: 0 bottom, 1 right, 2 top, 3 left.</summary>
    static float RadialStart(int origin) => (origin & 3) switch
    {
        0 => -MathF.PI / 2f,
        1 => 0f,
        2 => MathF.PI / 2f,
        _ => MathF.PI,
    };

    /// <summary>
    /// Angles grow counter-clockwise, so a clockwise fill sweeps negatively; an amount of 0.25 is a
    /// quarter turn.
    /// </summary>
    static float RadialSweep(UiImage image, float amount) => (image.FillClockwise ? -1f : 1f) * MathF.Tau * amount;

    /// <summary>A filled sector of an ellipse centred in the rectangle; angles counter-clockwise with y up.</summary>
    static void Sector(Rectangle dest, float start, float sweep, Vector2 radii, RlColor tint)
    {
        var center = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var segments = SegmentsFor(sweep);
        var previous = PointAt(center, radii, start);
        for (var i = 1; i <= segments; i++)
        {
            // Worked out from the start each time and not added up, so rounding errors don't build
            // and the last point lands on the end angle.
            var next = PointAt(center, radii, start + sweep * i / segments);
            Triangle(center, previous, next, tint);
            previous = next;
        }
    }

    static void TexturedSector(Texture2D texture, Rectangle dest, float start, float sweep, Vector2 radii, RlColor tint)
    {
        var center = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var segments = SegmentsFor(sweep);
        // Asks for room for the whole sector before it begins, so that a full batch is drawn first
        // and not in the middle of the triangles.
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = PointAt(center, radii, start);
        for (var i = 1; i <= segments; i++)
        {
            var next = PointAt(center, radii, start + sweep * i / segments);
            // A clockwise fill yields its points in the opposite order, and raylib culls triangles
            // wound that way, so they are swapped where needed.
            var (b, c) = IsCounterClockwise(center, previous, next) ? (previous, next) : (next, previous);
            TexturedVertex(dest, center);
            TexturedVertex(dest, b);
            TexturedVertex(dest, c);
            previous = next;
        }
        Rlgl.End();
        // Unbinds the texture, so that later drawing doesn't pick it up.
        Rlgl.SetTexture(0);
    }

    static void TexturedVertex(Rectangle dest, Vector2 at)
    {
        // The texture position follows from the place in the rectangle, so the picture stays still
        // as the sector grows. Points outside the rectangle give coordinates beyond 0 to 1, which
        // the caller's clip hides.
        Rlgl.TexCoord2f((at.X - dest.X) / dest.Width, (at.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>
    /// A quarter turn gets 16 segments; a very small sweep still gets 3.
    /// </summary>
    static int SegmentsFor(float sweep) => Math.Max(3, (int)MathF.Ceiling(CircleSegments * MathF.Abs(sweep) / MathF.Tau));

    /// <summary>
    /// The sine is subtracted because y points down: an angle of π/2 lies above the centre.
    /// </summary>
    static Vector2 PointAt(Vector2 center, Vector2 radii, float angle) =>
        new(center.X + MathF.Cos(angle) * radii.X, center.Y - MathF.Sin(angle) * radii.Y);

    /// <summary>Draws a triangle in the winding raylib keeps (counter-clockwise as seen on screen).</summary>
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor tint)
    {
        if (IsCounterClockwise(a, b, c))
            DrawTriangle(a, b, c, tint);
        else
            DrawTriangle(a, c, b, tint);
    }

    /// <summary>
    /// With y down, a negative cross product means counter-clockwise to the eye: (0,0), (1,0),
    /// (0,-1) goes right and then up, and gives -1.
    /// </summary>
    static bool IsCounterClockwise(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0f;

    /// <summary>Runs drawing clipped to a screen rectangle.</summary>
    static void Clipped(Rectangle clip, Action draw)
    {
        // The edges are rounded outwards to whole pixels, so partly covered ones are kept: 10.4 to
        // 20.2 becomes 10 to 21, a width of 11.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var width = (int)MathF.Ceiling(clip.X + clip.Width) - x;
        var height = (int)MathF.Ceiling(clip.Y + clip.Height) - y;
        if (width <= 0 || height <= 0)
            return;
        // Ending scissor mode turns clipping off altogether, so the drawing passed in must not
        // clip again.
        BeginScissorMode(x, y, width, height);
        draw();
        EndScissorMode();
    }

    static void PaintText(in Surface surface, Text text, Rectangle dest, Vector2 scale, EngineColor color)
    {
        // The font is fetched at the final pixel size, so glyphs are not rescaled: 14 at scale 1.5
        // and ScaleY 2 asks for 42. A size that rounds to zero draws nothing.
        var pixelSize = (int)MathF.Round(text.FontSize * scale.Y * surface.ScaleY);
        if (pixelSize <= 0 || string.IsNullOrEmpty(text.Value))
            return;
        DrawBlock(surface.Fonts.Get(pixelSize), text.Value, dest, pixelSize, text.Alignment, text.WordWrap, ToRaylib(color));
    }

    static void PaintCommand(in Surface surface, GuiCommand command)
    {
        // GUI rectangles are only scaled here; unlike canvas rectangles they don't go through
        // Surface.ToScreen, so y is not flipped.
        var dest = new Rectangle(command.Rect.X * surface.ScaleX, command.Rect.Y * surface.ScaleY, command.Rect.Width * surface.ScaleX, command.Rect.Height * surface.ScaleY);
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;
        if (command.Background.A > 0f)
        {
            // Works out as a corner radius of 4 pixels: a button 32 high gets a roundness of 0.25.
            if (command.Kind == GuiCommandKind.Button)
                DrawRectangleRounded(dest, Math.Min(1f, 8f / Math.Min(dest.Width, dest.Height)), CornerSegments, ToRaylib(command.Background));
            else
                DrawRectangleRec(dest, ToRaylib(command.Background));
        }
        var pixelSize = (int)MathF.Round(command.FontSize * surface.ScaleY);
        if (pixelSize <= 0 || string.IsNullOrEmpty(command.Text))
            return;
        var padding = GuiPadding * surface.ScaleY;
        var inner = new Rectangle(dest.X + padding, dest.Y + padding, dest.Width - 2f * padding, dest.Height - 2f * padding);
        DrawBlock(surface.Fonts.Get(pixelSize), command.Text, inner, pixelSize, command.Alignment, command.WordWrap, ToRaylib(command.TextColor));
    }

    /// <summary>Draws text aligned in a screen rectangle, broken into lines at line breaks and, when wrapping, to the rectangle's width.</summary>
    static void DrawBlock(Font font, string value, Rectangle dest, int pixelSize, TextAnchor alignment, bool wrap, RlColor tint)
    {
        var spacing = LetterSpacing(pixelSize);
        // An infinite width means lines break only at line breaks.
        BreakLines(font, value, pixelSize, spacing, wrap ? dest.Width : float.PositiveInfinity);
        var lineStep = pixelSize * LineHeight;
        var blockHeight = pixelSize + lineStep * (sLines.Count - 1);
        // Depends on the anchors being numbered row by row, three to a row: 5 gives row 1 and
        // column 2, the middle right.
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => dest.Y,
            1 => dest.Y + (dest.Height - blockHeight) * 0.5f,
            _ => dest.Y + dest.Height - blockHeight,
        };
        for (var i = 0; i < sLines.Count; i++)
        {
            var line = sLines[i];
            // Each line is measured alone, since centred and right-aligned lines start at
            // different places.
            var width = MeasureTextEx(font, line, pixelSize, spacing).X;
            var left = column switch
            {
                0 => dest.X,
                1 => dest.X + (dest.Width - width) * 0.5f,
                _ => dest.X + dest.Width - width,
            };
            // Whole pixels keep the glyphs from being blurred between two.
            DrawTextEx(font, line, new Vector2(MathF.Round(left), MathF.Round(top + lineStep * i)), pixelSize, spacing, tint);
        }
    }

    /// <summary>Fills the line list: split at line breaks, then greedily at spaces so each line fits the width (a word longer than the width stays whole).</summary>
    static void BreakLines(Font font, string value, int pixelSize, float spacing, float maxWidth)
    {
        sLines.Clear();
        // Text of one line that fits needs no splitting and is kept exactly as given.
        if (value.IndexOf('\n') < 0 && (float.IsPositiveInfinity(maxWidth) || MeasureTextEx(font, value, pixelSize, spacing).X <= maxWidth))
        {
            sLines.Add(value);
            return;
        }
        foreach (var paragraph in value.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                sLines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                // Where "one two" fits but "one two three" does not, the lines become "one two"
                // and "three". The length check on the next line is what lets a first word that is
                // too wide through.
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && MeasureTextEx(font, candidate, pixelSize, spacing).X > maxWidth)
                {
                    sLines.Add(line);
                    line = word;
                }
                else
                    line = candidate;
            }
            // Added even when empty, so a blank line keeps its height.
            sLines.Add(line);
        }
    }

    /// <summary>
    /// Measuring and drawing must use the same spacing, or wrapping and alignment would be off.
    /// </summary>
    static float LetterSpacing(int pixelSize) => pixelSize * 0.05f;

    static RlColor ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Clamped first, since a value above 1 would not fit a byte: 1.2 gives 255 and 0.5 gives 128.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>The render target: fonts, sprites, and the map from UI picture space (y up) to target pixels (y down).</summary>
    readonly record struct Surface(FontCache Fonts, Func<string, Texture2D?>? Sprites, float Height, float ScaleX, float ScaleY)
    {
        /// <summary>
        /// Raylib wants the top edge, which with y up is rect.Y + rect.Height: at Height 600 and
        /// ScaleY 1, a rectangle at y 50 and 100 high starts at 450.
        /// </summary>
        public Rectangle ToScreen(RectF rect) =>
            new(rect.X * ScaleX, Height - (rect.Y + rect.Height) * ScaleY, rect.Width * ScaleX, rect.Height * ScaleY);
    }
}
