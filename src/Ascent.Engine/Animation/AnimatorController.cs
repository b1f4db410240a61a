namespace Ascent.Engine.Animation;

/// <summary>An animation controller as data: parameters and layers of states with their clips, behaviours and transitions; shared by the animators that use it.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    public List<AnimatorParameter> Parameters { get; } = [];

    public List<AnimatorLayer> Layers { get; } = [];

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string name = "Base")
    {
        var layer = new AnimatorLayer(name);
        Layers.Add(layer);
        return layer;
    }

    public int IndexOfParameter(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Reads a controller file (format on <see cref="AnimatorControllerJson"/>); a broken one is a FormatException naming the file and the place in it.</summary>
    public static AnimatorController Parse(string json, string sourcePath, Func<string, Type?>? behaviourTypes = null) =>
        AnimatorControllerJson.Parse(json, sourcePath, behaviourTypes ?? StateMachineBehaviour.FindType);
}
