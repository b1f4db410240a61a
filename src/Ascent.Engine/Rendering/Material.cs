namespace Ascent.Engine.Rendering;

/// <summary>Named colour and number properties that tint how something is drawn; "_Color" is the main colour.</summary>
public sealed class Material
{
    readonly Dictionary<string, Color> mColors = new() { ["_Color"] = Color.White };
    readonly Dictionary<string, float> mFloats = [];

    /// <summary>The colour of a property; white when the material does not have it.</summary>
    public Color GetColor(string name) => mColors.TryGetValue(name, out var value) ? value : Color.White;

    public void SetColor(string name, Color value) => mColors[name] = value;

    public bool HasProperty(string name) => mColors.ContainsKey(name) || mFloats.ContainsKey(name);

    /// <summary>The number of a property; 0 when the material does not have it.</summary>
    public float GetFloat(string name) => mFloats.TryGetValue(name, out var value) ? value : 0f;

    public void SetFloat(string name, float value) => mFloats[name] = value;
}
