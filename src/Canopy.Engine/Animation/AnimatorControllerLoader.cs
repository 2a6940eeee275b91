/*
 * Turns a text description into a controller in several passes over one list of statements, so a
 * transition may refer to something declared further down. Split cuts the text into numbered word
 * lists; Parse then walks them for the name, the parameters, the states with their events and
 * behaviours, and last the defaults and transitions. Clips and behaviours come from the caller's
 * delegates. The first fault found ends the parse with an exception, so a half-built controller is
 * not returned; because of the passes, that fault need not be the topmost one in the text.
 */
using System.Globalization;

namespace Canopy.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimatorController"/> from a line-based text description, the content form of
/// the game's animation state machines. One statement a line; '#' starts a comment:
/// <code>
/// controller boss
/// param IdleAnim bool true          # bool|int|float|trigger, then an optional default
/// state Idle clip=boss/idle speed=1 # clip names are resolved by the caller
///   event 3 CamShake                # calls CamShake() when frame 3 is reached
///   behaviour RunSound              # a state hook, resolved by the caller
/// default Idle                      # otherwise the first state
/// transition Idle -> Run when RunAnim, !IdleAnim
/// transition Hurt -> Idle exit=1
/// transition any -> Hurt self when HurtAnim
/// transition Walk -> Idle when Speed &lt; 0.1
/// </code>
/// Conditions: <c>Name</c> (bool true or trigger set), <c>!Name</c> (bool false), or <c>Name op number</c>
/// with op one of &gt; &lt; == !=. Parameters and states may be declared after the transitions that use
/// them. Every fault is reported as an <see cref="AnimatorControllerFormatException"/> naming the line.
/// A state with events plays its own copy of the clip, so events never leak into other users of it.
/// </summary>
public static class AnimatorControllerLoader
{
    /// <summary>
    /// Holds at least one word, since Split drops lines without any; the reads of words[0] in Parse
    /// rely on this.
    /// </summary>
    private readonly record struct Line(int number, string[] words);

    /// <summary>
    /// The path serves twice more after the read: as the file name in error messages and as the
    /// source of the default controller name. Errors from reading the file pass through unchanged.
    /// </summary>
    public static AnimatorController Load(string path, Func<string, AnimationClip?> clips, Func<string, StateMachineBehaviour?>? behaviours = null) =>
        Parse(File.ReadAllText(path), path, clips, behaviours);

    /// <summary>
    /// Does not open the file argument; it only labels errors and, without its extension, names a
    /// controller that has no controller line.
    /// </summary>
    public static AnimatorController Parse(string text, string file, Func<string, AnimationClip?> clips, Func<string, StateMachineBehaviour?>? behaviours = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(clips);
        var lines = Split(text);
        string name = Path.GetFileNameWithoutExtension(file);
        // With several controller lines the last one wins.
        foreach (var l in lines)
            if (l.words[0] == "controller") name = Arity(l, file, 2, "controller <name>")[1];

        var c = new AnimatorController(name);
        // Parameters need a pass of their own before transitions, because a condition stores its
        // parameter's index when it is added.
        foreach (var l in lines)
            if (l.words[0] == "param") AddParameter(c, l, file);

        // The most recent state line, to which following event and behaviour lines attach. It
        // stays null until the first state, and lines of other kinds in between do not reset it.
        AnimatorState? current = null;
        var ownClips = new HashSet<AnimatorState>();
        foreach (var l in lines)
        {
            switch (l.words[0])
            {
                case "state": current = AddState(c, l, file, clips); break;
                case "event": AddEvent(current, l, file, ownClips); break;
                case "behaviour": AddBehaviour(current, l, file, behaviours); break;
            }
        }

        // By now every state exists, so names resolve in either direction. This pass also rejects
        // unknown words, which the earlier passes skipped, so the kinds already handled must be
        // listed here as accepted.
        foreach (var l in lines)
        {
            switch (l.words[0])
            {
                case "default": c.defaultState = State(c, Arity(l, file, 2, "default <state>")[1], l, file); break;
                case "transition": AddTransition(c, l, file); break;
                case "controller" or "param" or "state" or "event" or "behaviour": break;
                default: throw Fail(file, l, $"expected controller, param, state, event, behaviour, default or transition, found '{l.words[0]}'");
            }
        }
        if (c.states.Count == 0) throw new AnimatorControllerFormatException(file, Math.Max(lines.Count, 1), "the controller declares no state");
        return c;
    }

