using Ascent.Engine;
using Ascent.Engine.Rendering;

namespace Ascent;

/// <summary>A band across the picture that lights up while the watched body is inside it.</summary>
public sealed class SampleZone : Component
{
    public Transform? Body;
    public float HalfHeight = 0.6f;
    public Color IdleColor = new(0.2f, 0.9f, 0.55f, 0.12f);
    public Color LitColor = new(1f, 0.8f, 0.25f, 0.3f);

    public bool mInside;
    SpriteRenderer? mRenderer;

    protected override void Start() => mRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (Body is null || mRenderer is null)
            return;
        mInside = MathF.Abs(Body.Position.Y - Transform.Position.Y) <= HalfHeight;
        mRenderer.Color = mInside ? LitColor : IdleColor;
        mRenderer.Glow = mInside;
    }
}
