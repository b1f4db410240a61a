namespace Ascent.Engine.Animation;

/// <summary>What a layer is playing: the state's name, its normalized time (1 per pass), its pass length and speed.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
