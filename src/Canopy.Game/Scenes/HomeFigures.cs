using Canopy.Engine.Animation;
using Canopy.Engine.Rendering;
using Canopy.Game.Content.Sprites;

namespace Canopy.Game.Scenes;

/// <summary>
/// The animator controllers of the home screen's two hero figures, from the hero's normal-form sheet in
/// the selected skin: the menu hero idles, cheers while "Happy" is on and hangs his head while "Sad" is
/// (happy wins when both are set); the map hero walks while "KelvanWalk" is on and idles when "Idle"
/// is. Each state is entered from any state when its conditions hold, and they exclude each other.
/// </summary>
internal static class HomeFigures
{
    public static AnimatorController MenuHero(GameAssets assets, int skin)
    {
        var c = new AnimatorController("menuHero");
        c.AddParameter("Happy", AnimatorControllerParameterType.Bool);
        c.AddParameter("Sad", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("idle", Clip(assets, skin, "idle"));
        var happy = c.AddState("happy", Clip(assets, skin, "happy"));
        var sad = c.AddState("sad", Clip(assets, skin, "sad"));
        c.defaultState = idle;
        var toHappy = c.AddAnyStateTransition(happy);
        toHappy.AddCondition(AnimatorConditionMode.If, 0f, "Happy");
        var toSad = c.AddAnyStateTransition(sad);
        toSad.AddCondition(AnimatorConditionMode.IfNot, 0f, "Happy");
        toSad.AddCondition(AnimatorConditionMode.If, 0f, "Sad");
        var toIdle = c.AddAnyStateTransition(idle);
        toIdle.AddCondition(AnimatorConditionMode.IfNot, 0f, "Happy");
        toIdle.AddCondition(AnimatorConditionMode.IfNot, 0f, "Sad");
        return c;
    }

    public static AnimatorController MapHero(GameAssets assets, int skin)
    {
        var c = new AnimatorController("mapHero");
        c.AddParameter("KelvanWalk", AnimatorControllerParameterType.Bool);
        c.AddParameter("Idle", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("idle", Clip(assets, skin, "idle"));
        var walk = c.AddState("walk", Clip(assets, skin, "walk"));
        c.defaultState = idle;
        c.AddAnyStateTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "KelvanWalk");
        c.AddAnyStateTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "KelvanWalk");
        return c;
    }

    private static AnimationClip? Clip(GameAssets assets, int skin, string pose)
    {
        var animation = assets.animation(HeroAnimation.NormalSheet, skin, pose);
        if (animation == null) return null;
        var frames = new Sprite[animation.frames.Count];
        for (int i = 0; i < frames.Length; i++)
        {
            var f = animation.frames[i];
            frames[i] = new Sprite(f.name, f.texture, f.rect, f.pivot, HeroAnimation.PixelsPerUnit);
        }
        return new AnimationClip(animation.name, frames, animation.fps, animation.loop);
    }
}
