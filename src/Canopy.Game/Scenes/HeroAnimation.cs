using Canopy.Engine.Animation;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the hero's animator controller from the hero sheets ("hero_small" for the normal form,
/// "hero_big" for the grown one) in one skin. Every pose of both forms is a state entered from any
/// state when its conditions hold; the conditions of different states exclude each other, so exactly
/// one state fits any set of parameter values (values on a threshold keep the current state). The
/// hero's behaviour sets the parameters every frame; the grown form, death and the level-end moods
/// set "Mushroom", "Die", "Happy" and "Sad". Called by <see cref="HeroPrefab"/>.
/// </summary>
public static class HeroAnimation
{
    public const string NormalSheet = "hero_small";
    public const string GrownSheet = "hero_big";

    /// <summary>Suffix of the grown form's state names ("idle" and "idle_big").</summary>
    public const string GrownSuffix = "_big";

    /// <summary>Pixels per world unit of the hero's frames: a 16-pixel frame shows one tile tall at the
    /// normal form's scale, so the hero stands as tall as a tile like the rest of the art.</summary>
    public const float PixelsPerUnit = 16f * HeroPrefab.NormalScale;

    /// <summary>Speed parameter below which the hero stands, above which it walks (the input dead zone).</summary>
    public const float MoveThreshold = 0.1f;

    public static readonly string[] Poses = { "idle", "walk", "run", "jump", "fall", "crouch", "lookup", "die", "happy", "sad" };

    public static AnimatorController Build(Func<string, int, string, SpriteAnimation?> animations, int skin)
    {
        ArgumentNullException.ThrowIfNull(animations);
        var c = new AnimatorController("hero");
        c.AddParameter(new AnimatorControllerParameter("Grounded", AnimatorControllerParameterType.Bool, defaultBool: true));
        foreach (var p in new[] { "Running", "Jumping", "Crouching", "LookingUp", "Mushroom", "Die", "Happy", "Sad" })
            c.AddParameter(p, AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("VerticalSpeed", AnimatorControllerParameterType.Float);

        foreach (bool grown in new[] { false, true })
        {
            string sheet = grown ? GrownSheet : NormalSheet;
            foreach (var pose in Poses)
            {
                var state = c.AddState(grown ? pose + GrownSuffix : pose, Clip(animations(sheet, skin, pose)));
                foreach (var conditions in Conditions(pose))
                {
                    var t = c.AddAnyStateTransition(state);
                    t.AddCondition(grown ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, "Mushroom");
                    foreach (var (mode, threshold, parameter) in conditions) t.AddCondition(mode, threshold, parameter);
                }
            }
        }
        return c;
    }

    /// <summary>Each pose's conditions: one list per transition (any of them enters the pose).</summary>
    private static IEnumerable<(AnimatorConditionMode, float, string)[]> Conditions(string pose)
    {
        const AnimatorConditionMode If = AnimatorConditionMode.If, Not = AnimatorConditionMode.IfNot;
        const AnimatorConditionMode Above = AnimatorConditionMode.Greater, Below = AnimatorConditionMode.Less;
        var alive = new[] { (Not, 0f, "Die"), (Not, 0f, "Happy"), (Not, 0f, "Sad") };
        var standing = alive.Concat(new[] { (If, 0f, "Grounded"), (Not, 0f, "Crouching") });
        var airborne = alive.Concat(new[] { (Not, 0f, "Grounded") });
        switch (pose)
        {
            case "die": yield return new[] { (If, 0f, "Die") }; break;
            case "happy": yield return new[] { (Not, 0f, "Die"), (If, 0f, "Happy") }; break;
            case "sad": yield return new[] { (Not, 0f, "Die"), (Not, 0f, "Happy"), (If, 0f, "Sad") }; break;
            case "crouch": yield return alive.Concat(new[] { (If, 0f, "Grounded"), (If, 0f, "Crouching") }).ToArray(); break;
            case "idle": yield return standing.Concat(new[] { (Not, 0f, "LookingUp"), (Below, MoveThreshold, "Speed") }).ToArray(); break;
            case "lookup": yield return standing.Concat(new[] { (If, 0f, "LookingUp"), (Below, MoveThreshold, "Speed") }).ToArray(); break;
            case "walk": yield return standing.Concat(new[] { (Not, 0f, "Running"), (Above, MoveThreshold, "Speed") }).ToArray(); break;
            case "run": yield return standing.Concat(new[] { (If, 0f, "Running"), (Above, MoveThreshold, "Speed") }).ToArray(); break;
            case "jump": yield return airborne.Concat(new[] { (If, 0f, "Jumping"), (Above, 0f, "VerticalSpeed") }).ToArray(); break;
            case "fall":
                // Falling: off a ledge without a jump, or on the way down from one.
                yield return airborne.Concat(new[] { (Not, 0f, "Jumping") }).ToArray();
                yield return airborne.Concat(new[] { (If, 0f, "Jumping"), (Below, 0f, "VerticalSpeed") }).ToArray();
                break;
            default: throw new ArgumentOutOfRangeException(nameof(pose), pose, "not a hero pose");
        }
    }

    /// <summary>The clip of an animation, its frames shown at the hero's pixel size; no art, no clip.</summary>
    private static AnimationClip? Clip(SpriteAnimation? animation)
    {
        if (animation == null) return null;
        var frames = new Sprite[animation.frames.Count];
        for (int i = 0; i < frames.Length; i++)
        {
            var f = animation.frames[i];
            frames[i] = new Sprite(f.name, f.texture, f.rect, f.pivot, PixelsPerUnit);
        }
        return new AnimationClip(animation.name, frames, animation.fps, animation.loop);
    }
}
