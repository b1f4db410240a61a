/*
 * Builds the list by reflection and fills it through the non-generic IList, as the element type is
 * known only at run time; each element comes from its own plan, in array order.
 */
using System.Collections;

namespace Ascent.Engine.Content;

/// <summary>A List&lt;T&gt;, made anew for each instance.</summary>
internal sealed class ListValue(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(in BuildContext context)
    {
        var made = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            made.Add(item.Make(context));
        return made;
    }
}
