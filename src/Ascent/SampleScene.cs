/*
 * Builds demonstration scenes from code, without a content file. GameSession.LoadScene looks a
 * name up in Builders and, when it is there, passes the builder to the runtime. Build calls one
 * Add method per part of the picture, and most of those go through Shape, which creates a child
 * object with a sprite. Motion comes from the attached components: SampleBounce moves the body and
 * raises an event that makes SampleSparks emit, SampleZone watches the body's height, and
 * SampleSpin turns the star, coins and tile.
 */
using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Rendering;

namespace Ascent;

/// <summary>A scene built in code for trying the window: a layered night background, two glowing walls, a bouncing body with a trail and sparks, a zone that lights up as it passes, turning shapes and a title.</summary>
public static class SampleScene
{
    static readonly Color sWall = new(0.15f, 0.85f, 1f);
    static readonly Color sGold = new(1f, 0.78f, 0.2f);
    static readonly Color sHazard = new(1f, 0.22f, 0.35f);

    /// <summary>The code-built scenes by name: "sample" proves the stack end to end, "empty" measures a bare frame.</summary>
    public static readonly IReadOnlyDictionary<string, Action<Scene>> Builders = new Dictionary<string, Action<Scene>>
    {
        ["sample"] = Build,
        ["empty"] = BuildEmpty,
    };

    /// <summary>
    /// The body must exist before the zone, which keeps its transform to watch. Depth on screen is
    /// set by the sorting layers, from -30 for the sky to 3 for the title.
    /// </summary>
    public static void Build(Scene scene)
    {
        AddCamera(scene);
        AddBackground(scene);
        AddWalls(scene);
        var body = AddBody(scene);
        AddZone(scene, body.Transform);
        AddTurningShapes(scene);
        AddTitle(scene);
    }

    /// <summary>Only a camera: the cheapest frame the window can draw.</summary>
    public static void BuildEmpty(Scene scene) => AddCamera(scene, glow: false);

    static void AddCamera(Scene scene, bool glow = true)
    {
        var holder = scene.CreateObject("Main Camera");
        holder.Tag = Camera.MainCameraTag;
        // The camera stands at z = -10, in front of the scene's shapes, which lie between z = 0
        // and z = 5.
        holder.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = holder.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = new Color(0.03f, 0.035f, 0.08f);
        // The empty scene stops here, so its frame carries no bloom pass.
        if (!glow)
            return;
        var bloom = holder.AddComponent<Bloom>();
        bloom.Threshold = 0.3f;
        bloom.Intensity = 0.65f;
    }

    static void AddBackground(Scene scene)
    {
        var root = scene.CreateObject("Background");
        for (var band = 0; band < 10; band++)
        {
            // Dividing by 9, not 10, makes t run from exactly 0 on the lowest band to 1 on the
            // highest, so both end colours appear in full.
            var t = band / 9f;
            // Bands are 1.8 apart but 1.82 high, so neighbours overlap by 0.02 and leave no seam.
            // Band 0 is centred at -7.1 and band 9 at 9.1.
            Shape(root, $"Sky {band}", ShapeKind.Rectangle, new Vector3(0f, -8f + band * 1.8f + 0.9f, 5f), new Vector2(10f, 1.82f),
                Color.Lerp(new Color(0.09f, 0.05f, 0.16f), new Color(0.025f, 0.03f, 0.075f), t), layer: -30);
        }
        // The fixed seed gives the same sky on each run. The towers draw from this same source
        // afterwards, so changing the number of stars, or the draws made for each, also changes
        // the skyline.
        var stars = new Rand(7);
        for (var i = 0; i < 40; i++)
        {
            var size = stars.Range(0.03f, 0.08f);
            Shape(root, "Star", ShapeKind.Circle, new Vector3(stars.Range(-4.5f, 4.5f), stars.Range(-3f, 8f), 4f), new Vector2(size, size),
                new Color(0.8f, 0.85f, 1f, stars.Range(0.25f, 0.8f)), layer: -29);
        }
        AddTowers(root, stars, count: 9, baseY: -8f, heights: (3f, 9f), new Color(0.07f, 0.06f, 0.15f), layer: -28);
        AddTowers(root, stars, count: 7, baseY: -8f, heights: (1.5f, 5f), new Color(0.045f, 0.04f, 0.1f), layer: -27);
    }

