namespace Canopy.Game.Character;

/// <summary>
/// Where the follow view holds its centre's height, frame by frame, the way platformers frame a jump:
/// <list type="bullet">
/// <item>At rest the view stands on the ground the hero last stood on: at the level's home height
/// (<see cref="floor"/>, that of the fixed start and finish views, which show the whole level from its
/// bottom) while that keeps the standing hero's feet between <see cref="RestFeetLowest"/> and
/// <see cref="RestFeetHighest"/> units above the view's bottom edge, else (on ground far above, a bonus
/// area over the level) with the feet <see cref="RestFeetLowest"/> above it, the usual follow framing.
/// On landing it settles there, easing over <see cref="SettleTime"/>.</item>
/// <item>In the air the hero moves inside a window without moving the view: only when its head comes
/// within <see cref="TopMargin"/> of the top edge, or its feet within <see cref="BottomMargin"/> of the
/// bottom edge, does the view move, just as far as keeps it inside. So a triple jump from the ground
/// keeps the ground in view, and a hop never takes the hero to the bottom edge.</item>
/// <item>Falling below the ground it last stood on, the view looks down: it keeps the feet at least
/// <see cref="LookDownFeet"/> units above the bottom edge, showing where the hero will land; when the
/// fall starts lower on the screen than that, the view moves down with the hero and closes the gap
/// over <see cref="SettleTime"/>, so it never jumps.</item>
/// <item>It never goes below the home height, so a fall into a pit leaves the view on the level.</item>
/// </list>
/// <see cref="CameraController"/> runs it each frame and gives the follow camera the result.
/// </summary>
public sealed class VerticalFraming
{
    /// <summary>Units kept between the hero's head and the view's top edge.</summary>
    public const float TopMargin = 1.5f;

    /// <summary>Units kept between the hero's feet and the view's bottom edge: never cut off.</summary>
    public const float BottomMargin = 2f;

    /// <summary>Feet height above the bottom edge at rest, lowest: the follow's usual framing, three
    /// rows of ground below the hero.</summary>
    public const float RestFeetLowest = 3f;

    /// <summary>Feet height above the bottom edge at rest, highest, for the home height to hold: on a
    /// ledge up to this high the whole level stays in view, with a third of the view still above the hero.</summary>
    public const float RestFeetHighest = 10f;

    /// <summary>Feet height above the bottom edge the view aims at while the hero falls below its last ground.</summary>
    public const float LookDownFeet = 7f;

    /// <summary>How far below its last ground the hero must be before the view looks down (a drop, not a step).</summary>
    public const float LookDownDepth = 1f;

    /// <summary>Time constant of the settle and the look-down, in seconds of game time.</summary>
    public const float SettleTime = 0.25f;

    /// <summary>Half the view's height.</summary>
    public float halfHeight;

    /// <summary>The lowest centre height, the fixed views' height; null when the level gives none.</summary>
    public float? floor;

    private bool _started;
    private float _lastFeet;

    /// <summary>The height of the surface the hero last stood on.</summary>
    public float groundY { get; private set; }

    /// <summary>The centre height of the view now.</summary>
    public float centerY { get; private set; }

    /// <summary>Starts again from the hero's next state without easing (after the hero was moved at once).</summary>
    public void Restart() => _started = false;

    /// <summary>Advances the framing by <paramref name="dt"/> seconds for a hero whose feet and head are
    /// at those heights; returns the view's centre height.</summary>
    public float Step(float feet, float head, bool grounded, bool falling, float dt)
    {
        if (grounded || !_started) groundY = feet;
        float goal = RestHeight();
        if (floor is { } lowest) goal = MathF.Max(goal, lowest);
        float keep = MathF.Exp(-dt / SettleTime);

        float y;
        if (!_started) y = goal;
        else if (!grounded && falling && feet < groundY - LookDownDepth && centerY > feet + halfHeight - LookDownFeet)
        {
            // Looking down: the gap above the look-down line, measured from the line moving with the
            // feet, closes at the settle rate.
            float line = feet + halfHeight - LookDownFeet;
            float gap = centerY - (_lastFeet + halfHeight - LookDownFeet);
            y = MathF.Max(line + gap * keep, line);
        }
        else y = centerY + (goal - centerY) * (1f - keep);
        _started = true;
        _lastFeet = feet;
        y = MathF.Max(y, head + TopMargin - halfHeight);
        y = MathF.Min(y, feet - BottomMargin + halfHeight);
        if (floor is { } bottom) y = MathF.Max(y, bottom);
        centerY = y;
        return y;
    }

    /// <summary>The rest height on the last ground: the home height while it keeps the feet in the rest
    /// band, else the usual framing.</summary>
    private float RestHeight()
    {
        float usual = groundY + halfHeight - RestFeetLowest;
        float lowest = groundY + halfHeight - RestFeetHighest;
        return floor is { } home && home >= lowest && home <= usual ? home : usual;
    }
}
