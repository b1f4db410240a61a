namespace Ascent.Engine.Rendering;

/// <summary>Named colours and numbers that say how a renderer is drawn; "_Color" is the main colour.</summary>
public sealed class Material
{
    readonly Dictionary<string, Color> mColors = [];
    readonly Dictionary<string, float> mFloats = [];

    /// <summary>The colour of a property, or transparent black when it has none.</summary>
    public Color GetColor(string property) => mColors.TryGetValue(property, out var color) ? color : Color.Clear;

    public void SetColor(string property, Color color) => mColors[property] = color;

    /// <summary>The number of a property, or 0 when it has none.</summary>
    public float GetFloat(string property) => mFloats.TryGetValue(property, out var value) ? value : 0f;

    public void SetFloat(string property, float value) => mFloats[property] = value;

    public bool HasProperty(string property) => mColors.ContainsKey(property) || mFloats.ContainsKey(property);
}