    static void AddTowers(GameObject root, Rand random, int count, float baseY, (float Low, float High) heights, Color color, int layer)
    {
        // Ten units are split into equal slots with a tower centred in each: for 9 towers a slot
        // is about 1.11 wide and the first centre is about -4.44. A tower fills at most 95% of its
        // slot, so neighbours in a row never touch.
        var step = 10f / count;
        for (var i = 0; i < count; i++)
        {
            var height = random.Range(heights.Low, heights.High);
            var width = random.Range(step * 0.55f, step * 0.95f);
            var x = -5f + step * (i + 0.5f);
            // The centre is raised by half the height so that the foot stands on baseY.
            Shape(root, "Tower", ShapeKind.Rectangle, new Vector3(x, baseY + height * 0.5f, 3f), new Vector2(width, height), color, layer);
            for (var w = 0; w < 3; w++)
            {
                // Windows keep 0.5 from the foot and 0.3 from the top, so heights must stay above
                // 0.8 for the range to be valid. The lowest tower, 1.5, leaves 0.5 to 1.2.
                var light = Shape(root, "Window", ShapeKind.Rectangle,
                    new Vector3(x + random.Range(-width * 0.3f, width * 0.3f), baseY + random.Range(0.5f, height - 0.3f), 2.5f),
                    new Vector2(0.08f, 0.12f), new Color(1f, 0.75f, 0.4f, random.Range(0.2f, 0.55f)), layer);
                // A window shares its tower's layer, so the higher order is what puts it in front.
                light.SortingOrder = 1;
            }
        }
    }

