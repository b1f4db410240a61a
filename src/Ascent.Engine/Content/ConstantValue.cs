namespace Ascent.Engine.Content;

/// <summary>A value that cannot change (a number, a string, a vector, a colour, a template): every instance gets the same one.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override object? Make(in BuildContext context) => Value;
}
