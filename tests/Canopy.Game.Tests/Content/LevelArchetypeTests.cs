/*
 * Checks how level files take settings from object kinds and from archetypes, the named presets
 * built on those kinds. A vocabulary is first given its kinds, then LevelArchetypeParser adds the
 * archetypes to it, and only then can LevelParser read a level that uses both. One test follows
 * values through these layers; the two error tables compare whole messages, including file, line
 * and column. The line numbers expected there and in the lookups come from the constant texts, so
 * adding or removing a line in those shifts them.
 */
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;

namespace Canopy.Game.Tests.Content;

/// <summary>Archetypes of the shared file, per-placement overrides, ids and references.</summary>
public class LevelArchetypeTests
{
    private const string Kinds = """
        # tuned templates
        slowWalker = walker speed=1.5
        redWalker  = walker look=red goesRight=false
        """;

    private const string Level = """
        [header]
        name = "refs"
        isNightLevel = false
        timeMax = 100
        playerMinPosX = 2
        playerMaxPosX = 8
        vCamStartPos = 2,8
        vCamFinish = 8,8
        playerSpawnPos = 1,1
        [legend]
        . = empty
        G = grass
        w = slowWalker look=green
        [grid]
        ..w...
        GGGGGG
        [objects]
        passageEntry 2 1 id=in exit=out
        walker 3 1 id=plain
        redWalker 4 1 speed=7
        passageExit 5 1 id=out
        """;

    /// <summary>
    /// Builds a new vocabulary on each call, since Add and the archetype parser both extend it. The
    /// kinds have to be in before Kinds is parsed, because an archetype of an unknown kind is an
    /// error.
    /// </summary>
    private static LevelVocabulary Vocabulary()
    {
        var v = LevelVocabulary.CreateDefault()
            .Add(LevelKind.Object("walker",
                LevelSetting.Float("speed", 2f, min: 0f, max: 20f),
                LevelSetting.Bool("goesRight", true),
                LevelSetting.Int("health", 1, min: 1, max: 10),
                LevelSetting.Word("look", "green", "green", "red")))
            .Add(LevelKind.Object("passageEntry", LevelSetting.Ref("exit", "passageExit") with { required = true }) with { overlapsSolid = true })
            .Add(LevelKind.Object("passageExit"));
        LevelArchetypeParser.Parse(Kinds, "kinds.txt", v);
        return v;
    }

    [Fact]
    public void A_placement_takes_the_kinds_defaults_then_the_archetypes_values_then_its_own()
    {
        var level = LevelParser.Parse(Level, "refs.txt", Vocabulary());
        // Keying by line needs at most one object per line, which holds because the grid contains
        // a single w.
        var byLine = level.objects.ToDictionary(o => o.line);

        var red = byLine[20];
        Assert.Equal(("redWalker", "walker"), (red.archetype.name, red.kind.name));
        // Each value shows its layer: speed 7 from the placement, goesRight and look from
        // redWalker, health 1 from the kind's default.
        Assert.Equal((7f, false, "red", 1), (red.GetFloat("speed"), red.GetBool("goesRight"), red.GetText("look"), red.GetInt("health")));
        // Only keys written on the placement itself count as overrides; what the archetype sets is
        // not listed.
        Assert.Equal(new[] { "speed" }, red.overrides);

        // A kind's own name also works as an archetype that holds nothing but its defaults.
        var plain = byLine[19];
        Assert.Equal(("plain", 2f, true, "green"), (plain.id, plain.GetFloat("speed"), plain.GetBool("goesRight"), plain.GetText("look")));

        // The legend's archetype with the legend line's override, placed at its tile's centre.
        var fromGrid = Assert.Single(level.objects, o => o.archetype.name == "slowWalker");
        // The w stands in column 2 of the upper of two rows. Rows count from the bottom, so its
        // tile is (2, 1) and the centre (2.5, 1.5); the speed of 1.5 comes from slowWalker.
        Assert.Equal((1.5f, "green", new System.Numerics.Vector2(2.5f, 1.5f)), (fromGrid.GetFloat("speed"), fromGrid.GetText("look"), fromGrid.position));

        // A reference may name a placement written after it.
        var entry = byLine[18];
        Assert.Same(byLine[21], entry.GetRef("exit"));
        // A walker has no setting called exit, and asking for it as a reference gives null instead
        // of throwing.
        Assert.Null(plain.GetRef("exit"));
    }

