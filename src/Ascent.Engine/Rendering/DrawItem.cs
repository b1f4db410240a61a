namespace Ascent.Engine.Rendering;

/// <summary>One entry of a draw list: a renderer or a particle source with its place in the order.</summary>
public readonly record struct DrawItem(Component Component, int SortingLayer, int SortingOrder, int Index);