    /// <summary>
    /// These shapes are only drawn. The body turns back at SampleBounce's own HalfWidth and FloorY,
    /// so moving a wall or the floor here does not change where it bounces.
    /// </summary>
    static void AddWalls(Scene scene)
    {
        var walls = scene.CreateObject("Walls");
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = Shape(walls, side < 0 ? "Left Wall" : "Right Wall", ShapeKind.RoundedRectangle, new Vector3(side * 4.2f, 0f, 0f), new Vector2(0.35f, 17f), sWall, layer: 0);
            wall.CornerRadius = 0.17f;
            wall.Glow = true;
            for (var i = 0; i < 4; i++)
            {
                // Ledges are 3.6 apart and the right side is shifted by half of that, so the sides
                // alternate: -5, -1.4, 2.2, 5.8 on the left and -3.2, 0.4, 4, 7.6 on the right.
                // Each reaches x = 4.1, slightly into the wall, whose inner face is at 4.025.
                var ledge = Shape(walls, "Ledge", ShapeKind.RoundedRectangle, new Vector3(side * 3.75f, -5f + i * 3.6f + (side > 0 ? 1.8f : 0f), 0f), new Vector2(0.7f, 0.22f), sWall * 0.8f, layer: 0);
                ledge.CornerRadius = 0.1f;
                ledge.Glow = true;
            }
            var spike = Shape(walls, "Spike", ShapeKind.Triangle, new Vector3(side * 3.8f, 0.9f * side, 0f), new Vector2(0.5f, 0.45f), sHazard, layer: 0);
            spike.Glow = true;
            // The quarter turn lays the spike's 0.45 height across the shaft, so it ends at 3.8 +
            // 0.225 = 4.025, flush with the wall. Opposite signs turn the two spikes in opposite
            // directions.
            spike.Transform.LocalRotation = Rotations.AboutZ(side * 90f);
        }
        // The width of 8.05 is the distance between the inner faces of the walls, twice 4.025.
        var floor = Shape(walls, "Floor", ShapeKind.Rectangle, new Vector3(0f, -7.2f, 0f), new Vector2(8.05f, 0.25f), new Color(0.85f, 0.3f, 1f), layer: 0);
        floor.Glow = true;
    }

    static GameObject AddBody(Scene scene)
    {
        var body = scene.CreateObject("Body");
        body.Transform.Position = new Vector3(-1.5f, 5f, 0f);
        var trail = body.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.55f;
        trail.EndWidth = 0.05f;
        trail.Color = new Color(1f, 0.55f, 0.15f, 0.55f);
        trail.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
        trail.Glow = true;
        trail.SortingLayer = 1;
        // The figure is a child of the body, so it follows the movement and spin that SampleBounce
        // applies to the parent, and the eye follows the figure in turn.
        var figure = scene.CreateObject("Figure", body.Transform);
        var shape = figure.AddComponent<SpriteRenderer>();
        shape.Shape = ShapeKind.RoundedRectangle;
        shape.Size = new Vector2(0.75f, 0.75f);
        shape.CornerRadius = 0.2f;
        shape.Color = new Color(0.12f, 0.1f, 0.16f);
        shape.OutlineWidth = 0.07f;
        shape.OutlineColor = new Color(1f, 0.55f, 0.12f);
        shape.Glow = true;
        shape.SortingLayer = 2;
        var eye = Shape(figure, "Eye", ShapeKind.Circle, new Vector3(0.14f, 0.08f, 0f), new Vector2(0.16f, 0.16f), new Color(1f, 0.9f, 0.7f), layer: 2);
        eye.SortingOrder = 1;
        // The sparks get an object of their own rather than a place under the body, so they do not
        // travel or turn with it after a burst.
        var sparks = scene.CreateObject("Sparks").AddComponent<SampleSparks>();
        var bounce = body.AddComponent<SampleBounce>();
        // Impact speed sets the strength of the burst: 12 gives 0.8, while speeds below 6 stay at
        // 0.4 and those above 18 at 1.2. The offset starts the sparks near the lower edge of the
        // 0.75-high figure.
        bounce.Bounced += impact => sparks.Emit(body.Transform.Position + new Vector3(0f, -0.35f, 0f), Math.Clamp(impact / 15f, 0.4f, 1.2f));
        return body;
    }

    static void AddZone(Scene scene, Transform body)
    {
        // The height of 1.2 is twice SampleZone's HalfHeight of 0.6, so the lit state matches the
        // drawn band: the body's centre counts as inside from -3.1 to -1.9. Change both together.
        var zone = Shape(scene.CreateObject("Zones"), "Zone", ShapeKind.Rectangle, new Vector3(0f, -2.5f, 0f), new Vector2(8.05f, 1.2f), new Color(0.2f, 0.9f, 0.55f, 0.12f), layer: -1);
        // SampleZone looks for the SpriteRenderer on its own object, so it is added to the shape
        // and not to the "Zones" parent.
        zone.GameObject.AddComponent<SampleZone>().Body = body;
    }

    static void AddTurningShapes(Scene scene)
    {
        var root = scene.CreateObject("Turning");
        var star = scene.CreateObject("Star", root.Transform).AddComponent<MeshRenderer>();
        star.Shape = ShapeKind.Polygon;
        star.Points = StarPoints(5, 1.1f, 0.45f);
        star.Color = sGold;
        star.Glow = true;
        star.OutlineWidth = 0.04f;
        star.OutlineColor = new Color(1f, 0.95f, 0.7f);
        star.SortingLayer = 1;
        star.Transform.Position = new Vector3(0f, 2.6f, 0f);
        star.GameObject.AddComponent<SampleSpin>().DegreesPerSecond = new Vector3(0f, 70f, 0f);
        star.Transform.LocalRotation = Rotations.Euler(0f, 50f, 0f);

        for (var i = 0; i < 3; i++)
        {
            var coin = Shape(root, "Coin", ShapeKind.Circle, new Vector3(-2f + i * 2f, -4.4f, 0f), new Vector2(0.55f, 0.55f), sGold, layer: 1);
            coin.Glow = true;
            coin.OutlineWidth = 0.04f;
            coin.OutlineColor = new Color(1f, 0.95f, 0.65f);
            // Starting angles of 0, 35 and 70 degrees keep the coins out of step, since they turn
            // at the same speed.
            coin.Transform.LocalRotation = Rotations.Euler(0f, i * 35f, 0f);
            coin.GameObject.AddComponent<SampleSpin>().DegreesPerSecond = new Vector3(0f, 160f, 0f);
        }

        var tile = scene.CreateObject("Tile", root.Transform).AddComponent<MeshRenderer>();
        tile.Shape = ShapeKind.RoundedRectangle;
        tile.Size = new Vector2(1.4f, 1.4f);
        tile.CornerRadius = 0.25f;
        tile.Color = new Color(0.55f, 0.35f, 1f);
        tile.Glow = true;
        tile.SortingLayer = 1;
        tile.Transform.Position = new Vector3(2.2f, 0.4f, 0f);
        tile.Transform.LocalRotation = Rotations.Euler(35f, 40f, 15f);
        tile.GameObject.AddComponent<SampleSpin>().DegreesPerSecond = new Vector3(40f, 25f, 0f);
    }

    static void AddTitle(Scene scene)
    {
        var title = scene.CreateObject("Title").AddComponent<TextMesh>();
        title.Transform.Position = new Vector3(0f, 6.3f, 0f);
        title.Text = "ASCENT";
        title.FontSize = 110;
        title.Color = new Color(0.85f, 0.97f, 1f);
        title.Glow = true;
        title.SortingLayer = 3;
        var subtitle = scene.CreateObject("Subtitle").AddComponent<TextMesh>();
        subtitle.Transform.Position = new Vector3(0f, 5.1f, 0f);
        subtitle.Text = "★ window test ★";
        subtitle.FontSize = 36;
        subtitle.Color = new Color(1f, 0.8f, 0.35f, 0.9f);
        subtitle.SortingLayer = 3;
    }

    /// <summary>
    /// The position is relative to the parent. The renderer is returned so that callers can set
    /// what is not a parameter, such as glow, outline or corner radius.
    /// </summary>
    static SpriteRenderer Shape(GameObject parent, string name, ShapeKind kind, Vector3 position, Vector2 size, Color color, int layer)
    {
        var holder = parent.Scene.CreateObject(name, parent.Transform);
        holder.Transform.LocalPosition = position;
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.Shape = kind;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingLayer = layer;
        return renderer;
    }

    /// <summary>
    /// Lists the outline counterclockwise from the top, alternating outer and inner radius. With 5
    /// tips the step is 36 degrees: point 0 is (0, 1.1), and point 1, at 126 degrees and radius
    /// 0.45, is about (-0.26, 0.36).
    /// </summary>
    static Vector2[] StarPoints(int tips, float outer, float inner)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI / 2f + MathF.PI * i / tips;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }
}
