using System.Numerics;

namespace Ascent.Engine.Tests.Content;

/// <summary>A plain struct of public fields.</summary>
public struct Spot
{
    public float Weight;
    public Vector2 At;
}