    public static TheoryData<string, string, int, int, string> ArchetypeErrors() => new()
    {
        { "fast = walker sped=3", "kinds.txt", 1, 15, "unknown key 'sped' for walker: expected one of speed, goesRight, health, look" },
        { "fast = walker speed=quick", "kinds.txt", 1, 21, "bad number 'quick' for speed: expected a decimal number such as 2.5" },
        { "fast = walker speed=25", "kinds.txt", 1, 21, "speed=25 is out of range: expected decimal 0 to 20" },
        { "tough = walker health=0", "kinds.txt", 1, 23, "health=0 is out of range: expected whole number 1 to 10" },
        { "odd = walker look=blue", "kinds.txt", 1, 19, "bad value 'blue' for look: expected one of green red" },
        { "odd = walker goesRight=maybe", "kinds.txt", 1, 24, "bad flag 'maybe' for goesRight: expected true or false" },
        { "x = dragon", "kinds.txt", 1, 5, "unknown object kind 'dragon': expected one of walker, passageEntry, passageExit" },
        { "walker = walker speed=1", "kinds.txt", 1, 1, "'walker' is the name of a kind, which is already an archetype of its defaults: give the archetype a name of its own" },
        { "a = walker\n\nb = walker\na = walker speed=3", "kinds.txt", 4, 1, "archetype 'a' is already defined on line 1" },
        { "door = passageEntry exit=out", "kinds.txt", 1, 21, "exit refers to a placement of one level: set it on the placement, not in an archetype" },
        { "fast walker speed=3", "kinds.txt", 1, 6, "expected an archetype line 'name = kind key=value ...'" },
    };

    [Theory]
    [MemberData(nameof(ArchetypeErrors))]
    public void A_bad_archetype_is_reported_at_its_file_line_and_column(string text, string file, int line, int column, string reason)
    {
        // The shared Kinds text is left out here, so the message for an unknown kind lists the
        // three kinds and no archetypes.
        var v = LevelVocabulary.CreateDefault()
            .Add(LevelKind.Object("walker",
                LevelSetting.Float("speed", 2f, min: 0f, max: 20f),
                LevelSetting.Bool("goesRight", true),
                LevelSetting.Int("health", 1, min: 1, max: 10),
                LevelSetting.Word("look", "green", "green", "red")))
            .Add(LevelKind.Object("passageEntry", LevelSetting.Ref("exit", "passageExit")))
            .Add(LevelKind.Object("passageExit"));
        var e = Assert.Throws<ContentException>(() => LevelArchetypeParser.Parse(text, file, v));
        Assert.Equal(($"{file}:{line}:{column}: {reason}"), e.Message);
    }

    /// <summary>
    /// Each row swaps one line of Level for another single line, so the numbering stays as it was.
    /// Errors point at the value where there is one: in "passageEntry 2 1 id=in exit=nowhere" that
    /// is column 29. A key that is missing has no place of its own and is reported at column 1.
    /// </summary>
    public static TheoryData<string, string, int, int, string> LevelErrors() => new()
    {
        // a dangling reference, at its value
        { "passageEntry 2 1 id=in exit=out", "passageEntry 2 1 id=in exit=nowhere", 18, 29, "exit=nowhere refers to no placement: no object line gives id=nowhere; expected the id of a passageExit" },
        // a reference to a placement of the wrong kind names the target's line
        { "passageEntry 2 1 id=in exit=out", "passageEntry 2 1 id=in exit=plain", 18, 29, "exit=plain refers to the walker on line 19: expected a passageExit" },
        // an id given twice names the first line
        { "passageExit 5 1 id=out", "passageExit 5 1 id=plain", 21, 20, "id 'plain' is already given on line 19" },
        // a required reference left out
        { "passageEntry 2 1 id=in exit=out", "passageEntry 2 1 id=in", 18, 1, "passageEntry needs the key 'exit'" },
        // an override outside the schema's range
        { "redWalker 4 1 speed=7", "redWalker 4 1 speed=-1", 20, 21, "speed=-1 is out of range: expected decimal 0 to 20" },
        // an id in the legend
        { "w = slowWalker look=green", "w = slowWalker id=w1", 13, 19, "an id names one placement: give it on an object line, not in the legend" },
        // a name that is neither a kind nor an archetype
        { "redWalker 4 1 speed=7", "blueWalker 4 1", 20, 1, "unknown object kind or archetype 'blueWalker': expected one of walker, passageEntry, passageExit, slowWalker, redWalker" },
        { "walker 3 1 id=plain", "walker 3 1 id=9lives", 19, 15, "bad id '9lives': expected letters, digits, '_' or '-'" },
    };

    [Theory]
    [MemberData(nameof(LevelErrors))]
    public void A_bad_placement_or_reference_is_a_load_error_at_its_line_and_column(string line, string replacement, int lineNo, int column, string reason)
    {
        // Replace returns the text unchanged when it finds nothing, so this guard tells a row that
        // no longer matches Level from a parser that accepts a bad line.
        Assert.Contains(line, Level);
        var e = Assert.Throws<ContentException>(() => LevelParser.Parse(Level.Replace(line, replacement), "refs.txt", Vocabulary()));
        Assert.Equal($"refs.txt:{lineNo}:{column}: {reason}", e.Message);
    }

    /// <summary>
    /// These are mistakes in the schema's code rather than in a content file, so they raise
    /// ArgumentException while the kind is being declared, with no file position. The name id is
    /// taken because object lines use it to name a placement.
    /// </summary>
    [Fact]
    public void A_schema_rejects_a_reference_without_target_kinds_and_a_setting_named_id()
    {
        Assert.Throws<ArgumentException>(() => LevelKind.Object("door", LevelSetting.Ref("exit")));
        Assert.Throws<ArgumentException>(() => LevelKind.Object("door", LevelSetting.Word("id", "a")));
    }
}
