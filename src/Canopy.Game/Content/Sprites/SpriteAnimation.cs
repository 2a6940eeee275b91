using Canopy.Engine.Rendering;

namespace Canopy.Game.Content.Sprites;

/// <summary>A loaded animation: sprites in order, played at <see cref="fps"/>; read by the animation clips of the hero and scenery.</summary>
public sealed class SpriteAnimation
{
    public string name { get; }
    public float fps { get; }
    public bool loop { get; }
    public IReadOnlyList<Sprite> frames { get; }

    public SpriteAnimation(string name, float fps, bool loop, IReadOnlyList<Sprite> frames)
    {
        this.name = name;
        this.fps = fps;
        this.loop = loop;
        this.frames = frames;
    }

    public float length => frames.Count / fps;

    /// <summary>The frame shown <paramref name="time"/> seconds after the start.</summary>
    public Sprite FrameAt(float time)
    {
        int index = (int)MathF.Floor(time * fps);
        if (index < 0) index = 0;
        index = loop ? index % frames.Count : Math.Min(index, frames.Count - 1);
        return frames[index];
    }
}
