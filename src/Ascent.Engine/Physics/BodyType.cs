namespace Ascent.Engine.Physics;

/// <summary>How a 2D body moves: by forces and contacts, by its velocity or transform alone, or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
