namespace Ascent.Engine.Tests.Content.Right;

/// <summary>Shares its simple name with Left.Twin, so content must name it in full.</summary>
public sealed class Twin : Component;
