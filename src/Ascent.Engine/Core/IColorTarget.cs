namespace Ascent.Engine;

/// <summary>Something with a main colour that animations and effects can set.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
