namespace Canopy.Engine.Animation;

/// <summary>What an animator is playing: the state's name, how far into it (1 per pass of its clip;
/// it keeps growing past 1), the clip's length in seconds and whether it loops.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
