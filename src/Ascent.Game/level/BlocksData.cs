using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A catalogue of blocks with the objects inside each, written from a level builder's block pool.</summary>
public sealed class BlocksData
{
    public int revision;
    public List<BlockData> blocks = [];

    /// <summary>Rewrites the catalogue from the block pool of a level builder, counting the write in the revision.</summary>
    public void Serialize(LevelController lc)
    {
        Log.Info("BLOCKS DATA SERIALIZE ITER: " + revision);
        revision++;
        blocks = [];
        foreach (var entry in lc.cPossibleBlocks)
        {
            SerializeBlock(entry.block, lc.Scene);
            foreach (var template in entry.blocksList)
                SerializeBlock(template, lc.Scene);
        }
    }

    /// <summary>Adds one block: its active children in its own coordinates, its background's scale as its size, its banned followers by name.</summary>
    /// <remarks>The template is built under an inactive holder, so none of its components runs, and is destroyed again.</remarks>
    public void SerializeBlock(ObjectTemplate? block, Scene scene)
    {
        if (block is null)
            return;
        var holder = scene.CreateObject("Block Capture");
        holder.SetActive(false);
        try
        {
            blocks.Add(Capture(scene.Instantiate(block, holder.Transform), block.Name));
        }
        finally
        {
            Runtime.DestroyImmediate(holder);
        }
    }

    static BlockData Capture(GameObject built, string name)
    {
        var settings = built.GetComponent<BlockSettings>();
        var data = new BlockData();
        if (settings is not null)
        {
            foreach (var banned in settings.cBannedBlocks)
                data.bannedBlocks.Add(banned.Name);
        }
        foreach (var child in built.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf)
                continue;
            if (settings is not null && child.GameObject == settings.cBackground)
            {
                data.size = child.LocalScale;
                continue;
            }
            data.objects.Add(new BlockData.HostedObject
            {
                name = child.GameObject.Name,
                position = child.LocalPosition,
                rotation = child.LocalRotation,
                scale = child.LocalScale,
            });
        }
        data.name = name;
        return data;
    }
}
