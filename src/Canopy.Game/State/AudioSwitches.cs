using Canopy.Engine.Storage;

namespace Canopy.Game.State;

/// <summary>
/// The home screen's sound and music switches, stored as "Sound" and "Music" where 1 means off.
/// Written by the home screen's toggles; read by the sound player wherever the switches are applied.
/// </summary>
public static class AudioSwitches
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";

    public static bool SoundOff() => PlayerPrefs.GetInt(SoundKey, 0) == 1;
    public static bool MusicOff() => PlayerPrefs.GetInt(MusicKey, 0) == 1;

    public static void SetSoundOff(bool off) => PlayerPrefs.SetInt(SoundKey, off ? 1 : 0);
    public static void SetMusicOff(bool off) => PlayerPrefs.SetInt(MusicKey, off ? 1 : 0);
}
