/*
 * Checks that the static bounds of LevelEditor follow the wall objects of the editor in the scene
 * and fall back to fixed defaults when there is none, before one is created and after it is
 * destroyed.
 */
using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class LevelEditorTests : IDisposable
{
    readonly Runtime mRuntime = new(new RuntimeOptions());

    /// <summary>
    /// The editor is held in a static field that outlives a test, so it is cleared before and
    /// after; otherwise the defaults could not be read first.
    /// </summary>
    public LevelEditorTests() => LevelEditor.instance = null;

    public void Dispose() => LevelEditor.instance = null;

    /// <summary>Without an editor the level spans −0.55 to +0.55; with one, its walls' world x; once it is destroyed, the defaults again.</summary>
    [Fact]
    public void BoundsComeFromTheEditorsWalls()
    {
        Assert.Equal(-0.55f, LevelEditor.GetLeftBound());
        Assert.Equal(0.55f, LevelEditor.GetRightBound());
        Assert.Equal(1.1f, LevelEditor.GetLevelWidth(), 1e-6f);

        var level = mRuntime.Scene.CreateObject("Level");
        // The parent's offset tells world x from local x: 0.5 − 1.5 = −1 and 0.5 + 1.25 = 1.75,
        // which makes the width 2.75.
        level.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var left = mRuntime.Scene.CreateObject("Left", level.Transform);
        left.Transform.LocalPosition = new Vector3(-1.5f, 3f, 0f);
        var right = mRuntime.Scene.CreateObject("Right", level.Transform);
        right.Transform.LocalPosition = new Vector3(1.25f, 0f, 0f);
        var editor = mRuntime.Scene.Instantiate(new CodeTemplate("Editor", go =>
        {
            var e = go.AddComponent<LevelEditor>();
            e.leftWall = left;
            e.rightWall = right;
        }));

        Assert.Equal(-1f, LevelEditor.GetLeftBound());
        Assert.Equal(1.75f, LevelEditor.GetRightBound());
        Assert.Equal(2.75f, LevelEditor.GetLevelWidth());

        Runtime.DestroyImmediate(editor);

        Assert.Equal(-0.55f, LevelEditor.GetLeftBound());
        Assert.Equal(0.55f, LevelEditor.GetRightBound());
    }
}
