using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A level object standing for a template picked at random by weight; building it puts that template's instance in its place.</summary>
public sealed class Placeholder : Component
{
    /// <summary>A candidate template and its relative weight.</summary>
    public sealed class WeightedTemplate
    {
        public ObjectTemplate? template;
        public float weight;
    }

    /// <summary>Taken when no weighted candidate is picked.</summary>
    public ObjectTemplate? template;

    public WeightedTemplate[] templates = [];

    /// <summary>
    /// Puts an instance of a picked template at this placeholder's place, with its local scale, and removes the
    /// placeholder; a pattern's candidates are copied in first. Returns the instance, or none.
    /// </summary>
    public GameObject? Materialize(Placeholder? pattern)
    {
        if (pattern is not null)
        {
            template = pattern.template;
            templates = pattern.templates;
        }
        GameObject? instance = null;
        var picked = SelectRandomTemplate();
        if (picked is not null)
        {
            instance = PoolManager.GetObject(picked.Name, Transform.Position, Transform.Rotation);
            if (instance is not null)
                instance.Transform.LocalScale = Transform.LocalScale;
        }
        GetComponent<LevelObject>()?.Remove(false);
        return instance;
    }

    /// <summary>A candidate picked with chances in proportion to the weights, or the fallback when none is picked.</summary>
    public ObjectTemplate? SelectRandomTemplate()
    {
        var sum = 0f;
        foreach (var candidate in templates)
            sum += candidate.weight;
        var r = Random.Range(0f, sum);
        foreach (var candidate in templates)
        {
            if (r <= candidate.weight)
                return candidate.template;
            r -= candidate.weight;
        }
        return template;
    }
}
