namespace Ascent.Engine.Content;

/// <summary>A component of a plan node: its type and the field values to set on it.</summary>
internal sealed record ComponentPlan(Type Type, FieldPlan[] Fields, string Place);
