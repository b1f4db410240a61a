using Ascent.Engine.Physics;

namespace Ascent.Game.Tests;

/// <summary>A concrete collider for level objects in tests.</summary>
sealed class TestCollider : Collider2D;
