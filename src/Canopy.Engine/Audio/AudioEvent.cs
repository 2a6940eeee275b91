namespace Canopy.Engine.Audio;

/// <summary>What a device was asked to do.</summary>
public enum AudioEventKind
{
    Play, Stop, Pause, UnPause, OneShot, Volume, Mute, Loop, Pitch, Listener,
}

/// <summary>
/// One call recorded by <see cref="RecordingAudioDevice"/>: the frame it happened in, the source, the
/// clip (for plays and one-shots), and the source's volume, mute, loop and pitch right after the call
/// (for a one-shot, <see cref="volume"/> is the one-shot's own volume). Listener events carry the
/// listener's volume and use <see cref="mute"/> for its pause; their source is 0. <see cref="fade"/> is the
/// fade-in of a play or the fade-out of a stop, in seconds.
/// </summary>
public readonly record struct AudioEvent(
    int frame, AudioEventKind kind, int sourceId, AudioClip? clip, float volume, bool mute, bool loop, float pitch, float fade = 0f)
{
    public override string ToString() =>
        $"frame {frame} {kind} source {sourceId}{(clip is null ? "" : " " + clip.name)} volume {volume:0.###}{(mute ? " muted" : "")}{(loop ? " loop" : "")}";
}
