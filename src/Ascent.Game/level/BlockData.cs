using System.Numerics;

namespace Ascent.Game;

/// <summary>One block of the catalogue: its template name, its size, the objects inside it and the blocks that may not follow it.</summary>
public sealed class BlockData
{
    /// <summary>One object inside a block, in the block's local coordinates.</summary>
    public sealed class HostedObject
    {
        public string name = "";
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    public string name = "";
    public Vector3 size;
    public List<HostedObject> objects = [];
    public List<string> bannedBlocks = [];

    public float GetHeight() => size.Y;
}
