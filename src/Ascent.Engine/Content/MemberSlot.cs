using System.Reflection;

namespace Ascent.Engine.Content;

/// <summary>A public field or settable property that content can set, found once per type.</summary>
internal sealed class MemberSlot
{
    readonly FieldInfo? mField;
    readonly PropertyInfo? mProperty;

    public MemberSlot(FieldInfo field)
    {
        mField = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public MemberSlot(PropertyInfo property)
    {
        mProperty = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Sets the member; a setter that throws is reported at the content's place.</summary>
    public void Set(object target, object? value, string file, string place)
    {
        try
        {
            if (mField is not null)
                mField.SetValue(target, value);
            else
                mProperty!.SetValue(target, value);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            throw new ContentException(file, place, $"setting {Name} failed: {wrapped.InnerException.Message}");
        }
    }
}
