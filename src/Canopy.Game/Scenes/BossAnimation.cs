using Canopy.Engine.Animation;
using Canopy.Engine.Rendering;
using Canopy.Game.Audio;

namespace Canopy.Game.Scenes;

/// <summary>
/// The bosses' animator controllers from the "bosses" sheet. The rock monster: idle ("IdleAnim"), the
/// charge ("RunAnim"), the stunned slide ("SlideAnim", whose first frame shows the stun stars through
/// <c>StunActive</c>) and the crumbling death (trigger "DeadAnim"); "HurtAnim" is kept as a parameter
/// for a hurt pose the art does not draw. The big robot: idle ("IdleAnim", stunned after an attack), walk
/// ("WalkAnim"), the attack ("AttackAnim": the cannon rises, fires its blast at the third frame through
/// <c>BulletBlast</c> and ends in <c>Idle</c> at the last) and the death ("DeadAnim"). Each state is
/// entered from any state when its conditions hold; the charge and the walk carry the boss walking loop
/// (<see cref="RunSound"/>) while they play; the conditions exclude each other. Called by
/// <see cref="BossKinds"/>.
/// </summary>
public static class BossAnimation
{
    /// <summary>Frames of the robot's attack clip at which it fires and at which it stands down.</summary>
    public const int BlastFrame = 2, AttackEndFrame = 3;

    private const AnimatorConditionMode If = AnimatorConditionMode.If, Not = AnimatorConditionMode.IfNot;

    public static AnimatorController RockMonster(GameAssets assets)
    {
        var c = new AnimatorController("rockMonster");
        foreach (var b in new[] { "IdleAnim", "RunAnim", "SlideAnim" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        c.AddParameter("HurtAnim", AnimatorControllerParameterType.Trigger);
        c.AddParameter("DeadAnim", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("idle", Clip(assets, "rock_idle"));
        c.defaultState = idle;
        State(c, idle, (If, "IdleAnim"), (Not, "SlideAnim"));
        var run = c.AddState("run", Clip(assets, "rock_run"));
        run.AddStateMachineBehaviour<RunSound>();
        State(c, run, (If, "RunAnim"), (Not, "IdleAnim"), (Not, "SlideAnim"));
        var slide = Clip(assets, "rock_slide");
        slide?.AddEvent(0, "StunActive");
        State(c, c.AddState("slide", slide), (If, "SlideAnim"));
        State(c, c.AddState("die", Clip(assets, "rock_die")), (If, "DeadAnim"));
        return c;
    }

    public static AnimatorController Robot(GameAssets assets)
    {
        var c = new AnimatorController("bigRobot");
        foreach (var b in new[] { "IdleAnim", "WalkAnim", "AttackAnim" }) c.AddParameter(b, AnimatorControllerParameterType.Bool);
        c.AddParameter("DeadAnim", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("idle", Clip(assets, "robot_idle"));
        c.defaultState = idle;
        State(c, idle, (If, "IdleAnim"), (Not, "AttackAnim"));
        var walk = c.AddState("walk", Clip(assets, "robot_walk"));
        walk.AddStateMachineBehaviour<RunSound>();
        State(c, walk, (If, "WalkAnim"), (Not, "IdleAnim"), (Not, "AttackAnim"));
        var attack = Clip(assets, "robot_attack");
        attack?.AddEvent(BlastFrame, "BulletBlast").AddEvent(AttackEndFrame, "Idle");
        State(c, c.AddState("attack", attack), (If, "AttackAnim"));
        State(c, c.AddState("die", Clip(assets, "robot_die")), (If, "DeadAnim"));
        return c;
    }

    private static void State(AnimatorController c, AnimatorState state, params (AnimatorConditionMode mode, string parameter)[] conditions)
    {
        var t = c.AddAnyStateTransition(state);
        foreach (var (mode, p) in conditions) t.AddCondition(mode, 0f, p);
    }

    private static AnimationClip? Clip(GameAssets assets, string name)
    {
        var animation = assets.animation(BossKinds.Sheet, 0, name);
        if (animation == null) return null;
        var frames = new Sprite[animation.frames.Count];
        for (int i = 0; i < frames.Length; i++) frames[i] = animation.frames[i];
        return new AnimationClip(animation.name, frames, animation.fps, animation.loop);
    }
}
