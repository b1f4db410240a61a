namespace Ascent.Engine.Tests.Content.Left;

/// <summary>Shares its simple name with Right.Twin, so content must name it in full.</summary>
public sealed class Twin : Component;
