using System.Reflection;

namespace Ascent.Engine.Content;

/// <summary>
/// The component types content can name: every public, non-abstract Component with a public parameterless
/// constructor in the engine, the game assembly (Ascent.Game, loaded by name when present) and any assembly
/// registered here. A type is named by its simple name or, when two types share it, by its full name.
/// </summary>
public static class ComponentTypes
{
    const string cGameAssembly = "Ascent.Game";

    static readonly object sLock = new();
    static readonly HashSet<Assembly> sAssemblies = [];
    static readonly Dictionary<string, List<Type>> sBySimpleName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Type> sByFullName = new(StringComparer.Ordinal);
    static bool sDefaultsAdded;

    /// <summary>Adds the component types of an assembly (tests, tools); adding one twice does nothing.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (sLock)
        {
            AddDefaults();
            Add(assembly);
        }
    }

    /// <summary>The type for a name, or null when no type or more than one has it.</summary>
    public static Type? Find(string name) => TryResolve(name, out var type, out _) ? type : null;

    /// <summary>The type for a name; otherwise false with the reason (unknown, or shared by several types, listed).</summary>
    internal static bool TryResolve(string name, out Type type, out string problem)
    {
        lock (sLock)
        {
            AddDefaults();
            type = null!;
            problem = "";
            if (sByFullName.TryGetValue(name, out var byFull))
            {
                type = byFull;
                return true;
            }
            if (!sBySimpleName.TryGetValue(name, out var candidates))
            {
                problem = $"unknown component type '{name}'";
                return false;
            }
            if (candidates.Count > 1)
            {
                var names = string.Join(", ", candidates.Select(FullName).Order(StringComparer.Ordinal));
                problem = $"component type name '{name}' is shared by {names}; write the full name";
                return false;
            }
            type = candidates[0];
            return true;
        }
    }

    static void AddDefaults()
    {
        if (sDefaultsAdded)
            return;
        sDefaultsAdded = true;
        Add(typeof(Component).Assembly);
        if (TryLoad(cGameAssembly) is { } game)
            Add(game);
    }

    static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    static void Add(Assembly assembly)
    {
        if (!sAssemblies.Add(assembly))
            return;
        foreach (var type in LoadableTypes(assembly))
        {
            if (!IsContentComponent(type))
                continue;
            sByFullName.TryAdd(FullName(type), type);
            if (!sBySimpleName.TryGetValue(type.Name, out var list))
                sBySimpleName[type.Name] = list = [];
            list.Add(type);
        }
    }

    static bool IsContentComponent(Type type) =>
        type.IsClass && !type.IsAbstract && type.IsVisible && !type.ContainsGenericParameters
        && typeof(Component).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }

    /// <summary>Namespace-qualified name with nested types joined by '.', as content writes it.</summary>
    static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
