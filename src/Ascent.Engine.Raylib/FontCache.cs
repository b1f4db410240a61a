using Raylib_cs;

namespace Ascent.Engine.Raylib;

public sealed class FontCache { public Font Get(int pixelSize) => Raylib_cs.Raylib.GetFontDefault(); }
