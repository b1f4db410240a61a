namespace Ascent.Engine;

/// <summary>Something with one main colour that animations and effects can set.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
