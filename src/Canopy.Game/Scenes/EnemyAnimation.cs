using Canopy.Engine.Animation;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Scenes;

/// <summary>
/// Builds the enemies' animator controllers from the "enemies" sheet. Every enemy has "Die" (bool) and
/// "BombDeath" (int, starting at 1): dead by a stomp (BombDeath 0) it shows its flattened "hurt" pose,
/// dead by fire, a block, a shell or a shield its "die" pose. Walkers, the hopper ("Jump"), the snail
/// ("Idle": in its shell; "Dash": spinning) and the thrower ("Attack", a trigger that plays the throw
/// once) add their own. Every state is entered from any state when its conditions hold; the conditions
/// exclude each other, so one state fits any set of values. Called by <see cref="EnemyKinds"/>.
/// </summary>
public static class EnemyAnimation
{
    public const string Sheet = "enemies";

    private const AnimatorConditionMode If = AnimatorConditionMode.If, Not = AnimatorConditionMode.IfNot;

    /// <summary>A walker (beetle or ledge walker): walk, and the two deaths.</summary>
    public static AnimatorController Walker(GameAssets assets, string enemy, int skin) =>
        WithDeaths(assets, enemy, skin, (c, alive) => State(c, assets, enemy, skin, "walk", alive));

    /// <summary>The hopper: standing, in the air, and the two deaths.</summary>
    public static AnimatorController Hopper(GameAssets assets) =>
        WithDeaths(assets, "hopper", 0, (c, alive) =>
        {
            c.AddParameter("Jump", AnimatorControllerParameterType.Bool);
            State(c, assets, "hopper", 0, "idle", alive, (Not, "Jump"));
            State(c, assets, "hopper", 0, "jump", alive, (If, "Jump"));
        });

    /// <summary>The thrower: its idle sway, and the throw played once on "Attack".</summary>
    public static AnimatorController Thrower(GameAssets assets) =>
        WithDeaths(assets, "spitter", 0, (c, alive) =>
        {
            c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
            var idle = c.AddState("idle", Clip(assets, "spitter", 0, "idle"));
            c.defaultState = idle;
            var attack = c.AddState("attack", Clip(assets, "spitter", 0, "attack"));
            var toAttack = c.AddAnyStateTransition(attack);
            foreach (var (mode, p) in alive) toAttack.AddCondition(mode, 0f, p);
            toAttack.AddCondition(If, 0f, "Attack");
            var back = attack.AddTransition(idle);
            back.hasExitTime = true;
        });

    /// <summary>The cactus: it stands; its death hides it behind the burst.</summary>
    public static AnimatorController Cactus(GameAssets assets) =>
        WithDeaths(assets, "cactus", 0, (c, alive) => State(c, assets, "cactus", 0, "idle", alive));

    /// <summary>The snail: walking, asleep in its shell, the spinning dash; dead it tumbles in its shell.</summary>
    public static AnimatorController Snail(GameAssets assets)
    {
        var c = new AnimatorController("snail");
        c.AddParameter("Idle", AnimatorControllerParameterType.Bool);
        c.AddParameter("Dash", AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        State(c, assets, "snail", 0, "walk", Array.Empty<(AnimatorConditionMode, string)>(), (Not, "Idle"));
        State(c, assets, "snail", 0, "sleep", Array.Empty<(AnimatorConditionMode, string)>(), (If, "Idle"), (Not, "Dash"));
        State(c, assets, "snail", 0, "dash", Array.Empty<(AnimatorConditionMode, string)>(), (If, "Idle"), (If, "Dash"));
        return c;
    }

    private static AnimatorController WithDeaths(GameAssets assets, string enemy, int skin,
        Action<AnimatorController, (AnimatorConditionMode, string)[]> living)
    {
        var c = new AnimatorController(enemy);
        c.AddParameter("Die", AnimatorControllerParameterType.Bool);
        c.AddParameter(new AnimatorControllerParameter("BombDeath", AnimatorControllerParameterType.Int, defaultInt: 1));
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        living(c, new[] { (Not, "Die") });
        var hurt = c.AddAnyStateTransition(c.AddState("hurt", Clip(assets, enemy, skin, "hurt")));
        hurt.AddCondition(If, 0f, "Die");
        hurt.AddCondition(AnimatorConditionMode.Equals, 0f, "BombDeath");
        var die = c.AddAnyStateTransition(c.AddState("die", Clip(assets, enemy, skin, "die")));
        die.AddCondition(If, 0f, "Die");
        die.AddCondition(AnimatorConditionMode.NotEqual, 0f, "BombDeath");
        return c;
    }

    private static void State(AnimatorController c, GameAssets assets, string enemy, int skin, string pose,
        (AnimatorConditionMode, string)[] alive, params (AnimatorConditionMode mode, string parameter)[] more)
    {
        var state = c.AddState(pose, Clip(assets, enemy, skin, pose));
        var t = c.AddAnyStateTransition(state);
        foreach (var (mode, p) in alive) t.AddCondition(mode, 0f, p);
        foreach (var (mode, p) in more) t.AddCondition(mode, 0f, p);
        c.defaultState ??= state;
    }

    /// <summary>The clip of "enemy_pose" in the sheet (an animation, or a single frame); no art, no clip.</summary>
    public static AnimationClip? Clip(GameAssets assets, string enemy, int skin, string pose)
    {
        var animation = assets.animation(Sheet, skin, enemy + "_" + pose);
        if (animation == null) return null;
        var frames = new Sprite[animation.frames.Count];
        for (int i = 0; i < frames.Length; i++) frames[i] = animation.frames[i];
        return new AnimationClip(animation.name, frames, animation.fps, animation.loop);
    }
}
