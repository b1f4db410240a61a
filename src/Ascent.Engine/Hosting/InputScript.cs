using System.Numerics;
using System.Text.Json;

namespace Ascent.Engine.Hosting;

/// <summary>
/// Timed pointer and key input for a headless run. As JSON: a list of steps such as
/// {"t": 1.0, "press": [270, 480]}, {"t": 1.2, "release": [270, 480]}, {"t": 2.0, "tap": [270, 480]},
/// {"t": 3.0, "key": "Down", "down": true}; "t" is seconds of real time from the start.
/// </summary>
public sealed class InputScript
{
    readonly List<ScriptStep> mSteps = [];
    int mNext;

    public IReadOnlyList<ScriptStep> Steps => mSteps;

    public InputScript Press(float time, Vector2 at) => Add(new ScriptStep(time, ScriptAction.Press, at, default));
    public InputScript Release(float time, Vector2 at) => Add(new ScriptStep(time, ScriptAction.Release, at, default));
    public InputScript Move(float time, Vector2 to) => Add(new ScriptStep(time, ScriptAction.Move, to, default));
    public InputScript KeyDown(float time, Key key) => Add(new ScriptStep(time, ScriptAction.KeyDown, default, key));
    public InputScript KeyUp(float time, Key key) => Add(new ScriptStep(time, ScriptAction.KeyUp, default, key));

    /// <summary>A press and, one frame of 1/60 s later, a release at the same place.</summary>
    public InputScript Tap(float time, Vector2 at) => Press(time, at).Release(time + 1f / 60f, at);

    /// <summary>Feeds every step due by this time into the input, in order.</summary>
    public void FeedUntil(float time, PointerInput input)
    {
        while (mNext < mSteps.Count && mSteps[mNext].Time <= time + 1e-6f)
        {
            var step = mSteps[mNext++];
            switch (step.Action)
            {
                case ScriptAction.Press: input.QueuePointerDown(step.Position); break;
                case ScriptAction.Release: input.QueuePointerUp(step.Position); break;
                case ScriptAction.Move: input.QueuePointerMove(step.Position); break;
                case ScriptAction.KeyDown: input.QueueKey(step.Key, true); break;
                case ScriptAction.KeyUp: input.QueueKey(step.Key, false); break;
            }
        }
    }

    /// <summary>Reads a script file; a broken file is an error naming the file and the step.</summary>
    public static InputScript Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        if (document.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{path}: an input script is a JSON list of steps.");
        var script = new InputScript();
        var index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            try
            {
                script.AddParsed(element);
            }
            catch (Exception exception) when (exception is FormatException or InvalidOperationException or KeyNotFoundException)
            {
                throw new FormatException($"{path}: step {index}: {exception.Message}", exception);
            }
            index++;
        }
        return script;
    }

    void AddParsed(JsonElement step)
    {
        var time = step.GetProperty("t").GetSingle();
        if (step.TryGetProperty("press", out var press))
            Press(time, ReadPoint(press));
        else if (step.TryGetProperty("release", out var release))
            Release(time, ReadPoint(release));
        else if (step.TryGetProperty("tap", out var tap))
            Tap(time, ReadPoint(tap));
        else if (step.TryGetProperty("move", out var move))
            Move(time, ReadPoint(move));
        else if (step.TryGetProperty("key", out var key))
        {
            var parsed = Enum.Parse<Key>(key.GetString() ?? "", ignoreCase: true);
            var down = !step.TryGetProperty("down", out var downFlag) || downFlag.GetBoolean();
            if (down)
                KeyDown(time, parsed);
            else
                KeyUp(time, parsed);
        }
        else
            throw new FormatException("a step needs one of \"press\", \"release\", \"tap\", \"move\" or \"key\".");
    }

    static Vector2 ReadPoint(JsonElement point)
    {
        if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 2)
            throw new FormatException("a position is a list of two numbers [x, y].");
        return new Vector2(point[0].GetSingle(), point[1].GetSingle());
    }

    InputScript Add(ScriptStep step)
    {
        var at = mSteps.FindLastIndex(s => s.Time <= step.Time) + 1;
        mSteps.Insert(at, step);
        return this;
    }
}

/// <summary>What a script step does.</summary>
public enum ScriptAction
{
    Press,
    Release,
    Move,
    KeyDown,
    KeyUp,
}

/// <summary>One timed step of an input script.</summary>
public readonly record struct ScriptStep(float Time, ScriptAction Action, Vector2 Position, Key Key);
