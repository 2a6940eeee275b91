using Canopy.Engine.Core;

namespace Canopy.Engine.Storage;

/// <summary>Static view of the running world's persistent store.</summary>
public static class PlayerPrefs
{
    private static IKeyValueStore S => World.Require().Store;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>Null while changes are saved; otherwise why they are kept for this run only.</summary>
    public static string? saveProblem => S.saveProblem;

    /// <summary>Where a damaged store file was moved when the store opened, if one was.</summary>
    public static string? setAsidePath => S.setAsidePath;
}
