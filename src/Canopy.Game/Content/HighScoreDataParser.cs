using Canopy.Game.Level;

namespace Canopy.Game.Content;

/// <summary>
/// Reads the levels' reference times: one line per level, "LEVEL SECONDS" (for example "1 55"),
/// every level from 1 to 40 exactly once, seconds above 0. A missing, repeated or out-of-range level
/// or a bad number is reported with the file, line and column.
/// </summary>
public static class HighScoreDataParser
{
    public static HighScoreData ParseFile(string path) => Parse(File.ReadAllText(path), path);

    public static HighScoreData Parse(string text, string file)
    {
        var times = new float[HighScoreData.LevelCount];
        var seen = new bool[HighScoreData.LevelCount];
        int lastLine = 1;
        foreach (var line in ContentText.ReadLines(text))
        {
            lastLine = line.number;
            if (line.isBlank) continue;
            var words = ContentText.Tokenize(line, file);
            if (words.Count != 2)
                throw new ContentException(file, line.number, line.firstColumn, "expected a level number and its reference seconds, e.g. \"1 55\"");
            int level = ContentValues.ParseInt(file, line.number, words[0], "a level number");
            if (level < 1 || level > HighScoreData.LevelCount)
                throw new ContentException(file, line.number, words[0].column, $"level {level} is outside 1 to {HighScoreData.LevelCount}");
            if (seen[level - 1])
                throw new ContentException(file, line.number, words[0].column, $"level {level} is listed twice");
            float seconds = ContentValues.ParseFloat(file, line.number, words[1], "reference seconds");
            if (!(seconds > 0f))
                throw new ContentException(file, line.number, words[1].column, $"reference seconds must be above 0, got {words[1].text}");
            seen[level - 1] = true;
            times[level - 1] = seconds;
        }
        for (int i = 0; i < seen.Length; i++)
            if (!seen[i]) throw new ContentException(file, lastLine, 1, $"level {i + 1} has no reference time");
        return new HighScoreData(times);
    }
}
