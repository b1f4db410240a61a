using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A parsed level file: a named tower of objects, each named by the template it is made from.</summary>
public sealed class Level
{
    /// <summary>One object of a level: template name, position inside the level, world rotation, and scale as captured.</summary>
    public sealed class HostedObject
    {
        public string name = "";
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    public int revision;
    public string name = "";
    public Vector3 size;
    public List<HostedObject> objects = [];

    /// <summary>Reads a level file; a file that is not a level (bad JSON, a value of the wrong type) throws a FormatException with its line and column.</summary>
    public static Level Parse(string json) => LevelFileReader.Read(json);

    public float GetHeight() => size.Y;

    public void Clear() => objects.Clear();

    /// <summary>Appends an entry captured from a scene object: its name, world position, world rotation and local scale.</summary>
    public void AddObject(GameObject obj) => objects.Add(new HostedObject
    {
        name = obj.Name,
        position = obj.Transform.Position,
        rotation = obj.Transform.Rotation,
        scale = obj.Transform.LocalScale,
    });
}
