using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>Every named pool of the game, in static state: hands out instances by template name.</summary>
public static class PoolManager
{
    /// <summary>Name of the scene object that holds every pooled instance.</summary>
    public const string ObjectsParentName = "Object Pool";

    /// <summary>One pool as the scene lists it: key, template, instance count, and the pool once set up.</summary>
    public sealed class PoolPart
    {
        public string name = "";
        public ObjectTemplate? template;
        public int count = 1;
        public ObjectPooling? ferula;
    }

    /// <summary>The parts in use: the very array that was set up, so each part's pool is visible there too.</summary>
    public static PoolPart[] pools = [];

    public static GameObject? objectsParent;

    /// <summary>Sets up every pool of the parts under a new "Object Pool" object, replacing any earlier set.</summary>
    public static void Initialize(PoolPart[] newPools, Scene scene)
    {
        pools = newPools;
        objectsParent = scene.CreateObject(ObjectsParentName);
        foreach (var part in newPools)
        {
            if (part.template is null)
                continue;
            MatchNameToTemplate(part);
            if (part.count < 1)
            {
                Log.Warning($"Pool '{part.name}' asks for {part.count} instances; a pool needs at least 1, so it is not set up.");
                continue;
            }
            part.ferula = new ObjectPooling();
            part.ferula.Initialize(part.count + 1, part.template, objectsParent.Transform);
        }
    }

    /// <summary>An active instance of the named pool at a world position and rotation, or none when no pool has the name.</summary>
    public static GameObject? GetObject(string name, Vector3 position, Quaternion rotation)
    {
        var pool = FindPool(name);
        if (pool is null)
            return null;
        var instance = pool.GetObject().GameObject;
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>An active instance of the named pool made a child of a parent and placed on it, or none.</summary>
    public static GameObject? GetObject(string name, Transform parent)
    {
        var pool = FindPool(name);
        if (pool is null)
            return null;
        var instance = pool.GetObject().GameObject;
        instance.Transform.SetParent(parent, worldPositionStays: true);
        instance.Transform.Position = parent.Position;
        instance.Transform.Rotation = parent.Rotation;
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Gives back every handed-out instance of every pool.</summary>
    public static void Reset()
    {
        foreach (var part in pools)
            part.ferula?.Reset();
    }

    /// <summary>Forgets every pool, as at process start.</summary>
    internal static void ResetForTests()
    {
        pools = [];
        objectsParent = null;
    }

    /// <summary>The pool of the first part with exactly this name; parts without a pool never match.</summary>
    static ObjectPooling? FindPool(string name)
    {
        var parts = pools;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.ferula is not null && part.name == name)
                return part.ferula;
        }
        return null;
    }

    /// <summary>The pool key is the template's name: filled in when the scene leaves it empty, corrected with a line when it differs.</summary>
    static void MatchNameToTemplate(PoolPart part)
    {
        var templateName = part.template!.Name;
        if (part.name == templateName)
            return;
        if (!string.IsNullOrEmpty(part.name))
            Log.Warning($"Pool '{part.name}' holds template '{templateName}'; its key becomes the template's name.");
        part.name = templateName;
    }
}
