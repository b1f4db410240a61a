using Ascent.Engine.Rendering;

namespace Ascent.Engine.Tests.Rendering;

public sealed class OutlineTests
{
    /// <summary>The outline strokes the enabled shapes on active objects at and below its own, sprites and meshes alike, and nothing beside it.</summary>
    [Fact]
    public void StrokesTheVisibleShapesBelowIt()
    {
        var scene = new Runtime(new RuntimeOptions()).Scene;
        var character = scene.CreateObject("PlayerAnim");
        var outline = character.AddComponent<Outline>();
        character.AddComponent<SpriteRenderer>();
        var body = scene.CreateObject("Body", character.Transform);
        body.AddComponent<MeshRenderer>();
        scene.CreateObject("Arm", body.Transform).AddComponent<SpriteRenderer>();
        scene.CreateObject("Off", character.Transform).AddComponent<SpriteRenderer>().Enabled = false;
        var hidden = scene.CreateObject("Hidden", character.Transform);
        scene.CreateObject("UnderHidden", hidden.Transform).AddComponent<SpriteRenderer>();
        hidden.SetActive(false);
        scene.CreateObject("Beside").AddComponent<SpriteRenderer>();
        var shapes = new List<ShapeRenderer> { scene.CreateObject("Stale").AddComponent<SpriteRenderer>() };

        outline.CollectShapes(shapes);

        Assert.Equal(["PlayerAnim", "Body", "Arm"], shapes.Select(s => s.Name));
    }

    /// <summary>The stroke shows the fill's "_OutlineColor" once it is set, and the configured colour before.</summary>
    [Fact]
    public void ShowsTheFillColourOnceItIsSet()
    {
        var outline = new Runtime(new RuntimeOptions()).Scene.CreateObject("PlayerAnim").AddComponent<Outline>();
        outline.OutlineColor = Color.Blue;
        Assert.Equal(Color.Blue, outline.ShownColor);

        outline.FillMaterial.SetColor(Outline.OutlineColorProperty, Color.Red);
        outline.OutlineColor = Color.Green;

        Assert.Equal(Color.Red, outline.ShownColor);
    }
}
