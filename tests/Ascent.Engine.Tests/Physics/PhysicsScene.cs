using System.Numerics;
using Ascent.Engine.Physics;

namespace Ascent.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to place bodies and colliders and to read the contact calls they got.</summary>
sealed class PhysicsScene
{
    public const float Step = 0.02f;

    public Runtime Runtime { get; } = new(new RuntimeOptions());

    /// <summary>Every contact call in order, as "receiver enter|exit|hit|left other".</summary>
    public List<string> Calls { get; } = [];

    public PhysicsWorld Physics => Runtime.Physics;

    /// <summary>An object at a position with a contact recorder on it.</summary>
    public GameObject Place(string name, float x, float y, Transform? parent = null)
    {
        var created = Runtime.Scene.CreateObject(name, parent);
        created.Transform.Position = new Vector3(x, y, 0f);
        created.AddComponent<ContactRecorder>().Calls = Calls;
        return created;
    }

    public BoxCollider2D Box(GameObject target, float width = 1f, float height = 1f, bool trigger = false)
    {
        var box = target.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return box;
    }

    public CircleCollider2D Circle(GameObject target, float radius = 0.5f, bool trigger = false)
    {
        var circle = target.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    public Rigidbody2D Body(GameObject target, BodyType type = BodyType.Dynamic, float gravityScale = 1f)
    {
        var body = target.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Runtime.Frame(Step);
    }

    /// <summary>The calls one object received so far, in order, without its name.</summary>
    public string[] CallsOf(string receiver)
    {
        var prefix = receiver + " ";
        return Calls.Where(call => call.StartsWith(prefix, StringComparison.Ordinal)).Select(call => call[prefix.Length..]).ToArray();
    }

    /// <summary>Returns the calls recorded so far and forgets them.</summary>
    public string[] TakeCalls()
    {
        var taken = Calls.ToArray();
        Calls.Clear();
        return taken;
    }
}
