/*
 * The constructor settles once whether a prebuilt array can serve; Make then clones that or asks
 * each item's plan for its value, so every call returns a separate array.
 */
namespace Ascent.Engine.Content;

/// <summary>An array: a copy of a ready-made array when every element is a constant, else made element by element.</summary>
internal sealed class ArrayValue : ValuePlan
{
    readonly Type mElementType;
    readonly ValuePlan[] mItems;
    readonly Array? mReady;

    public ArrayValue(Type elementType, ValuePlan[] items, bool elementsAreImmutable)
    {
        mElementType = elementType;
        mItems = items;
        // Clone copies only the array and shares its elements, so the shortcut needs both the
        // caller's word that they are immutable and constant plans throughout.
        if (elementsAreImmutable && Array.TrueForAll(items, static item => item is ConstantValue))
        {
            mReady = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
                mReady.SetValue(((ConstantValue)items[i]).Value, i);
        }
    }

    public override object? Make(in BuildContext context)
    {
        if (mReady is not null)
            return mReady.Clone();
        var made = Array.CreateInstance(mElementType, mItems.Length);
        for (var i = 0; i < mItems.Length; i++)
            made.SetValue(mItems[i].Make(context), i);
        return made;
    }
}
