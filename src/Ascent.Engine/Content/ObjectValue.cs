namespace Ascent.Engine.Content;

/// <summary>A plain class or struct with public fields (a pool entry, a tuning record), made anew for each instance.</summary>
internal sealed class ObjectValue(Type type, MemberSlot[] members, ValuePlan[] values, string file, string[] places) : ValuePlan
{
    public override object? Make(in BuildContext context)
    {
        var made = Activator.CreateInstance(type)!;
        for (var i = 0; i < members.Length; i++)
            members[i].Set(made, values[i].Make(context), file, places[i]);
        return made;
    }
}
