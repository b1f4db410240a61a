/*
 * Turns the JSON text of a controller into an AnimatorController, stopping at the first thing it
 * cannot accept. Parse opens the document and hands its root to a new Reader, whose methods walk
 * down the sections and share two fields: the controller being filled and the clips found by name.
 * The order of the walk matters: parameters and clips come before layers, because conditions look
 * up parameters and states look up clips, and a layer's states come before its transitions,
 * because those name states. A JsonPlace goes down with each element and gains a field or item at
 * each level, so an error can say where in the file it arose.
 */
using System.Text.Json;

namespace Ascent.Engine.Animation;

/// <summary>
/// Reads controller files, checked strictly (an unknown key, name or kind is an error naming its place):
/// <code>
/// {
///   "parameters": [{"name": "isVisible", "type": "bool", "default": true}, {"name": "jump", "type": "trigger"},
///                  {"name": "stars", "type": "int"}, {"name": "speed", "type": "float", "default": 0.5}],
///   "clips": {"Show": {"length": 0.5, "loop": false,
///             "curves": [{"path": "Panel", "property": "localScale.y", "keys": [[0, 0], [0.5, 1, 2, 0]]}]}},
///   "layers": [{"name": "Base", "default": "Hidden",
///     "states": [{"name": "Hidden", "clip": "Show", "speed": 1, "loop": false, "writeDefaults": true,
///                 "behaviours": ["SomeBehaviour"],
///                 "transitions": [{"to": "Shown", "conditions": [{"parameter": "isVisible"}],
///                                  "exitTime": 0.9, "duration": 0, "offset": 0}]}],
///     "anyState": [{"to": "Hidden", "conditions": [{"parameter": "stars", "mode": "greater", "value": 2}]}]}]
/// }
/// </code>
/// A state's "clip" is the name of an entry of "clips" or a clip object of its own. Condition modes: "if" (the
/// default: a trigger is set, a bool is true), "ifNot", "equals", "notEqual", "greater", "less"; a bool also takes
/// "equals" with true or false. A transition with "exitTime" waits for that normalized time; one needs a condition
/// or an exit time. Keys are [time, value] or [time, value, inTangent, outTangent].
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default; these options let both
    /// through. Strictness about keys and names comes from the reader, not from here.
    /// </summary>
    static readonly JsonDocumentOptions sOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The path is not opened: it only heads error messages and gives the controller its name. The
    /// function maps a behaviour name to its type, and a null from it is reported as an unknown
    /// kind.
    /// </summary>
    public static AnimatorController Parse(string json, string sourcePath, Func<string, Type?> behaviourTypes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, sOptions);
        }
        catch (JsonException broken)
        {
            throw new FormatException($"{sourcePath}: line {(broken.LineNumber ?? 0) + 1}: not valid JSON: {broken.Message}", broken);
        }
        // Elements read from the document are unusable once it is disposed, so the controller may
        // keep strings, numbers and types taken from them but no JsonElement.
        using (document)
            return new Reader(sourcePath, behaviourTypes).Controller(document.RootElement);
    }

    /// <summary>
    /// Holds the state of a single read. Parse makes a new one per call, since clips left from an
    /// earlier file would otherwise still resolve by name.
    /// </summary>
    sealed class Reader(string sourcePath, Func<string, Type?> behaviourTypes)
    {
        /// <summary>
        /// States that name the same entry get the same clip instance, so a change to that clip
        /// shows in all of them. Lookup is case-sensitive.
        /// </summary>
        readonly Dictionary<string, AnimationClip> mClips = [];
        /// <summary>
        /// Null until Controller assigns it, so the methods that read parameters, layers and
        /// conditions must only run from there.
        /// </summary>
        AnimatorController mController = null!;

        public AnimatorController Controller(JsonElement root)
        {
            var place = JsonPlace.File(sourcePath);
            JsonFields.CheckKeys(root, place, "parameters", "clips", "layers");
            // The file has no key for the name: a path ending in "Door.json" gives a controller
            // named "Door".
            mController = new AnimatorController(Path.GetFileNameWithoutExtension(sourcePath));
            if (root.TryGetProperty("parameters", out var parameters))
                ReadParameters(parameters, place.Field("parameters"));
            // Without this section the dictionary stays empty, and states can still carry a clip
            // object of their own.
            if (root.TryGetProperty("clips", out var clips))
                ReadClips(clips, place.Field("clips"));
            if (!root.TryGetProperty("layers", out var layers))
                throw place.Error("missing \"layers\".");
            ReadLayers(layers, place.Field("layers"));
            return mController;
        }

        void ReadParameters(JsonElement parameters, JsonPlace place)
        {
            JsonFields.RequireArray(parameters, place);
            var index = 0;
            foreach (var parameter in parameters.EnumerateArray())
            {
                var at = place.Item(index++);
                JsonFields.CheckKeys(parameter, at, "name", "type", "default");
                var name = NonEmptyName(parameter, at);
                // IndexOfParameter returns the first match, so a second parameter of the same name
                // could never be reached by a condition. The check sees the parameters added so
                // far, which puts the error on the later one.
                if (mController.IndexOfParameter(name) >= 0)
                    throw at.Field("name").Error($"a second parameter named '{name}'.");
                var kind = ParameterKind(JsonFields.RequiredString(parameter, "type", at), at.Field("type"));
                // With no default the value is 0, which reads as false for a bool and unset for a
                // trigger.
                var defaultValue = parameter.TryGetProperty("default", out var given) ? DefaultValue(kind, given, at.Field("default")) : 0f;
                mController.AddParameter(name, kind, defaultValue);
            }
        }

        static AnimatorParameterKind ParameterKind(string text, JsonPlace place) => text switch
        {
            "trigger" => AnimatorParameterKind.Trigger,
            "bool" => AnimatorParameterKind.Bool,
            "int" => AnimatorParameterKind.Int,
            "float" => AnimatorParameterKind.Float,
            _ => throw place.Error($"unknown parameter type '{text}' (expected trigger, bool, int or float)."),
        };

        /// <summary>
        /// Every kind is stored as a float: true becomes 1, false 0, and an int keeps its whole
        /// value.
        /// </summary>
        static float DefaultValue(AnimatorParameterKind kind, JsonElement value, JsonPlace place)
        {
            switch (kind)
            {
                case AnimatorParameterKind.Trigger:
                    throw place.Error("a trigger has no default; it starts unset.");
                case AnimatorParameterKind.Bool:
                    return JsonFields.Bool(value, place) ? 1f : 0f;
                case AnimatorParameterKind.Int:
                    return WholeNumber(value, place);
                default:
                    return JsonFields.Number(value, place);
            }
        }

        /// <summary>
        /// Rounds and compares: 3 equals its rounded self and passes, while 2.5 rounds to 2 and is
        /// refused. Negative whole numbers pass. Serves int defaults and int thresholds alike.
        /// </summary>
        static float WholeNumber(JsonElement value, JsonPlace place)
        {
            var number = JsonFields.Number(value, place);
            if (number != MathF.Round(number))
                throw place.Error($"expected a whole number, found {value.GetRawText()}.");
            return number;
        }

        /// <summary>
        /// The indexer overwrites, so if a name occurs twice the later clip is the one that states
        /// get.
        /// </summary>
        void ReadClips(JsonElement clips, JsonPlace place)
        {
            JsonFields.RequireObject(clips, place);
            foreach (var clip in clips.EnumerateObject())
                mClips[clip.Name] = Clip(clip.Value, place.Field(clip.Name), clip.Name);
        }

        /// <summary>
        /// Serves both the named entries and the clip objects written inside a state; only the
        /// source of the name differs.
        /// </summary>
        static AnimationClip Clip(JsonElement element, JsonPlace place, string name)
        {
            JsonFields.CheckKeys(element, place, "length", "loop", "curves");
            var clip = new AnimationClip(name) { Loop = JsonFields.OptionalBool(element, "loop", place, false) };
            if (element.TryGetProperty("curves", out var curves))
            {
                var curvesPlace = place.Field("curves");
                JsonFields.RequireArray(curves, curvesPlace);
                var index = 0;
                foreach (var curve in curves.EnumerateArray())
                    clip.Curves.Add(ClipCurve(curve, curvesPlace.Item(index++)));
            }
            // Length is assigned only when the key is present, because an unset length follows the
            // curves: with last keys at 0.3 and 0.5 it is 0.5. An explicit 0 is kept as 0 and does
            // not fall back to the curves.
            if (element.TryGetProperty("length", out var length))
            {
                var seconds = JsonFields.Number(length, place.Field("length"));
                if (seconds < 0f)
                    throw place.Field("length").Error("a length cannot be negative.");
                clip.Length = seconds;
            }
            return clip;
        }

        /// <summary>
        /// Checks the form of the property only; whether an object exists at the path cannot be
        /// known here, as the controller is not yet tied to one. A missing path means the animated
        /// object itself.
        /// </summary>
        static AnimationClipCurve ClipCurve(JsonElement element, JsonPlace place)
        {
            JsonFields.CheckKeys(element, place, "path", "property", "keys");
            var path = JsonFields.OptionalString(element, "path", place) ?? "";
            var property = JsonFields.RequiredString(element, "property", place);
            if (!AnimatedProperty.IsWellFormed(property, out var problem))
                throw place.Field("property").Error(problem);
            if (!element.TryGetProperty("keys", out var keys))
                throw place.Error("missing \"keys\".");
            // The curve entry itself carries "keys", so the list goes straight to ParseKeys. Keys
            // may be out of order in the file, since AnimationCurve sorts them by time.
            return new AnimationClipCurve(path, property, AnimationCurveJson.ParseKeys(keys, place.Field("keys")));
        }

        void ReadLayers(JsonElement layers, JsonPlace place)
        {
            JsonFields.RequireArray(layers, place);
            if (layers.GetArrayLength() == 0)
                throw place.Error("a controller needs at least one layer.");
            var index = 0;
            foreach (var layer in layers.EnumerateArray())
                ReadLayer(layer, place.Item(index++));
        }

        void ReadLayer(JsonElement element, JsonPlace place)
        {
            JsonFields.CheckKeys(element, place, "name", "default", "states", "anyState");
            // The layer joins the controller before its content is read. An error further down
            // throws out of Parse, so a half-filled controller is never returned.
            var layer = mController.AddLayer(JsonFields.OptionalString(element, "name", place) ?? "Base");
            if (!element.TryGetProperty("states", out var states))
                throw place.Error("missing \"states\".");
            var statesPlace = place.Field("states");
            JsonFields.RequireArray(states, statesPlace);
            if (states.GetArrayLength() == 0)
                throw statesPlace.Error("a layer needs at least one state.");

            // First pass: states only. Their transitions wait, because a state may lead to one
            // listed after it, as "Hidden" at index 0 leading to "Shown" at index 1.
            var index = 0;
            foreach (var state in states.EnumerateArray())
                ReadState(layer, state, statesPlace.Item(index++));

            index = 0;
            // Second pass, with every state name now known. The index serves both the JSON array
            // and layer.States, which relies on ReadState adding exactly one state per element, in
            // file order.
            foreach (var state in states.EnumerateArray())
            {
                var at = statesPlace.Item(index);
                if (state.TryGetProperty("transitions", out var transitions))
                    ReadTransitions(layer, layer.States[index].Transitions, transitions, at.Field("transitions"));
                index++;
            }
            if (element.TryGetProperty("anyState", out var anyState))
                ReadTransitions(layer, layer.AnyStateTransitions, anyState, place.Field("anyState"));

            layer.DefaultState = JsonFields.OptionalString(element, "default", place);
            // A layer without "default" keeps null here and skips the check; a given name must
            // match one of the states just read.
            if (layer.DefaultState is { } defaultState && layer.IndexOf(defaultState) < 0)
                throw place.Field("default").Error($"no state '{defaultState}'.");
        }

        /// <summary>
        /// "transitions" is accepted as a key but not read here; ReadLayer does that once all
        /// states of the layer exist.
        /// </summary>
        void ReadState(AnimatorLayer layer, JsonElement element, JsonPlace place)
        {
            JsonFields.CheckKeys(element, place, "name", "clip", "speed", "loop", "writeDefaults", "behaviours", "transitions");
            var name = NonEmptyName(element, place);
            if (layer.IndexOf(name) >= 0)
                throw place.Field("name").Error($"a second state named '{name}' in this layer.");
            var state = layer.AddState(name, StateClip(element, place, name));
            state.Speed = JsonFields.OptionalNumber(element, "speed", place, 1f);
            // Assigned only when present, so that a state that says nothing about looping stays
            // distinct from one that says false; the clip has a Loop setting of its own.
            if (element.TryGetProperty("loop", out var loop))
                state.Loop = JsonFields.Bool(loop, place.Field("loop"));
            state.WriteDefaults = JsonFields.OptionalBool(element, "writeDefaults", place, true);
            if (element.TryGetProperty("behaviours", out var behaviours))
                ReadBehaviours(state, behaviours, place.Field("behaviours"));
        }

        /// <summary>
        /// No clip gives null, an object becomes a clip named after the state, and a string must
        /// name an entry already in mClips.
        /// </summary>
        AnimationClip? StateClip(JsonElement element, JsonPlace place, string stateName)
        {
            if (!element.TryGetProperty("clip", out var clip))
                return null;
            var at = place.Field("clip");
            if (clip.ValueKind == JsonValueKind.Object)
                return Clip(clip, at, stateName);
            var clipName = JsonFields.String(clip, at);
            return mClips.TryGetValue(clipName, out var named) ? named : throw at.Error($"no clip '{clipName}' in \"clips\".");
        }

        void ReadBehaviours(AnimatorState state, JsonElement behaviours, JsonPlace place)
        {
            JsonFields.RequireArray(behaviours, place);
            var index = 0;
            foreach (var behaviour in behaviours.EnumerateArray())
            {
                var at = place.Item(index++);
                var typeName = JsonFields.String(behaviour, at);
                // Only the type is stored; no behaviour is created while reading. The list keeps
                // the file's order.
                state.Behaviours.Add(behaviourTypes(typeName) ?? throw at.Error($"no state behaviour kind '{typeName}'."));
            }
        }

        /// <summary>
        /// Fills either a state's own list or the layer's any-state list, in file order. The layer
        /// is passed along because targets are looked up among its states only.
        /// </summary>
        void ReadTransitions(AnimatorLayer layer, List<AnimatorTransition> into, JsonElement transitions, JsonPlace place)
        {
            JsonFields.RequireArray(transitions, place);
            var index = 0;
            foreach (var transition in transitions.EnumerateArray())
                into.Add(Transition(layer, transition, place.Item(index++)));
        }

        AnimatorTransition Transition(AnimatorLayer layer, JsonElement element, JsonPlace place)
        {
            JsonFields.CheckKeys(element, place, "to", "conditions", "exitTime", "duration", "offset", "canTransitionToSelf");
            var to = JsonFields.RequiredString(element, "to", place);
            if (layer.IndexOf(to) < 0)
                throw place.Field("to").Error($"no state '{to}'.");
            var transition = new AnimatorTransition(to)
            {
                Duration = NotNegative(element, "duration", place),
                Offset = NotNegative(element, "offset", place),
                CanTransitionToSelf = JsonFields.OptionalBool(element, "canTransitionToSelf", place, false),
            };
            // Presence is tested first because NotNegative returns 0 for a missing key. Without
            // the test every transition would be given an exit time of 0, and the check for a
            // missing condition below would lose its meaning.
            if (element.TryGetProperty("exitTime", out _))
                transition.AtExitTime(NotNegative(element, "exitTime", place));
            if (element.TryGetProperty("conditions", out var conditions))
            {
                var at = place.Field("conditions");
                JsonFields.RequireArray(conditions, at);
                var index = 0;
                foreach (var condition in conditions.EnumerateArray())
                    transition.Conditions.Add(Condition(condition, at.Item(index++)));
            }
            // Counts what was read, so an empty "conditions" list is treated like a missing one.
            if (transition.Conditions.Count == 0 && !transition.HasExitTime)
                throw place.Error("a transition needs a condition or an \"exitTime\".");
            return transition;
        }

        /// <summary>
        /// A missing key counts as 0, so a caller that must tell missing from 0 has to test for the
        /// key itself.
        /// </summary>
        static float NotNegative(JsonElement element, string key, JsonPlace place)
        {
            var value = JsonFields.OptionalNumber(element, key, place, 0f);
            if (value < 0f)
                throw place.Field(key).Error("cannot be negative.");
            return value;
        }

        /// <summary>
        /// The parameter's kind decides which modes are allowed and how the value is read, so the
        /// parameter is looked up before anything else is judged.
        /// </summary>
        AnimatorCondition Condition(JsonElement element, JsonPlace place)
        {
            JsonFields.CheckKeys(element, place, "parameter", "mode", "value");
            var name = JsonFields.RequiredString(element, "parameter", place);
            var index = mController.IndexOfParameter(name);
            if (index < 0)
                throw place.Field("parameter").Error($"no parameter '{name}' in \"parameters\".");
            var kind = mController.Parameters[index].Kind;
            // The default "if" suits triggers and bools only; an int or float condition that
            // leaves out its mode therefore ends in the error of the last case.
            var modeText = JsonFields.OptionalString(element, "mode", place) ?? "if";
            var modePlace = place.Field("mode");
            // When the key is missing, value is an undefined element, so each case below tests
            // hasValue before reading it.
            var hasValue = element.TryGetProperty("value", out var value);
            var valuePlace = place.Field("value");

            switch (kind, modeText)
            {
                case (AnimatorParameterKind.Trigger, "if"):
                case (AnimatorParameterKind.Bool, "if" or "ifNot"):
                    if (hasValue)
                        throw valuePlace.Error($"mode '{modeText}' takes no value.");
                    return new AnimatorCondition(name, modeText == "if" ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
                // Folded into the two bool modes: "equals" with false becomes IfNot, the same
                // condition as mode "ifNot", and the threshold stays at 0.
                case (AnimatorParameterKind.Bool, "equals"):
                    if (!hasValue)
                        throw place.Error("missing \"value\" (true or false).");
                    return new AnimatorCondition(name, JsonFields.Bool(value, valuePlace) ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);
                case (AnimatorParameterKind.Int or AnimatorParameterKind.Float, "equals" or "notEqual" or "greater" or "less"):
                    if (!hasValue)
                        throw place.Error("missing \"value\".");
                    // An int parameter takes only whole thresholds, so "greater" with 2.5 is
                    // refused for an int but accepted for a float.
                    var threshold = kind == AnimatorParameterKind.Int ? WholeNumber(value, valuePlace) : JsonFields.Number(value, valuePlace);
                    return new AnimatorCondition(name, ComparisonMode(modeText), threshold);
                default:
                    throw modePlace.Error($"the {kind.ToString().ToLowerInvariant()} parameter '{name}' cannot be tested with mode '{modeText}' " +
                        $"(expected {ModesFor(kind)}).");
            }
        }

        /// <summary>
        /// Called only after the switch in Condition has let through its four words, so the last
        /// arm stands for "less". A word added there but not here would silently become Less.
        /// </summary>
        static AnimatorConditionMode ComparisonMode(string text) => text switch
        {
            "equals" => AnimatorConditionMode.Equals,
            "notEqual" => AnimatorConditionMode.NotEqual,
            "greater" => AnimatorConditionMode.Greater,
            _ => AnimatorConditionMode.Less,
        };

        /// <summary>
        /// Feeds the error text only. It repeats the pairs accepted by the switch in Condition and
        /// must change together with them.
        /// </summary>
        static string ModesFor(AnimatorParameterKind kind) => kind switch
        {
            AnimatorParameterKind.Trigger => "if",
            AnimatorParameterKind.Bool => "if, ifNot or equals",
            _ => "equals, notEqual, greater or less",
        };

        /// <summary>
        /// Used for parameters and states. Animator returns "" as the state name when it has no
        /// controller or layer, so a state with an empty name could not be told from that.
        /// </summary>
        static string NonEmptyName(JsonElement element, JsonPlace place)
        {
            var name = JsonFields.RequiredString(element, "name", place);
            if (name.Length == 0)
                throw place.Field("name").Error("a name cannot be empty.");
            return name;
        }
    }
}
