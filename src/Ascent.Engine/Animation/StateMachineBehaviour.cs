using System.Collections.Concurrent;
using System.Reflection;

namespace Ascent.Engine.Animation;

/// <summary>
/// Code attached to a controller state: each animator gets its own instance per state, told when the state is
/// entered, on every later frame while it plays (after the frame's pose is applied), and when it is left.
/// </summary>
public abstract class StateMachineBehaviour
{
    static readonly ConcurrentDictionary<string, Type> sTypes = new();

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) { }

    /// <summary>A behaviour kind by its name (or full name) among the loaded assemblies; null when there is none.</summary>
    public static Type? FindType(string name)
    {
        if (sTypes.TryGetValue(name, out var known))
            return known;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if ((type.Name == name || type.FullName == name) && type.IsSubclassOf(typeof(StateMachineBehaviour)) && !type.IsAbstract
                    && type.GetConstructor(Type.EmptyTypes) is not null)
                    return sTypes.GetOrAdd(name, type);
            }
        }
        return null;
    }

    static Type[] LoadableTypes(Assembly assembly)
    {
        if (assembly.IsDynamic)
            return [];
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return Array.FindAll(partial.Types, static t => t is not null)!;
        }
    }
}
