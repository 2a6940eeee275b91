using Canopy.Desktop.Cli;
using Canopy.Engine.Storage;

namespace Canopy.Desktop.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StoreFile => Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName);

    private (int code, string output, string error) Run(params string[] args)
    {
        var parsed = CommandLine.Parse(args);
        Assert.True(parsed.ok, parsed.error);
        using var store = new SqliteKeyValueStore(StoreFile);
        var o = new StringWriter();
        var e = new StringWriter();
        int code = PrefsRunner.Run(parsed.options!.prefs!, store, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void SetGetListAndDeleteGoThroughTheFile()
    {
        Assert.Equal(0, Run("prefs", "set", "Coins", "120", "--type", "int").code);
        Assert.Equal(0, Run("prefs", "set", "Volume", "0.5", "--type", "float").code);
        Assert.Equal(0, Run("prefs", "set", "Name", "Ada Leaf").code);
        Assert.Equal("120\n", Run("prefs", "get", "Coins").output);
        Assert.Equal("Coins\tint\t120\nName\tstring\tAda Leaf\nVolume\tfloat\t0.5\n", Run("prefs", "list").output);

        // Without --type a key keeps the kind it has.
        Assert.Equal(0, Run("prefs", "set", "Coins", "7").code);
        var bad = Run("prefs", "set", "Coins", "seven");
        Assert.Equal(2, bad.code);
        Assert.Contains("'Coins' holds int values", bad.error);
        Assert.Equal("7\n", Run("prefs", "get", "Coins").output);

        Assert.Equal(0, Run("prefs", "delete", "Coins").code);
        var missing = Run("prefs", "get", "Coins");
        Assert.Equal(1, missing.code);
        Assert.Contains("no key 'Coins'", missing.error);
        Assert.Equal(1, Run("prefs", "delete", "Coins").code);
    }

    [Fact]
    public void ExportThenImportRestoresEveryEntryWithItsType()
    {
        Run("prefs", "set", "A", "-3", "--type", "int");
        Run("prefs", "set", "B", "1.25", "--type", "float");
        Run("prefs", "set", "C", "12", "--type", "string");
        string export = Path.Combine(_dir, "export.json");
        Assert.Equal(0, Run("prefs", "export", export).code);
        File.Delete(StoreFile);
        Assert.Equal(0, Run("prefs", "import", export).code);
        using var store = new SqliteKeyValueStore(StoreFile);
        Assert.Equal(new[]
        {
            new StoreEntry("A", StoreValueKind.Int, -3, 0, ""),
            new StoreEntry("B", StoreValueKind.Float, 0, 1.25f, ""),
            new StoreEntry("C", StoreValueKind.String, 0, 0, "12"),
        }, store.Entries());
    }

    [Theory]
    [InlineData("{}", "expected a JSON array")]
    [InlineData("[{\"key\":\"A\",\"type\":\"int\",\"value\":1},{\"key\":\"B\",\"type\":\"int\",\"value\":\"x\"}]", "entry 1 ('B'): the value does not fit the type int")]
    [InlineData("[{\"key\":\"\",\"type\":\"int\",\"value\":1}]", "entry 0: expected a non-empty text \"key\"")]
    [InlineData("[{\"key\":\"A\",\"type\":\"bool\",\"value\":true}]", "entry 0 ('A'): unknown type 'bool'")]
    [InlineData("[{\"key\":\"A\",\"type\":\"int\"}]", "entry 0 ('A'): no \"value\"")]
    [InlineData("[{\"key\":\"A\",", "")]
    public void ABadImportChangesNothing(string json, string expected)
    {
        Run("prefs", "set", "Keep", "1", "--type", "int");
        string file = Path.Combine(_dir, "in.json");
        File.WriteAllText(file, json);
        var r = Run("prefs", "import", file);
        Assert.Equal(1, r.code);
        Assert.Contains(expected, r.error);
        Assert.Contains("the store was not changed", r.error);
        Assert.Equal("Keep\tint\t1\n", Run("prefs", "list").output);
    }
}
