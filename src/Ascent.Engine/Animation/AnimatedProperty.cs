/*
 * Turns a clip's textual property name into an object that reads and writes one float on a live
 * target. Binding does the slow work once: it checks the name's form, finds the transform or
 * component, and for named members compiles accessors that are cached per type and member. Most
 * bindings end in a channel that reads a whole value, replaces one part and writes it back. Euler
 * angles take a separate route, because the curves of one transform must share remembered angles.
 * A name that is well formed but matches nothing on the target yields null instead of an
 * exception.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ascent.Engine.Rendering;

namespace Ascent.Engine.Animation;

/// <summary>One number on an object that a clip curve drives, bound once so that a frame only reads and writes it.</summary>
internal abstract class AnimatedProperty
{
    /// <summary>
    /// Used only in the error text; a form added to the switches in IsWellFormed and Bind has to be
    /// added here as well.
    /// </summary>
    const string cForms = "localPosition.x|y|z, localEulerAngles.x|y|z, localScale.x|y|z, active, color.r|g|b|a, " +
        "material.NAME, material.NAME.r|g|b|a, or Type.member with an optional .r|g|b|a or .x|y|z";

    /// <summary>
    /// Failed lookups are stored too, as null, so a missing member costs reflection only once.
    /// Entries stay for the life of the process.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MemberAccess?> sMembers = new();

    public abstract float Get();
    public abstract void Set(float value);

    /// <summary>Whether a property name has one of the forms a clip can animate.</summary>
    public static bool IsWellFormed(string property, out string problem)
    {
        // Checks spelling only, not whether the target has such a member. "color.r" splits into
        // two parts and passes, while "color" alone fails. The last case demands a leading
        // capital, which keeps type names apart from the lower-case keywords.
        var parts = property.Split('.');
        var ok = parts[0] switch
        {
            "localPosition" or "localEulerAngles" or "localScale" => parts.Length == 2 && AxisIndex(parts[1]) >= 0,
            "active" => parts.Length == 1,
            "color" => parts.Length == 2 && ColorIndex(parts[1]) >= 0,
            "material" => parts[^1].Length > 0 && (parts.Length == 2 || (parts.Length == 3 && ColorIndex(parts[2]) >= 0)),
            _ => parts.Length is 2 or 3 && parts[0].Length > 0 && char.IsUpper(parts[0][0]) && parts[1].Length > 0
                && (parts.Length == 2 || AxisIndex(parts[2]) >= 0 || ColorIndex(parts[2]) >= 0),
        };
        problem = ok ? "" : $"unknown property '{property}' (expected {cForms}).";
        return ok;
    }

    /// <summary>Binds a property of the object at a path below the root; null when the object, component or member is not there.</summary>
    public static AnimatedProperty? Bind(GameObject root, string path, string property, Dictionary<Transform, EulerAngles> eulerCache)
    {
        // An empty path means the root itself. The form check that follows is what makes indexing
        // parts[1] and using AxisIndex without a range check valid further down.
        var target = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        if (target is null || !IsWellFormed(property, out _))
            return null;
        var parts = property.Split('.');
        return parts[0] switch
        {
            "localPosition" => Vector3Channel(target, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, parts[1]),
            "localScale" => Vector3Channel(target, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, parts[1]),
            "localEulerAngles" => new EulerAxis(EulerFor(target, eulerCache), AxisIndex(parts[1])),
            "active" => new Channel<bool>(target.GameObject, static o => ((GameObject)o).ActiveSelf, static (o, v) => ((GameObject)o).SetActive(v),
                static b => b ? 1f : 0f, static (_, v) => v > 0.5f),
            "color" => BindColorTarget(target.GameObject, parts[1]),
            "material" => BindMaterial(target.GameObject, parts),
            _ => BindMember(target.GameObject, parts),
        };
    }

    /// <summary>
    /// Curves bound with the same dictionary get the same angles object per transform. With
    /// separate ones, a write through one axis would look like an outside rotation to the others
    /// and make them reread their angles.
    /// </summary>
    static EulerAngles EulerFor(Transform target, Dictionary<Transform, EulerAngles> cache)
    {
        if (!cache.TryGetValue(target, out var angles))
        {
            angles = new EulerAngles(target);
            cache.Add(target, angles);
        }
        return angles;
    }

    static AnimatedProperty? BindColorTarget(GameObject target, string channel)
    {
        // The first colour target in component order wins; later ones on the same object are not
        // driven.
        foreach (var component in target.Components)
        {
            if (component is IColorTarget)
                return ColorChannel(component, static o => ((IColorTarget)o).Color, static (o, c) => ((IColorTarget)o).Color = c, channel);
        }
        return null;
    }

    static AnimatedProperty? BindMaterial(GameObject target, string[] parts)
    {
        foreach (var component in target.Components)
        {
            // Skips components without a readable public Material member, and accepts only a
            // member declared as exactly that type.
            if (Member(component.GetType(), "Material") is not { ValueType: var type, Getter: Func<object, Material> material } || type != typeof(Material))
                continue;
            var name = parts[1];
            // The material is fetched through the getter at each read and write, so the curve
            // follows a material that is swapped after binding. Whether the material knows the
            // name is not checked here.
            if (parts.Length == 2)
                return new Channel<float>(component, o => material(o).GetFloat(name), (o, v) => material(o).SetFloat(name, v), static v => v, static (_, v) => v);
            return ColorChannel(component, o => material(o).GetColor(name), (o, c) => material(o).SetColor(name, c), parts[2]);
        }
        return null;
    }

    static AnimatedProperty? BindMember(GameObject target, string[] parts)
    {
        // A member without a public setter cannot be driven, so binding gives null even though it
        // could be read.
        var component = ComponentNamed(target, parts[0]);
        if (component is null || Member(component.GetType(), parts[1]) is not { Setter: not null } member)
            return null;
        var channel = parts.Length == 3 ? parts[2] : null;
        // The delegates' run-time types reveal the member's type, so this match picks the
        // conversion. Integers round to nearest with ties to even (2.5 gives 2, 3.5 gives 4), and
        // booleans are true only above 0.5. A suffix on a scalar, a missing suffix on a colour or
        // vector, or z on a Vector2 falls through to null.
        return (member.Getter, member.Setter, channel) switch
        {
            (Func<object, float> get, Action<object, float> set, null) => new Channel<float>(component, get, set, static v => v, static (_, v) => v),
            (Func<object, int> get, Action<object, int> set, null) => new Channel<int>(component, get, set, static v => v, static (_, v) => (int)MathF.Round(v)),
            (Func<object, bool> get, Action<object, bool> set, null) => new Channel<bool>(component, get, set, static b => b ? 1f : 0f, static (_, v) => v > 0.5f),
            (Func<object, Color> get, Action<object, Color> set, { } c) => ColorChannel(component, get, set, c),
            (Func<object, Vector3> get, Action<object, Vector3> set, { } c) => Vector3Channel(component, get, set, c),
            (Func<object, Vector2> get, Action<object, Vector2> set, { } c) when AxisIndex(c) is 0 or 1 =>
                new Channel<Vector2>(component, get, set, c == "x" ? static v => v.X : static v => v.Y,
                    c == "x" ? static (v, x) => v with { X = x } : static (v, y) => v with { Y = y }),
            _ => null,
        };
    }

    static Component? ComponentNamed(GameObject target, string typeName)
    {
        foreach (var component in target.Components)
        {
            // Walking up the base types lets a clip name a base class and still find a derived
            // component. The walk stops before Component, so that name itself matches nothing.
            // Names are compared without namespace.
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                if (type.Name == typeName)
                    return component;
            }
        }
        return null;
    }

    /// <summary>
    /// Each channel replaces one axis in a copy of the current vector, so the other two keep
    /// whatever value they have at the time of the write.
    /// </summary>
    static AnimatedProperty? Vector3Channel(object target, Func<object, Vector3> get, Action<object, Vector3> set, string axis) => AxisIndex(axis) switch
    {
        0 => new Channel<Vector3>(target, get, set, static v => v.X, static (v, x) => v with { X = x }),
        1 => new Channel<Vector3>(target, get, set, static v => v.Y, static (v, y) => v with { Y = y }),
        2 => new Channel<Vector3>(target, get, set, static v => v.Z, static (v, z) => v with { Z = z }),
        _ => null,
    };

    static AnimatedProperty? ColorChannel(object target, Func<object, Color> get, Action<object, Color> set, string channel) => ColorIndex(channel) switch
    {
        0 => new Channel<Color>(target, get, set, static c => c.R, static (c, r) => c with { R = r }),
        1 => new Channel<Color>(target, get, set, static c => c.G, static (c, g) => c with { G = g }),
        2 => new Channel<Color>(target, get, set, static c => c.B, static (c, b) => c with { B = b }),
        3 => new Channel<Color>(target, get, set, static c => c.A, static (c, a) => c with { A = a }),
        _ => null,
    };

    /// <summary>
    /// Matching is case-sensitive, and -1 marks an unknown name, which the form check and the
    /// channel builders turn into a rejection.
    /// </summary>
    static int AxisIndex(string axis) => axis switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };

    static int ColorIndex(string channel) => channel switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };

    /// <summary>Compiled reading and writing of a public field or property, made once per type and member.</summary>
    static MemberAccess? Member(Type type, string name) => sMembers.GetOrAdd((type, name), static key => CompileMember(key.Item1, key.Item2));

    /// <summary>
    /// Looks for a public instance field first and then for a property with a public getter; null
    /// means neither exists. Read-only members still get a getter, with a null setter.
    /// </summary>
    static MemberAccess? CompileMember(Type type, string name)
    {
        MemberInfo? member = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        Type valueType;
        bool writable;
        if (member is FieldInfo field)
        {
            valueType = field.FieldType;
            writable = !field.IsInitOnly && !field.IsLiteral;
        }
        else if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { GetMethod.IsPublic: true } property)
        {
            member = property;
            valueType = property.PropertyType;
            // An init accessor counts as public in reflection and is told apart only by the
            // IsExternalInit modifier on its return parameter. It is treated as read-only, since
            // it is meant to run only during construction.
            writable = property.SetMethod is { IsPublic: true } setter
                && !setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));
        }
        else
            return null;

        // The accessors take a plain object and cast it to the looked-up type inside, so one
        // compiled pair serves all instances of that type.
        var instance = Expression.Parameter(typeof(object), "instance");
        var access = Expression.MakeMemberAccess(Expression.Convert(instance, type), member);
        // The value type is known only at run time, so the delegate type is built from it. Keeping
        // it exact is what lets the type patterns in BindMember and BindMaterial recognise it, and
        // it avoids boxing values on each call.
        var getter = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), access, instance).Compile();
        Delegate? setterDelegate = null;
        if (writable)
        {
            var value = Expression.Parameter(valueType, "value");
            setterDelegate = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), valueType), Expression.Assign(access, value), instance, value).Compile();
        }
        return new MemberAccess(valueType, getter, setterDelegate);
    }

    sealed record MemberAccess(Type ValueType, Delegate Getter, Delegate? Setter);

    /// <summary>A number read from and written into a value of some kind on a target.</summary>
    sealed class Channel<T>(object target, Func<object, T> get, Action<object, T> set, Func<T, float> read, Func<T, float, T> write) : AnimatedProperty
    {
        public override float Get() => read(get(target));
        /// <summary>
        /// Reads, changes and writes back the whole value: setting y to 5 on (1, 2, 3) stores (1,
        /// 5, 3). Scalar channels ignore the old value, though the getter still runs.
        /// </summary>
        public override void Set(float value) => set(target, write(get(target), value));
    }

    sealed class EulerAxis(EulerAngles angles, int axis) : AnimatedProperty
    {
        public override float Get() => angles.Get(axis);
        public override void Set(float value) => angles.Set(axis, value);
    }

    /// <summary>
    /// Euler angles of one transform as the animator last wrote them, shared by its axis curves: reading them back
    /// from the rotation would fold angles such as 270 into other triples. Reread when something else turned it.
    /// </summary>
    internal sealed class EulerAngles(Transform transform)
    {
        /// <summary>
        /// Seeded from the transform at binding time, so axes that no curve drives keep their
        /// present angle.
        /// </summary>
        Vector3 mAngles = transform.LocalEulerAngles;
        Quaternion mWritten = transform.LocalRotation;

        public float Get(int axis)
        {
            Refresh();
            return axis switch { 0 => mAngles.X, 1 => mAngles.Y, _ => mAngles.Z };
        }

        public void Set(int axis, float value)
        {
            // Picks up any outside rotation first; otherwise writing one axis would restore stale
            // values on the other two.
            Refresh();
            mAngles = axis switch { 0 => mAngles with { X = value }, 1 => mAngles with { Y = value }, _ => mAngles with { Z = value } };
            transform.LocalEulerAngles = mAngles;
            // Stores the rotation as the transform reports it, because Refresh compares against
            // exactly that. After setting Y to 270, the next Get finds the rotation unchanged and
            // returns 270 from memory, not an equivalent triple worked out from the quaternion.
            mWritten = transform.LocalRotation;
        }

        void Refresh()
        {
            // An equal rotation means nothing else has turned the transform since the last write
            // or reread, so the remembered angles still hold.
            if (transform.LocalRotation == mWritten)
                return;
            mAngles = transform.LocalEulerAngles;
            mWritten = transform.LocalRotation;
        }
    }
}
