namespace Ascent.Engine.Content;

/// <summary>One field value of a component, with its place in the file for messages.</summary>
internal sealed record FieldPlan(MemberSlot Member, ValuePlan Value, string Place);
