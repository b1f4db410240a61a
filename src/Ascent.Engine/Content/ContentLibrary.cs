using Ascent.Engine.Animation;

namespace Ascent.Engine.Content;

/// <summary>The game's content: scenes and templates by name, and loaded bundles.</summary>
public sealed class ContentLibrary
{
    /// <summary>An animator controller (content/animators/NAME.json) by name; null when there is none.</summary>
    public AnimatorController? GetAnimatorController(string name) => null;

    /// <summary>Reads and checks a scene's data; runs off the game thread.</summary>
    internal object PrepareScene(string name) => throw new InvalidOperationException($"No scene named '{name}'.");

    /// <summary>Builds prepared scene data into an empty scene on the game thread.</summary>
    internal void BuildScene(object prepared, Scene scene)
    {
    }
}
