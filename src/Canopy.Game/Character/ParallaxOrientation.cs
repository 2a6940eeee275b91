namespace Canopy.Game.Character;

/// <summary>Which axes a <see cref="Parallax"/> layer scrolls on.</summary>
public enum ParallaxOrientation
{
    CanMoveVertical = 0,
    CanMoveHorizontal = 1,
    Both = 2,
}
