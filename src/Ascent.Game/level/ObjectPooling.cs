using Ascent.Engine;
using Ascent.Engine.Animation;

namespace Ascent.Game;

/// <summary>One pool of instances of one template. Element 0 is never handed out; an inactive instance is free.</summary>
public sealed class ObjectPooling
{
    /// <summary>Name of the bundle whose templates replace the scene's own.</summary>
    public const string ObjectsBundleName = "objects";

    public readonly List<PoolObject> objects = [];
    public Transform? objectsParent;

    ObjectTemplate? mSample;
    bool mWarnedNoMarker;

    /// <summary>Fills the pool with count − 1 instances of the template, or of the "objects" bundle's template of the same name.</summary>
    public void Initialize(int count, ObjectTemplate sample, Transform objParent)
    {
        var source = TemplateFromBundle(sample.Name) ?? sample;
        objects.Clear();
        objectsParent = objParent;
        mSample = source;
        for (var i = 0; i < count - 1; i++)
            AddObject(source, objParent);
    }

    /// <summary>Creates one instance under the pool's parent, named exactly like the template, and leaves it inactive.</summary>
    public void AddObject(ObjectTemplate sample, Transform parent)
    {
        var created = parent.GameObject.Scene.Instantiate(sample, parent);
        created.Name = sample.Name;
        objects.Add(MarkerOf(created));
        created.GetComponent<Animator>()?.StartPlayback();
        created.SetActive(false);
    }

    /// <summary>A free instance, still inactive; the pool grows by one copy when every instance is in use.</summary>
    public PoolObject GetObject()
    {
        for (var i = 1; i < objects.Count; i++)
        {
            var candidate = objects[i];
            if (!candidate.GameObject.ActiveInHierarchy)
                return candidate;
        }
        AddObject(mSample!, objectsParent!);
        return objects[^1];
    }

    /// <summary>Gives back every instance that can be handed out.</summary>
    public void Reset()
    {
        for (var i = 1; i < objects.Count; i++)
            objects[i].ReturnToPool();
    }

    static ObjectTemplate? TemplateFromBundle(string name)
    {
        var bundle = ContentManager.GetBundle(ObjectsBundleName);
        if (bundle is null || !bundle.Contains(name))
            return null;
        var template = bundle.LoadAsset<ObjectTemplate>(name);
        if (template is not null)
            Log.Info("Loaded from bundle instead of resources: " + name);
        return template;
    }

    PoolObject MarkerOf(GameObject created)
    {
        var marker = created.GetComponent<PoolObject>();
        if (marker is not null)
            return marker;
        if (!mWarnedNoMarker)
        {
            mWarnedNoMarker = true;
            Log.Warning($"Template '{created.Name}' has no PoolObject; its pool adds one to each instance.");
        }
        return created.AddComponent<PoolObject>();
    }
}
