using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A level captured from a scene, kept as a data asset.</summary>
public sealed class LevelData
{
    /// <summary>One captured object: template name, world position, world rotation and local scale.</summary>
    public sealed class HostedObject
    {
        public string name = "";
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    public int revision;
    public string levelName = "";
    public Vector3 size;
    public List<HostedObject> objects = [];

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
