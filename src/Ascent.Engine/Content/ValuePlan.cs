namespace Ascent.Engine.Content;

/// <summary>A field value read and checked from content, made anew for each object built so that instances share nothing mutable.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(in BuildContext context);
}