    private static List<Line> Split(string text)
    {
        var result = new List<Line>();
        var raw = text.Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            string s = raw[i];
            // Cuts at the first '#' even inside a word: 'clip=a#b' is read as 'clip=a'.
            int hash = s.IndexOf('#');
            if (hash >= 0) s = s[..hash];
            // A null separator splits on any white space, which also removes the '\r' of Windows
            // line ends. The number is i + 1 over the raw lines, so blank and comment lines still
            // count.
            var words = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (words.Length > 0) result.Add(new Line(i + 1, words));
        }
        return result;
    }

    private static AnimatorControllerFormatException Fail(string file, Line l, string problem) => new(file, l.number, problem);

    private static string[] Arity(Line l, string file, int count, string form)
    {
        if (l.words.Length != count) throw Fail(file, l, $"expected '{form}'");
        return l.words;
    }

    private static void AddParameter(AnimatorController c, Line l, string file)
    {
        var w = l.words;
        if (w.Length is < 3 or > 4) throw Fail(file, l, "expected 'param <name> bool|int|float|trigger [default]'");
        var type = w[2] switch
        {
            "bool" => AnimatorControllerParameterType.Bool,
            "int" => AnimatorControllerParameterType.Int,
            "float" => AnimatorControllerParameterType.Float,
            "trigger" => AnimatorControllerParameterType.Trigger,
            _ => throw Fail(file, l, $"expected a parameter type bool, int, float or trigger, found '{w[2]}'"),
        };
        // Checked here although the controller refuses duplicates too, so that the error carries
        // the line number.
        if (c.ParameterIndex(w[1]) >= 0) throw Fail(file, l, $"parameter '{w[1]}' is declared twice");
        var p = new AnimatorControllerParameter(w[1], type);
        if (w.Length == 4)
        {
            string d = w[3];
            // A default that does not parse fails its guard and falls to the last arm: 'param
            // Speed float abc' reports that 'abc' is not a float default.
            p = type switch
            {
                AnimatorControllerParameterType.Bool when bool.TryParse(d, out bool b) => p with { defaultBool = b },
                AnimatorControllerParameterType.Int when int.TryParse(d, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) => p with { defaultInt = n },
                AnimatorControllerParameterType.Float when TryFloat(d, out float f) => p with { defaultFloat = f },
                AnimatorControllerParameterType.Trigger => throw Fail(file, l, $"trigger '{w[1]}' takes no default"),
                _ => throw Fail(file, l, $"'{d}' is not a {w[2]} default"),
            };
        }
        c.AddParameter(p);
    }

    private static AnimatorState AddState(AnimatorController c, Line l, string file, Func<string, AnimationClip?> clips)
    {
        var w = l.words;
        if (w.Length < 2) throw Fail(file, l, "expected 'state <name> [clip=<clip>] [speed=<number>]'");
        if (c.FindState(w[1]) is not null) throw Fail(file, l, $"state '{w[1]}' is declared twice");
        AnimationClip? clip = null;
        float speed = 1f;
        for (int i = 2; i < w.Length; i++)
        {
            var (key, value) = Option(w[i], l, file);
            // When an option is repeated the last value stands. A speed that is negative or NaN
            // fails the s >= 0 test and ends in the error below.
            if (key == "clip") clip = clips(value) ?? throw Fail(file, l, $"no animation clip named '{value}'");
            else if (key == "speed" && TryFloat(value, out float s) && s >= 0f) speed = s;
            else throw Fail(file, l, $"expected clip=<clip> or speed=<number ≥ 0>, found '{w[i]}'");
        }
        var state = c.AddState(w[1], clip);
        state.speed = speed;
        return state;
    }

    private static void AddEvent(AnimatorState? state, Line l, string file, HashSet<AnimatorState> ownClips)
    {
        var w = Arity(l, file, 3, "event <frame> <method>");
        if (state is null) throw Fail(file, l, "an event must follow the state it belongs to");
        if (state.clip is null) throw Fail(file, l, $"state '{state.name}' has no clip to put an event on");
        // NumberStyles.None accepts digits only, so '-1' and '+1' fail. A clip of 4 frames takes 0
        // to 3; a clip without frames takes only 0.
        if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame >= Math.Max(state.clip.frames.Count, 1))
            throw Fail(file, l, $"expected a frame number from 0 to {Math.Max(state.clip.frames.Count, 1) - 1}, found '{w[1]}'");
        // Add returns true only for the state's first event, so the clip is copied once and later
        // events join that copy. Without the copy, events would land on the caller's clip, which
        // other states may share.
        if (ownClips.Add(state))
        {
            var own = state.clip;
            state.clip = new AnimationClip(own.name, own.frames, own.frameRate, own.loop);
        }
        state.clip.AddEvent(frame, w[2]);
    }

    private static void AddBehaviour(AnimatorState? state, Line l, string file, Func<string, StateMachineBehaviour?>? behaviours)
    {
        var w = Arity(l, file, 2, "behaviour <name>");
        if (state is null) throw Fail(file, l, "a behaviour must follow the state it belongs to");
        // A missing delegate and a delegate that returns null give the same error.
        var b = behaviours?.Invoke(w[1]) ?? throw Fail(file, l, $"no state behaviour named '{w[1]}'");
        state.AddStateMachineBehaviour(b);
    }

    private static void AddTransition(AnimatorController c, Line l, string file)
    {
        var w = l.words;
        if (w.Length < 4 || w[2] != "->") throw Fail(file, l, "expected 'transition <state>|any -> <state> [exit=<t>] [self] [when <conditions>]'");
        var to = State(c, w[3], l, file);
        bool any = w[1] == "any";
        // The source word 'any' is tested before state names are looked up. The transition joins
        // its list at once, so the order of lines in the text becomes the order of priority.
        var t = any ? c.AddAnyStateTransition(to) : State(c, w[1], l, file).AddTransition(to);
        int i = 4;
        // Options run up to 'when' or the end of the line. The exit time is checked before
        // WithExitTime, which would otherwise throw without a line number.
        for (; i < w.Length && w[i] != "when"; i++)
        {
            if (w[i] == "self" && any) t.canTransitionToSelf = true;
            else if (w[i].StartsWith("exit=", StringComparison.Ordinal) && TryFloat(w[i][5..], out float e) && e >= 0f) t.WithExitTime(e);
            else throw Fail(file, l, $"expected exit=<number ≥ 0>, 'self' (from any state only) or 'when', found '{w[i]}'");
        }
        if (i < w.Length)
        {
            // Joins the words again because conditions are separated by commas, not spaces:
            // 'RunAnim, !IdleAnim' becomes 'RunAnim' and '!IdleAnim'. A bare 'when' or a trailing
            // comma yields an empty condition, which AddCondition rejects.
            string rest = string.Join(' ', w, i + 1, w.Length - i - 1);
            var conditions = rest.Split(',', StringSplitOptions.TrimEntries);
            foreach (var cond in conditions) AddCondition(c, t, cond, l, file);
        }
        if (!t.hasExitTime && t.conditions.Count == 0) throw Fail(file, l, "a transition needs an exit time or at least one condition");
    }

    private static void AddCondition(AnimatorController c, AnimatorStateTransition t, string text, Line l, string file)
    {
        // Operators need spaces around them: 'Speed < 0.1' gives three parts, while 'Speed<0.1' is
        // one part and fails as an undeclared parameter of that name.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string name;
        AnimatorConditionMode mode;
        float threshold = 0f;
        if (parts.Length == 1)
        {
            bool negated = parts[0].StartsWith('!');
            name = negated ? parts[0][1..] : parts[0];
            mode = negated ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If;
        }
        else if (parts.Length == 3 && TryFloat(parts[2], out threshold))
        {
            name = parts[0];
            mode = parts[1] switch
            {
                ">" => AnimatorConditionMode.Greater,
                "<" => AnimatorConditionMode.Less,
                "==" => AnimatorConditionMode.Equals,
                "!=" => AnimatorConditionMode.NotEqual,
                _ => throw Fail(file, l, $"expected one of > < == != in condition '{text}'"),
            };
        }
        else throw Fail(file, l, $"expected a condition 'Name', '!Name' or 'Name op number', found '{text}'");

        int index = c.ParameterIndex(name);
        if (index < 0) throw Fail(file, l, $"condition on undeclared parameter '{name}'");
        // The index check above rules out an unknown name, so an exception here means the mode
        // does not fit the type. '!HurtAnim' on a trigger asks for IfNot, which triggers refuse.
        try { t.AddCondition(mode, threshold, name); }
        catch (ArgumentException)
        {
            throw Fail(file, l, $"condition '{text}' does not apply to {c.parameters[index].type.ToString().ToLowerInvariant()} parameter '{name}'");
        }
    }

    private static AnimatorState State(AnimatorController c, string name, Line l, string file) =>
        c.FindState(name) ?? throw Fail(file, l, $"no state named '{name}'");

    private static (string key, string value) Option(string word, Line l, string file)
    {
        // Splits at the first '=', so a value may itself contain one. 'clip=boss/idle' gives
        // 'clip' and 'boss/idle'; an empty key or value is refused.
        int eq = word.IndexOf('=');
        if (eq <= 0 || eq == word.Length - 1) throw Fail(file, l, $"expected key=value, found '{word}'");
        return (word[..eq], word[(eq + 1)..]);
    }

    /// <summary>
    /// The invariant culture makes '0.1' read the same under any system locale.
    /// </summary>
    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
